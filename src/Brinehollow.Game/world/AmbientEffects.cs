using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.IslandWorld;

/// <summary>Rises steadily; with <see cref="HideType"/> 1 it switches itself off at the ceiling (local y 13).</summary>
public class updatePosition : Component
{
    public const float Ceiling = 13f;

    public float fPosSpeed;
    public int HideType;
    public Transform? _transform;

    protected override void Start() => _transform = Transform;

    protected override void Update()
    {
        var t = _transform ??= Transform;
        var p = t.LocalPosition;
        p.Y += fPosSpeed * Clock.DeltaTime;
        t.LocalPosition = p;
        if (HideType == 1 && p.Y >= Ceiling) GameObject.SetActive(false);
    }
}

/// <summary>Turns about one of its local axes, named "x", "y" or "z" (any other name turns about x).</summary>
public class updateRotate : Component
{
    public float fRotSpeed;
    public string RotPos = "";
    public Transform? _transform;

    protected override void Start() => _transform = Transform;

    protected override void Update() => _update();

    /// <summary>One more frame's turn.</summary>
    public void _update()
    {
        var t = _transform ??= Transform;
        var e = t.LocalEulerAngles;
        var d = fRotSpeed * Clock.DeltaTime;
        switch (RotPos)
        {
            case "y": e.Y += d; break;
            case "z": e.Z += d; break;
            default: e.X += d; break;
        }
        t.LocalEulerAngles = e;
    }
}

/// <summary>Turns in its own space by <see cref="Axis"/> degrees a second about each local axis, times <see cref="smooth"/>.</summary>
public class AxisRotator : Component
{
    public Vector3 Axis;
    public float smooth = 1f;

    protected override void Update() => Transform.Rotate(Axis * Clock.DeltaTime * smooth);
}

/// <summary>
/// Keeps the caustics projector high over the player, following in jumps: it stays put until
/// the player is 90 away across the ground, then moves over the player at once.
/// </summary>
public class AnimatedProjector_Movement : Component
{
    public const float Height = 195f;
    public const float JumpDistance = 90f;

    public Transform? t_player;
    public Transform? _transform;

    protected override void Start() => _transform = Transform;

    protected override void Update() => updateProject();

    public void updateProject()
    {
        if (t_player == null) return;
        var t = _transform ??= Transform;
        var player = t_player.Position with { Y = Height };
        var here = t.Position with { Y = Height };
        if (Vector3.Distance(player, here) >= JumpDistance) t.Position = player;
    }
}

/// <summary>A figure posed for the story: 41 sits, 21 lies asleep; any other index stays as it stands.</summary>
public class EventCharacter : Component
{
    public int characterIndex;
    public Animator? _animator;

    protected override void Start() => initCharacter();

    public void initCharacter()
    {
        var animator = _animator ??= GetComponentInChildren<Animator>(true);
        var state = characterIndex switch { 41 => "Unarmed-Sit-Idle", 21 => "Laydown-Sleep", _ => null };
        if (state != null) animator?.Play(state, -1, 0f);
    }
}
