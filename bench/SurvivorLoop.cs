using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Bench;

/// <summary>
/// A survivor playing the start island over and over through the normal input path: walks by the
/// movement keys, presses the HUD's buttons by name where a finger would touch them. Each round
/// punches down the first tree and picks up its logs, picks up a branch or stone lying about, makes
/// a throwing stone or a stone blade at the crafting panel, eats from the quick slot holding cooked meat when
/// hungry, warms at the campfire (cooking raw meat on it) south of it when cold (fed from the quick bar) and sleeps in the
/// shelter west of the start point when tired or at night (the "long-game" save fixture).
/// <see cref="Run"/> yields once a frame; the caller steps the frame.
/// </summary>
internal sealed class SurvivorLoop
{
    private const int Food = 5007;
    private const int FoodStock = 10;
    /// <summary>Small raw meat, cooked at the campfire into <see cref="Food"/>; a hunter's haul, given.</summary>
    private const int RawMeat = 5046;
    private const int RawStock = 30;
    private const string Tree = "tree-start-1";

    private readonly GameHost _host;
    private readonly ManualInputSource _input = new();
    public Counts Done = new();

    public SurvivorLoop(GameHost host)
    {
        _host = host;
        InputState.Install(host.World, _input);
    }

    private World World => _host.World;
    private float Now => World.Clock.Time;
    private static MyCharacter Me => MyCharacter._myCharacter ?? throw new InvalidOperationException("no survivor in the game scene");
    private static PlayerStatus Body => PlayerStatus.Instance;

    /// <summary>What the rounds managed, and what they should have.</summary>
    public struct Counts
    {
        public string? Death;
        public int Rounds, Felled, PickedUp, Crafted, Eaten, Cooked, Restocked, Slept, Warmed, Fed, Stuck, Deaths;

        public readonly string Describe() =>
            $"{Rounds} rounds: {Felled} trees felled, {PickedUp} picked up, {Crafted} made, {Eaten} eaten, {Cooked} cooked ({Restocked} times given), {Slept} sleeps, {Warmed} warmed at the fire ({Fed} fed), {Deaths} deaths, {Stuck} steps not reached";

        public readonly IEnumerable<string> Problems()
        {
            if (Felled == 0) yield return "no tree was felled";
            if (PickedUp == 0) yield return "nothing was picked up";
            if (Crafted == 0) yield return "nothing was made";
            if (Eaten == 0) yield return "nothing was eaten";
            if (Cooked == 0) yield return "nothing was cooked";
            if (Slept == 0) yield return "the survivor never slept";
            if (Fed == 0) yield return "the campfire was never fed";
            if (Deaths > 0) yield return $"the survivor {Death}";
        }
    }

    public IEnumerable<object?> Run()
    {
        foreach (var step in Rounds())
        {
            // The soak is about a survivor who lives: a death ends it.
            if (MyCharacter.m_bCharacterDeadState)
            {
                Done.Deaths++;
                Done.Death = $"died at {Now:F0} s ({UIPlayerDeadMng.m_sDeadSign}), {State()}";
                yield break;
            }
            yield return step;
        }
    }

    private IEnumerable<object?> Rounds()
    {
        foreach (var _ in Wait(2f)) yield return null;
        // A stock of cooked meat in the first bag position, the first quick slot, as a script's give does.
        GameScriptActions.Give.Run(World, new[] { Food.ToString(), FoodStock.ToString() });
        GameScriptActions.Give.Run(World, new[] { RawMeat.ToString(), RawStock.ToString() });
        while (true)
        {
            Done.Rounds++;
            // Each round starts from the start point, wherever the last left the survivor.
            foreach (var _ in WalkUntil(() => Global.StartIslandPosition, () => Flat(Me.Transform.Position - Global.StartIslandPosition) < 1.5f, 20f)) yield return null;
            foreach (var _ in FellTree()) yield return null;
            foreach (var _ in PickUpOne()) yield return null;
            foreach (var _ in CraftOne()) yield return null;
            foreach (var _ in EatIfHungry()) yield return null;
            foreach (var _ in WarmIfCold()) yield return null;
            foreach (var _ in SleepIfTired()) yield return null;
            // A round with nothing to do still lets the world go on.
            foreach (var _ in Wait(1f)) yield return null;
        }
    }

    // ---- the round's steps ----

    private IEnumerable<object?> FellTree()
    {
        var tree = Named(Tree)?.GetComponentInChildren<TreeInfo>();
        // A felled tree stands as a stump until it grows back.
        if (tree == null || !tree.GameObject.ActiveInHierarchy || tree.hp <= 0) yield break;
        foreach (var _ in WalkUntil(() => tree.Transform.Position, () => Me._currectTargetTreeInfo == tree, 12f)) yield return null;
        if (Me._currectTargetTreeInfo != tree) { Done.Stuck++; yield break; }
        var start = Now;
        while (tree.hp > 0 && Now - start < 60f)
        {
            // The punch gives way to other buttons a while (an animal near, a swing still on).
            if (Me._currectTargetTreeInfo != tree)
                foreach (var _ in WalkUntil(() => tree.Transform.Position, () => Me._currectTargetTreeInfo == tree, 5f)) yield return null;
            if (Shown("g_PunchBTN"))
                foreach (var _ in Press("g_PunchBTN")) yield return null;
            foreach (var _ in Wait(0.3f)) yield return null;
        }
        if (tree.hp > 0) yield break;
        Done.Felled++;
        foreach (var _ in Wait(2.5f)) yield return null;
        // Walks into the drops until none is left near.
        for (var n = 0; n < 6; n++)
        {
            var drop = NearestDrop(12f);
            if (drop == null) break;
            var had = ItemData.GetItemIndex(drop.ItemIndex);
            foreach (var _ in WalkUntil(() => drop.Transform.Position, () => !drop.GameObject.ActiveInHierarchy || !drop._collider!.Enabled, 8f)) yield return null;
            if (ItemData.GetItemIndex(drop.ItemIndex) > had) Done.PickedUp++;
        }
        Stop();
    }

    private IEnumerable<object?> PickUpOne()
    {
        var pick = World.FindObjectsOfType<PickInfo>()
            .Where(p => p.GameObject.ActiveInHierarchy && p.ItemIndex is 6002 or 6011 && Vector3.Distance(p.Transform.Position, Global.StartIslandPosition) < 40f)
            // Stones first: the panel makes something of them.
            .MinBy(p => Vector3.Distance(p.Transform.Position, Me.Transform.Position) + (p.ItemIndex == 6011 ? 0f : 100f));
        if (pick == null) yield break;
        foreach (var _ in WalkUntil(() => pick.Transform.Position, () => Me._currectTargetPickInfo == pick, 25f)) yield return null;
        Stop();
        if (Me._currectTargetPickInfo != pick) { Done.Stuck++; yield break; }
        var had = ItemData.GetItemIndex(pick.ItemIndex);
        foreach (var _ in Press("g_PickUpBTN")) yield return null;
        foreach (var _ in Wait(1f)) yield return null;
        if (ItemData.GetItemIndex(pick.ItemIndex) > had) Done.PickedUp++;
    }

    private IEnumerable<object?> CraftOne()
    {
        // The rows the panel shows without scrolling: a stone blade from a stone, a throwing stone from two.
        int product = ItemData.GetItemIndex(6011) switch { >= 2 => 5027, 1 => 6031, _ => 0 };
        if (product == 0) yield break;
        var had = ItemData.GetItemIndex(product);
        foreach (var _ in Press("g_UIMainMenuBTN")) yield return null;
        foreach (var _ in Wait(0.4f)) yield return null;
        foreach (var _ in Press("BTN_Crafting")) yield return null;
        foreach (var _ in Wait(0.5f)) yield return null;
        foreach (var _ in Press("UICraftTab_3")) yield return null;
        foreach (var _ in Wait(0.3f)) yield return null;
        foreach (var _ in Press($"UICraftListBTN_{product}")) yield return null;
        foreach (var _ in Wait(0.5f)) yield return null;
        foreach (var _ in Press("g_Craft_Close")) yield return null;
        foreach (var _ in Wait(0.6f)) yield return null;
        if (ItemData.GetItemIndex(product) > had) Done.Crafted++;
    }

    private IEnumerable<object?> EatIfHungry()
    {
        if (Body.m_fStatus_Hungry >= 70f) yield break;
        // Cooked meat runs short when the fire has not cooked enough; a stock as at the start.
        if (ItemData.GetItemIndex(Food) == 0) { Done.Restocked++; GameScriptActions.Give.Run(World, new[] { Food.ToString(), FoodStock.ToString() }); }
        var had = ItemData.GetItemIndex(Food);
        if (QuickSlotOf(Food) is not { } slot) yield break;
        foreach (var _ in Press($"g_QuickSlotInven_{slot}")) yield return null;
        foreach (var _ in Wait(2.5f)) yield return null;
        if (ItemData.GetItemIndex(Food) < had) Done.Eaten++;
    }

    /// <summary>Feeds the campfire a log or branch from the quick bar and stands in its warmth until warm again.</summary>
    private IEnumerable<object?> WarmIfCold()
    {
        if (Body.m_fStatus_Temperature >= 60f) yield break;
        var start = Now;
        foreach (var _ in WalkUntil(() => SaveFixtures.CampfirePlace, () => Me._currectTargetBuildInfo is { Itemindex: 7001 }, 15f)) yield return null;
        if (Me._currectTargetBuildInfo is not { Itemindex: 7001 } fire) { Done.Stuck++; yield break; }
        // Targeted from a little further than the warmth reaches: on into it.
        foreach (var _ in WalkUntil(() => fire.Transform.Position, () => Flat(fire.Transform.Position - Me.Transform.Position) < 1.6f, 3f)) yield return null;
        Done.Warmed++;
        while (Body.m_fStatus_Temperature < 95f && Now - start < 90f)
        {
            foreach (var _ in Cook(fire)) yield return null;
            var burning = fire._campFireGauge is { IsBurning: true, Fill: > 0.1f };
            if (!burning && FuelSlot() is { } slot)
            {
                foreach (var _ in Press($"g_QuickSlotInven_{slot}")) yield return null;
                foreach (var _ in Wait(1.2f)) yield return null;
                if (fire._campFireGauge is { IsBurning: true }) Done.Fed++;
            }
            else if (!burning) yield break;
            foreach (var _ in Wait(0.5f)) yield return null;
        }
    }

    /// <summary>Takes a finished dish from the fire's slot, or starts raw meat cooking in an empty one while the fire burns.</summary>
    private IEnumerable<object?> Cook(BuildInfo fire)
    {
        var n = fire.buildNumberCount;
        if (UIManager._uiManager?._uiCookManager is not { } cook || n < 1) yield break;
        var slot = cook._COOK_INFO[n - 1];
        if (slot.COOK_COMPLETE > 0 && Shown($"UICookReceiveBtn_{n}"))
        {
            var had = ItemData.GetItemIndex(Food);
            foreach (var _ in Press($"UICookReceiveBtn_{n}")) yield return null;
            foreach (var _ in Wait(0.5f)) yield return null;
            if (ItemData.GetItemIndex(Food) > had) Done.Cooked++;
            yield break;
        }
        if (slot.COOK_INDEX > 0 || fire._campFireGauge is not { IsBurning: true } || !Shown($"g_CookBTN_EMPTY_{n}")) yield break;
        if (ItemData.GetItemIndex(RawMeat) == 0) GameScriptActions.Give.Run(World, new[] { RawMeat.ToString(), RawStock.ToString() });
        foreach (var _ in Press($"g_CookBTN_EMPTY_{n}")) yield return null;
        foreach (var _ in Wait(0.6f)) yield return null;
        foreach (var _ in Press("UICookBtn_0")) yield return null;
        foreach (var _ in Wait(0.6f)) yield return null;
    }

    /// <summary>The first quick slot holding logs or branches.</summary>
    private static int? FuelSlot() => QuickSlotOf(6001) ?? QuickSlotOf(6002);

    /// <summary>The first quick slot (the first bag positions) holding the item.</summary>
    private static int? QuickSlotOf(int item)
    {
        for (var k = 1; k <= HudBuilder.QuickSlotCount; k++)
            if (InventoryData.GetInventoryItemIndex(k) == item) return k;
        return null;
    }

    private IEnumerable<object?> SleepIfTired()
    {
        if (!(Body.m_fStatus_Fatigue < 50f || GameManager.m_bNightState && Body.m_fStatus_Fatigue < 90f)) yield break;
        var sleepButton = UIManager._uiManager?.Obj_UISleepingBtn;
        foreach (var _ in WalkUntil(() => SaveFixtures.TentPlace, () => sleepButton is { ActiveInHierarchy: true }, 15f)) yield return null;
        Stop();
        if (sleepButton is not { ActiveInHierarchy: true }) { Done.Stuck++; yield break; }
        foreach (var _ in Press("Obj_UISleepingBtn")) yield return null;
        var start = Now;
        while (!MyCharacter.m_bCharacterSleepState && Now - start < 3f) yield return null;
        if (!MyCharacter.m_bCharacterSleepState) yield break;
        while (MyCharacter.m_bCharacterSleepState && Now - start < 60f) yield return null;
        Done.Slept++;
        foreach (var _ in Wait(2f)) yield return null;
    }

    // ---- input ----

    private IEnumerable<object?> Wait(float seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-4f) yield return null;
    }

    /// <summary>A touch for one frame where the widget can be reached, as a script's press.</summary>
    private IEnumerable<object?> Press(string widget)
    {
        if (!ScriptTargets.TryFindWidget(World, widget, out var at, out var why)) throw new InvalidOperationException($"press {widget}: {why}");
        _input.FingerDown(1, at);
        yield return null;
        _input.FingerUp(1);
        yield return null;
    }

    /// <summary>Holds the movement keys toward a point (the camera looks north) until the condition holds.</summary>
    private IEnumerable<object?> WalkUntil(Func<Vector3> toward, Func<bool> arrived, float limit)
    {
        var start = Now;
        while (!arrived() && Now - start < limit)
        {
            var d = toward() - Me.Transform.Position;
            Hold(Key.W, d.Z > 0.3f);
            Hold(Key.S, d.Z < -0.3f);
            Hold(Key.D, d.X > 0.3f);
            Hold(Key.A, d.X < -0.3f);
            yield return null;
        }
        Stop();
    }

    private void Stop()
    {
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) _input.Release(k);
    }

    private void Hold(Key key, bool down)
    {
        if (down) _input.Press(key); else _input.Release(key);
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    /// <summary>Where the survivor is and how it fares, for the figures.</summary>
    public static string State()
    {
        if (MyCharacter._myCharacter is not { } me) return "no survivor";
        var p = me.Transform.Position;
        var b = Body;
        return FormattableString.Invariant($"at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}), HP {b.fCurrentHP:F0}, hunger {b.m_fStatus_Hungry:F0}, fatigue {b.m_fStatus_Fatigue:F0}, temperature {b.m_fStatus_Temperature:F0}");
    }

    private bool Shown(string widget) => ScriptTargets.TryFindWidget(World, widget, out _, out _);

    private GameObject? Named(string name) => World.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name);

    private GetItemObject? NearestDrop(float within) => World.FindObjectsOfType<GetItemObject>()
        .Where(o => o.GameObject.ActiveInHierarchy && o._collider is { Enabled: true } && Vector3.Distance(o.Transform.Position, Me.Transform.Position) < within)
        .MinBy(o => Vector3.Distance(o.Transform.Position, Me.Transform.Position));
}
