using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Story;

/// <summary>
/// The story's objects at the world layout's research places: the body and the bag, the marked
/// mounds of lines 11, 21 and 31, the survivor and the ill woman, the cabin's door, safe and
/// cabinets, and the item manager's pools of the boxes and pieces they give. Each research object
/// is named by its spot ("Research_31_-2"); its collider tagged "Research" is the target the
/// character's search finds and the trigger that notices the character standing at it.
/// </summary>
public static class StoryWorldBuilder
{
    /// <summary>How near the character must come to a spot for its trigger (the target search reaches 3.6).</summary>
    public const float SpotRadius = 2f;
    public const int PropsPerBox = 2;

    private static readonly Material Look = new("story props");

    public static void Build(World world, ResearchManager research, ItemManager? items)
    {
        if (items != null) InstallPools(items);
        if (BuiltWorld.Of(world) is not { } built) return;
        GameObject? Place(string name) => built.Places.TryGetValue(name, out var p) ? p : null;

        Spot(Place("research-11-0"), 11, 0, Body);
        research.g_ResearchCollider[11] = Spot(Place("research-11-1"), 11, 1, g => Prop(g, StoryProps.Mound(false)));
        Spot(Place("research-21-0"), 21, 0, g => Prop(g, StoryProps.Bag()));
        research.g_ResearchCollider[21] = Spot(Place("research-21-2"), 21, 2, g => Prop(g, StoryProps.Mound(false)));
        for (int k = 1; k <= 6; k++)
        {
            var inCave = k == 6;
            research.g_ResearchCollider[30 + k] = Spot(Place($"research-31-{k}"), 31, -k, g => Prop(g, StoryProps.Mound(inCave)));
        }
        // The entries wait switched off; the manager's first frame switches on what the lines ask for.
        foreach (var e in new[] { 11, 21, 31, 32, 33, 34, 35, 36 }) research.g_ResearchCollider[e]?.SetActive(false);

        if (Place("talk-31") is { } survivorAt)
        {
            var survivor = CharacterModels.BuildBody(world, "Survivor", 1, 2002, survivorAt.Transform);
            survivor.Transform.LocalEulerAngles = Vector3.Zero;
            Spot(survivorAt, 31, 1, null, type: 2);
        }
        // The woman is the sitting figure the world places; she turns to whoever talks to her.
        if (Place("figure-41") is { } womanAt) Spot(womanAt, 41, 1, null, type: 2);
        if (UIManagerTalk() is { } talk)
        {
            talk.t_Partner31 = Place("talk-31")?.Transform;
            talk.t_Partner41 = Place("figure-41")?.Transform;
        }

        if (Place("door-41") is { } doorAt) CabinDoor(doorAt, research);
        if (Place("safe-42") is { } safeAt) research._tweenRot_SafeLock42 = Hinged(safeAt, 42, 4, StoryProps.Safe(), new Vector3(-0.33f, 0.45f, 0.37f));
        if (Place("cabinet-43") is { } c43) research._tweenRot_Cabinet43 = Hinged(c43, 43, 0, StoryProps.Cabinet(), new Vector3(-0.39f, 0.7f, 0.25f));
        if (Place("cabinet-44") is { } c44) research._tweenRot_Cabinet44 = Hinged(c44, 44, 0, StoryProps.Cabinet(), new Vector3(-0.39f, 0.7f, 0.25f));
    }

    private static UITalkManager? UIManagerTalk() => Hud.UIManager._uiManager?._researchManager?.GetComponent<UITalkManager>();

    /// <summary>The prop pools the research spots drop from: boxes 11, 21, 31 and the three pieces.</summary>
    public static void InstallPools(ItemManager items)
    {
        var world = items.World;
        var parent = items.Transform;
        items._poolDropItem_ResearchBox11 = GatherSpawner.PropPool(world, items, 11, parent, PropsPerBox);
        items._poolDropItem_ResearchBox21 = GatherSpawner.PropPool(world, items, 21, parent, PropsPerBox);
        items._poolDropItem_ResearchBox31 = GatherSpawner.PropPool(world, items, 31, parent, PropsPerBox);
        for (int k = 0; k < 3; k++) items._poolDropItem_ResearchItem31[k] = GatherSpawner.PropPool(world, items, 131 + k, parent, PropsPerBox);
    }

    /// <summary>A research object at the place: its info, what it shows, and its tagged trigger about a metre up.</summary>
    private static GameObject? Spot(GameObject? at, int index, int step, Func<GameObject, MeshRenderer?>? look, int type = 1, float radius = SpotRadius)
    {
        if (at == null) return null;
        var holder = new GameObject(at.World, $"Research_{index}_{step}", at.Transform);
        var info = holder.AddComponent(new ResearchInfo { iResearchIndex = index, iResearchStep = step, iResearchType = type });
        info._outLine = look?.Invoke(holder);
        Trigger(holder, info, new Vector3(0, 1f, 0), radius);
        return holder;
    }

    private static SphereCollider Trigger(GameObject holder, ResearchInfo info, Vector3 centre, float radius)
    {
        var target = new GameObject(holder.World, "ResearchCollider", holder.Transform) { Tag = UIResearchMng.ResearchTag };
        var collider = target.AddComponent(new SphereCollider { Radius = radius, Center = centre, IsTrigger = true });
        target.AddComponent(new ResearchObject { _researchInfo = info });
        return collider;
    }

    private static MeshRenderer Prop(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = Look;
        r.BlobShadowRadius = 0.6f;
        return r;
    }

    /// <summary>The body on the beach: a man long dead, face down on the sand.</summary>
    private static MeshRenderer? Body(GameObject holder)
    {
        var body = CharacterModels.BuildBody(holder.World, "Body", 1, 2003, holder.Transform);
        body.AddComponent(new StoryFigure { State = "Death", At = 1f });
        return body.GetComponentInChildren<MeshRenderer>();
    }

    // ---- the cabin of line 41 ----

    public const float DoorWidth = 2.2f, DoorHeight = 2.4f, DoorOpenYaw = 105f, DoorSeconds = 1.2f, HingeSeconds = 0.8f;

    /// <summary>The door in the cabin's doorway, hung on its left, with the block that shuts the way until it opens.</summary>
    private static void CabinDoor(GameObject at, ResearchManager research)
    {
        var holder = new GameObject(at.World, "Research_41_3", at.Transform);
        var info = holder.AddComponent(new ResearchInfo { iResearchIndex = 41, iResearchStep = 3, iResearchType = 1 });
        var hinge = new GameObject(at.World, "CabinDoorHinge", holder.Transform);
        hinge.Transform.LocalPosition = new Vector3(-DoorWidth / 2, 0.2f, 0);
        var panel = new GameObject(at.World, "CabinDoor", hinge.Transform);
        info._outLine = Prop(panel, StoryProps.Door(DoorWidth, DoorHeight));
        research._tweenRot_CabinDoor41 = Swing(hinge, DoorOpenYaw, DoorSeconds);
        var block = new GameObject(at.World, "g_Collider_CabinDoor41", holder.Transform);
        block.AddComponent(new BoxCollider { Center = new Vector3(0, DoorHeight / 2 + 0.2f, 0), Size = new Vector3(DoorWidth, DoorHeight, 0.2f) });
        research.g_Collider_CabinDoor41 = block;
        // Outside the doorway, so the search finds it before the block behind it.
        research._Collision_CabinDoor41 = Trigger(holder, info, new Vector3(0, 1f, -0.9f), 1.2f);
    }

    /// <summary>A safe or cabinet standing on the cabin's floor, its door hung at <paramref name="hingeAt"/>.</summary>
    private static TweenRotation Hinged(GameObject at, int index, int step, (Mesh Body, Mesh Door) meshes, Vector3 hingeAt)
    {
        var holder = new GameObject(at.World, step == 0 ? $"Research_{index}" : $"Research_{index}_{step}", at.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var info = holder.AddComponent(new ResearchInfo { iResearchIndex = index, iResearchStep = step, iResearchType = 1 });
        info._outLine = Prop(holder, meshes.Body);
        holder.AddComponent(new BoxCollider { Center = new Vector3(0, hingeAt.Y, 0), Size = new Vector3(-2 * hingeAt.X + 0.1f, 2 * hingeAt.Y, 0.5f) });
        var hinge = new GameObject(at.World, "Hinge", holder.Transform);
        hinge.Transform.LocalPosition = hingeAt;
        Prop(new GameObject(at.World, "Door", hinge.Transform), meshes.Door);
        Trigger(holder, info, new Vector3(0, 0.6f, 0.8f), 1f);
        return Swing(hinge, -DoorOpenYaw, HingeSeconds);
    }

    private static TweenRotation Swing(GameObject hinge, float yaw, float seconds)
    {
        var swing = hinge.AddComponent<TweenRotation>();
        swing.PlayOnEnable = false;
        swing.Stop();
        swing.From = Vector3.Zero;
        swing.To = new Vector3(0, yaw, 0);
        swing.Duration = seconds;
        swing.Ease = Ease.OutCubic;
        return swing;
    }
}

/// <summary>Holds a figure in one pose of its animator from the start (the body on the beach).</summary>
public class StoryFigure : Component
{
    public string State = "";
    /// <summary>How far into the state, 0 to 1.</summary>
    public float At;

    protected override void Start() => GetComponentInChildren<Animator>(true)?.Play(State, -1, At);
}
