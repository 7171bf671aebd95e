/*
 * Builds a small stage and runs a looping slide show of two dressed figures on it. Build makes the
 * sky, ground, camera, figures and labels, then adds a director component that holds them. Each
 * frame the director turns clock time into an index into Steps: a new index redresses both figures
 * and rewrites the labels, an unchanged one only restarts finished animations. The same two
 * figures last for the whole show, so dressing them hides the previous step's gear before showing
 * the next.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// Both survivors side by side on a patch of sand, stepping through every animator state with the
/// gear that goes with it (tools, weapons, food, paddles, every hat and bag), the state's name on
/// screen. A look at the models and poses without playing.
/// </summary>
public static class CharacterPreview
{
    public const string Name = "CharacterPreview";
    /// <summary>Seconds each step is shown.</summary>
    public const float StepSeconds = 2f;

    /// <summary>State, item in the man's hand, item in the woman's hand (0 none; 5000s are food props, −1 a paddle).</summary>
    public static readonly (string State, int Man, int Woman)[] Steps =
    {
        ("Idle", 0, 0), ("Walk", 1302, 1203), ("Run", 1013, 1104), ("Jump", 0, 0),
        ("Swim-Surface", 0, 0), ("Swim-TreadWater", 0, 0), ("Swim-Ascend", 0, 0), ("Swim-Descend", 0, 0),
        ("Unarmed-GetHit-F2", 0, 0), ("Death", 0, 0), ("Laydown-Laydown", 0, 0), ("Laydown-Sleep", 0, 0), ("Laydown-Getup", 0, 0),
        ("Unarmed-Pickup", 0, 0), ("Item-Eat", 5008, 5057), ("Item-Drink", 5003, 5004), ("Item-Drop", 0, 0),
        ("Gather-Kneeling", 0, 0), ("Gather-Kneeling_long", 0, 0), ("Gather-Kneeling_long2", 0, 0),
        ("tree_Collect", 1302, 1304), ("rock_Collect", 1403, 1401),
        ("Sword-Attack-R1", 1013, 1003), ("Sword-Attack-R2", 1024, 1012), ("Sword-Attack-R3", 1023, 1004),
        ("Unarmed-Attack-L1", 0, 0), ("Unarmed-Attack-R3", 0, 0), ("Unarmed-Attack-L2", 0, 0), ("Unarmed-Attack-Kick-R1", 0, 0),
        ("2Hand-Spear-Attack1", 1104, 1101), ("2Hand-Spear-Attack2", 1105, 1103), ("1HAttack", 1501, 1501),
        ("Stone-Straight", 5027, 5027), (CharacterPoses.AimState, 5027, 1203), ("Fire-Straight", 1202, 1204),
        ("Chair-Sit", 0, 0), ("Unarmed-Sit-Idle", 0, 0), ("PaddingRight", -1, -1), ("PaddingLeft", -1, -1), ("PaddingIdle", -1, -1),
        ("HumanoidIdle", 0, 0),
    };

    public static void Build(World world)
    {
        SkySet.Build(world, "Sky", 46f, 40f, 300f).CloudCover = 0.2f;
        var sand = new MeshBuilder();
        Shapes.AddCylinder(sand, new Vector3(0, -0.3f, 0), 7f, 6f, 0.3f, 24, TerrainMeshes.Sand, TerrainMeshes.Sand);
        SampleScene.Static(world, "Ground", sand.Build("ground"), new Material("ground"), Vector3.Zero);

        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 40f;
        cam.Transform.Position = new Vector3(0, 1.7f, 6.4f);
        cam.Transform.LookAt(new Vector3(0, 0.85f, 0));

        // The man wears the plain body (costume 0), the woman costume 2001; opposite offsets and
        // yaws mirror them about the middle.
        var director = new PreviewDirector
        {
            Man = Dressed(world, 1, 0, new Vector3(0.95f, 0, 0), -35f),
            Woman = Dressed(world, 2, 2001, new Vector3(-0.95f, 0, 0), 35f),
        };
        director.Caption = UiKit.Text(null, "StateName", "", 40, 900, 60, new Vector2(0, 300), color: Color.White);
        director.Gear = UiKit.Text(null, "GearName", "", 24, 1100, 40, new Vector2(0, -320), color: new Color(1f, 0.95f, 0.8f));
        // Added last, when the figures and labels are already set on the director.
        new GameObject(world, "CharacterPreview").AddComponent(director);
    }

    /// <summary>A body with its attachment set on it, the way the game scene assembles the character.</summary>
    private static PreviewFigure Dressed(World world, int character, int costume, Vector3 at, float yaw)
    {
        var holder = new GameObject(world, character == 1 ? "Man" : "Woman");
        holder.Transform.Position = at;
        holder.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        var body = CharacterModels.BuildBody(world, "Body", character, costume, holder.Transform);
        var set = CharacterModels.BuildContainer(world, "Set", character, false, holder.Transform);
        var parts = body.GetComponent<PlayerParts>()!;
        CharacterAttach.Game(set, parts);
        var weapons = holder.AddComponent<WeaponManager>();
        weapons.WeaponInit(set.R_WeaponContainer!, set.L_WeaponContainer!);
        weapons.PaddInit(set, parts);
        // The same animator goes into the figure below, so the weapon manager and Dress act on one
        // animator.
        weapons._playerAnim = parts._animator;
        return new PreviewFigure(holder, set, weapons, parts._animator!, body.GetComponent<CharacterRig>()!);
    }
}

/// <summary>
/// References gathered once when a figure is built, so that dressing it needs no component lookups.
/// </summary>
public sealed record PreviewFigure(GameObject Holder, PlayerContainer Set, WeaponManager Weapons, Animator Animator, CharacterRig Rig);

/// <summary>Steps both figures through the preview's states, gear, hats and bags.</summary>
public sealed class PreviewDirector : Component
{
    public PreviewFigure? Man, Woman;
    public Label? Caption, Gear;
    /// <summary>
    /// −1 matches no step, so the first Update always calls Show.
    /// </summary>
    private int _step = -1;

    public int Step => _step;

    protected override void Update()
    {
        // The step comes from the clock, not a counter, so a slow frame skips steps instead of
        // delaying the rest. At 7.3 s, 7.3 / 2 truncates to 3, "Jump"; after the last step the
        // remainder returns to 0.
        var step = (int)(Time / CharacterPreview.StepSeconds) % CharacterPreview.Steps.Length;
        if (step != _step) { Show(step); return; }
        // A one-shot that has played out starts again, so every moment of the step shows it moving.
        var state = CharacterPreview.Steps[step].State;
        foreach (var f in new[] { Man, Woman })
        {
            // The aim pose plays on layer 1 over "Idle", so layer 0 would never carry its name and
            // the check below would call Play every frame. A figure in transition is left to
            // finish blending.
            if (f == null || state == CharacterPoses.AimState || f.Animator.IsInTransition(0)) continue;
            var now = f.Animator.GetCurrentStateInfo(0).Name;
            // The paddling states count as one another here: a figure that has moved from
            // "PaddingRight" to "PaddingIdle" is not restarted.
            if (now != state && !(now.StartsWith("Padding", StringComparison.Ordinal) && state.StartsWith("Padding", StringComparison.Ordinal)))
                f.Animator.Play(state);
        }
    }

    private float Time => World.Clock.Time;

    /// <summary>
    /// Needs a valid index into Steps. A step shown from outside lasts only until the next Update,
    /// unless the clock is on that step too.
    /// </summary>
    public void Show(int step)
    {
        _step = step;
        var (state, man, woman) = CharacterPreview.Steps[step];
        var hats = CharacterModels.HatIds;
        // Every third step leaves the man bareheaded to show his hair. The woman's hat runs five
        // places ahead in the list, which must not be empty because its length is the divisor.
        var manHat = step % 3 == 0 ? 0 : hats[step % hats.Length];
        var womanHat = hats[(step + 5) % hats.Length];
        Dress(Man, state, man, manHat, step % CharacterModels.BagSlots, 4);
        Dress(Woman, state, woman, womanHat, (step + 1) % CharacterModels.BagSlots, 5);
        if (Caption != null) Caption.Text = state;
        if (Gear != null) Gear.Text = $"hat {Describe(manHat)} · bag {step % 3}        hat {Describe(womanHat)} · bag {(step + 1) % 3}";
    }

    private static string Describe(int hat) => hat == 0 ? "none" : hat.ToString();

    private static void Dress(PreviewFigure? f, string state, int item, int hat, int bag, int hair)
    {
        if (f == null) return;
        var set = f.Set;
        // Only 1 to 4999 and 5027 go to the weapon manager; other food props and the paddle's −1
        // become 0 here and are shown by the lines below.
        f.Weapons.SetEquip(item is > 0 and < 5000 or 5027 ? item : 0, 2);
        f.Weapons.HideReadiedArrow();
        // Both states need an item from 1201 to 1300: in the aim step the woman's 1203 gets an
        // arrow, the man's 5027 does not.
        if (state is CharacterPoses.AimState or "Fire-Straight" && item is > 1200 and <= 1300) f.Weapons.ReadyArrow(5031);
        ModelList.HideAll(set.FoodContainer_Right?.g_Food);
        // Food models are indexed by item minus 5000, so 5008 shows entry 8. 5027 is left out
        // because the weapon manager already has it.
        if (item > 5000 && item != 5027) ModelList.At(set.FoodContainer_Right?.g_Food, item - 5000)?.SetActive(true);
        foreach (var paddle in set.g_Padd) paddle?.SetActive(item == -1);
        ModelList.HideAll(set._HeadContainer?.g_Head);
        ModelList.At(set._HeadContainer?.g_Head, hat - EtcEquipManager.HatOffset)?.SetActive(true);
        set.g_HeadLight?.SetActive(hat == EtcEquipManager.MinersHat);
        // Hair is shown with a bare head or hats 2101 and 2102; any other hat passes 0 instead of
        // the figure's own hair number.
        set.HairInit(hat is 0 or 2101 or 2102 ? hair : 0);
        ModelList.HideAll(set._bagContainer?.g_Bag);
        ModelList.At(set._bagContainer?.g_Bag, bag)?.SetActive(true);

        var aim = state == CharacterPoses.AimState;
        f.Animator.SetBool("IsWalk", state == "Walk");
        f.Animator.SetBool("IsRun", state == "Run");
        // Weight 0 outside the aim step keeps the upper layer's last pose from showing over the
        // next state.
        f.Animator.SetLayerWeight(1, aim ? 1f : 0f);
        f.Animator.SetInteger("AimType", item == 5027 ? 1 : 0);
        // Aiming takes two plays: "Idle" on the base layer and the aim state on layer 1.
        f.Animator.Play(aim ? "Idle" : state);
        if (aim) f.Animator.Play(CharacterPoses.AimState, 1);
        // Swimming is shown at the height the water would hold the body.
        f.Holder.Transform.Position = f.Holder.Transform.Position with { Y = state.StartsWith("Swim", StringComparison.Ordinal) ? 0.7f : 0f };
    }
}
