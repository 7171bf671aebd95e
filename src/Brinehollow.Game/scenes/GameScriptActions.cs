using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The game's own commands for input scripts (scripted runs only; a player has no way to them):
/// <c>give ITEM COUNT</c> puts items into the inventory the way the game's own adds do;
/// <c>build ID</c> starts placing a structure or boat as the crafting list does;
/// <c>bring-animal SPECIES</c> fetches the nearest living animal of a species to where the camera looks;
/// <c>expect-saved KEY VALUE</c> checks a record of the save as the game reads it back (<c>KEY*</c>: any record of that prefix);
/// <c>walk-to NAME [SECONDS]</c> walks the survivor by the movement keys to the nearest object of that name;
/// <c>collect NAME [SECONDS]</c> walks the survivor through every item of that name lying near until all are taken;
/// <c>tutorial-step N</c> sets and saves the tutorial step, the scene shown as a game continued there;
/// <c>expect-shown NAME</c> and <c>expect-hidden NAME</c> check whether an object of that name shows.
/// </summary>
public static class GameScriptActions
{
    public static readonly ScriptAction Give = new("give", "give ITEM COUNT", 2, CheckGive, RunGive);

    public static readonly ScriptAction Build = new("build", "build ID", 1, CheckBuild, RunBuild);

    public static readonly ScriptAction BringAnimal = new("bring-animal", "bring-animal SPECIES [NAME]", 1, CheckBringAnimal, RunBringAnimal) { OptionalArgs = 1 };

    public static readonly ScriptAction TutorialStep = new("tutorial-step", "tutorial-step N", 1, CheckTutorialStep, RunTutorialStep);

    public static readonly ScriptAction ExpectSaved = new("expect-saved", "expect-saved KEY VALUE", 2, CheckExpectSaved, RunExpectSaved);

    private static string? CheckExpectSaved(IReadOnlyList<string> args)
    {
        var (op, value) = SavedExpectation(args[1]);
        return op.Length > 0 && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            ? $"'{Echo.Of(args[1])}' compares with a number, '{Echo.Of(value)}' is none" : null;
    }

    /// <summary>How a script writes the empty text as the value of <c>expect-saved</c>.</summary>
    public const string EmptyText = "\"\"";

    // "*" any value that passes its check; ">=N" and "<=N" a number at least or at most N; else the value itself.
    private static (string Op, string Value) SavedExpectation(string text) =>
        text.StartsWith(">=", StringComparison.Ordinal) || text.StartsWith("<=", StringComparison.Ordinal) ? (text[..2], text[2..]) : ("", text);

    private static string? RunExpectSaved(World world, IReadOnlyList<string> args)
    {
        // KEY* asks that some record of that prefix hold it: a bag's positions depend on what was picked up first.
        if (args[0].EndsWith('*') && args[0].Length > 1)
        {
            var prefix = args[0][..^1];
            var keys = EncryptedPlayerPrefs.StoredValueKeys().Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
            if (keys.Count == 0) return $"nothing is saved at a key starting {prefix}";
            return keys.Any(k => CompareSaved(k, args[1]) == null) ? null : $"no record {args[0]} is saved as {args[1]}";
        }
        return CompareSaved(args[0], args[1]);
    }

    private static string? CompareSaved(string key, string expected)
    {
        // Read as the game reads it: through the check records, which a value edited outside the game fails.
        var kind = Engine.Prefs.KindOf(key);
        if (kind == null) return $"nothing is saved at {key}";
        if (!EncryptedPlayerPrefs.CheckEncryption(key, kind.Value.ToWord(), kind switch
            {
                PrefKind.Int => EncryptedPlayerPrefs.IntText(Engine.Prefs.GetInt(key)),
                PrefKind.Float => EncryptedPlayerPrefs.FloatText(Engine.Prefs.GetFloat(key)),
                _ => Engine.Prefs.GetString(key),
            }))
            return $"the value saved at {key} fails its check";
        var saved = kind switch
        {
            PrefKind.Int => EncryptedPlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => EncryptedPlayerPrefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
            _ => EncryptedPlayerPrefs.GetString(key),
        };
        var (op, want) = SavedExpectation(expected);
        if (want == "*" && op.Length == 0) return null;
        // A script line has no empty word: "" stands for the empty text (a wiped slot).
        if (want == EmptyText && op.Length == 0) want = "";
        if (op.Length == 0 && kind == PrefKind.String)
            return saved == want ? null : $"{key} is saved as '{Echo.Of(saved)}', not '{Echo.Of(want)}'";
        if (kind == PrefKind.String) return $"{key} is saved as text '{Echo.Of(saved)}', not a number";
        var have = double.Parse(saved, CultureInfo.InvariantCulture);
        if (!double.TryParse(want, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return $"{key} is saved as the number {saved}, not '{Echo.Of(want)}'";
        // Floats are checked at a thousandth, as their check records hold them.
        var slack = kind == PrefKind.Float ? 0.0005 : 0;
        var ok = op switch { ">=" => have >= n - slack, "<=" => have <= n + slack, _ => Math.Abs(have - n) <= slack };
        return ok ? null : $"{key} is saved as {saved}, not {op}{want}";
    }

    public static readonly ScriptAction WalkTo = ScriptAction.Lasting("walk-to", "walk-to NAME [SECONDS]", 1, 1, CheckWalkTo, BeginWalkTo);

    public static readonly ScriptAction Collect = ScriptAction.Lasting("collect", "collect NAME [SECONDS]", 1, 1, CheckWalkTo, BeginCollect);

    public static readonly ScriptAction ExpectShown = new("expect-shown", "expect-shown NAME", 1, _ => null, (w, a) => CheckShown(w, a[0], true));

    public static readonly ScriptAction ExpectHidden = new("expect-hidden", "expect-hidden NAME", 1, _ => null, (w, a) => CheckShown(w, a[0], false));

    /// <summary>
    /// Whether some object of that name is active in its hierarchy: what a player sees of a marker
    /// or a window that is not a pressable widget (the running ring, a trap's catch).
    /// </summary>
    private static string? CheckShown(World world, string name, bool shown)
    {
        var named = world.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToList();
        if (named.Count == 0) return $"there is no object named '{Echo.Of(name)}'";
        var any = named.Any(o => o.ActiveInHierarchy);
        if (any == shown) return null;
        return shown ? $"'{Echo.Of(name)}' is not shown" : $"'{Echo.Of(name)}' is shown";
    }

    public static IReadOnlyList<ScriptAction> All { get; } = new[] { Give, Build, BringAnimal, WalkTo, Collect, ExpectSaved, TutorialStep, ExpectShown, ExpectHidden };

    /// <summary>How long a walk may take when its line gives no time.</summary>
    public const double WalkTimeout = 40;

    private static string? CheckWalkTo(IReadOnlyList<string> args)
    {
        if (args.Count < 2) return null;
        return double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 600
            ? null : $"time '{Echo.Of(args[1])}' must be a number of seconds above 0 and at most 600";
    }

    private static ScriptTaskStart BeginWalkTo(World world, IReadOnlyList<string> args)
    {
        if (MyCharacter._myCharacter is not { IsDestroyed: false } me) return ScriptTaskStart.Refused("there is no survivor in this scene");
        if (me.GetComponent<Controller3DExample>()?._mainCameraTransform == null) return ScriptTaskStart.Refused("the survivor has no camera to walk by");
        var timeout = args.Count > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : WalkTimeout;
        var walk = new ScriptWalk(args[0], timeout);
        return walk.Target(world, me) == null ? ScriptTaskStart.Refused($"no active object named '{Echo.Of(args[0])}'") : ScriptTaskStart.Of(walk);
    }

    private static ScriptTaskStart BeginCollect(World world, IReadOnlyList<string> args)
    {
        if (MyCharacter._myCharacter is not { IsDestroyed: false } me) return ScriptTaskStart.Refused("there is no survivor in this scene");
        if (me.GetComponent<Controller3DExample>()?._mainCameraTransform == null) return ScriptTaskStart.Refused("the survivor has no camera to walk by");
        var timeout = args.Count > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : WalkTimeout;
        // Nothing lying near is no failure: the survivor may have walked through them already; the
        // run's saved checks tell whether enough was taken.
        return ScriptTaskStart.Of(new ScriptCollect(args[0], timeout, (me._transform ?? me.Transform).Position));
    }

    private static string? CheckTutorialStep(IReadOnlyList<string> args) =>
        int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var step) && step <= TutorialManager.LastStep
            ? null : $"tutorial step '{Echo.Of(args[0])}' must be a whole number from 0 to {TutorialManager.LastStep}";

    private static string? RunTutorialStep(World world, IReadOnlyList<string> args)
    {
        if (GameManager._gameManager?._tutorialManager is not { } tutorial) return "this scene has no tutorial";
        tutorial.SetStepForScript(int.Parse(args[0], CultureInfo.InvariantCulture));
        return null;
    }

    private static string? CheckBuild(IReadOnlyList<string> args)
    {
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return $"building '{args[0]}' is not an id";
        return BuildManager.GetBuildCraftFlowIndex(id) > 0 ? null : $"{id} is not a building or boat that can be placed";
    }

    private static string? RunBuild(World world, IReadOnlyList<string> args)
    {
        if (BuildManager._buildManager is not { } building) return "this scene has no building manager";
        building.SetMakeBuild(int.Parse(args[0], CultureInfo.InvariantCulture), false);
        return null;
    }

    /// <summary>How far ahead the camera's look may meet the ground for an animal to be brought there.</summary>
    public const float BringReach = 80f;

    private static string? CheckBringAnimal(IReadOnlyList<string> args)
    {
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return $"species '{Echo.Of(args[0])}' is not an animal index";
        return AnimalManager.Of(index) == null ? $"there is no land species {index}" : null;
    }

    private static string? RunBringAnimal(World world, IReadOnlyList<string> args)
    {
        var index = int.Parse(args[0], CultureInfo.InvariantCulture);
        if (MyCharacter._myCharacter?.t_mainCamera is not { } cam) return "there is no survivor in this scene";
        var me = MyCharacter._myCharacter.Transform.Position;
        System.Numerics.Vector3 point;
        if (args.Count > 1)
        {
            // Onto a named object on the ground (a trap just set): the nearest active one within reach.
            var target = world.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == args[1])
                .OrderBy(o => System.Numerics.Vector3.DistanceSquared(o.Transform.Position, me)).FirstOrDefault();
            if (target == null) return $"no active object named '{Echo.Of(args[1])}'";
            if (System.Numerics.Vector3.Distance(target.Transform.Position, me) > BringReach)
                return $"'{Echo.Of(args[1])}' is farther than {BringReach} units from the survivor";
            point = target.Transform.Position;
        }
        else if (GroundAhead(cam.Position, cam.Forward) is { } ground) point = ground.Point;
        else return $"the camera does not look at island ground within {BringReach} units";
        // Only an animal that walks that ground: one from another island would stand on nothing it knows.
        var area = Brinehollow.Platform.Navigation.NavAreas.Of(world).Under(point, Brinehollow.Platform.Navigation.NavAreaKind.Land);
        var animal = world.FindObjectsOfType<AnimalAI>()
            .Where(a => a.iAnimalIndex == index && !a.mIsDead && a._animalInfo is { hp: > 0 } && a.Agent.Area == area)
            .OrderBy(a => System.Numerics.Vector3.DistanceSquared(a.Transform.Position, me)).FirstOrDefault();
        if (animal == null) return $"no living animal of species {index} walks the ground {(args.Count > 1 ? "there" : "the camera looks at")}";
        // Side on to the camera: the whole animal shows.
        animal.Transform.Rotation = Transform.LookRotation(System.Numerics.Vector3.Cross(System.Numerics.Vector3.UnitY, cam.Forward with { Y = 0 }), System.Numerics.Vector3.UnitY);
        // Onto a named object it stands right there (a trap must catch it); under the look it is
        // drawn back so the aim meets its body.
        animal.Agent.Warp(args.Count > 1 ? point : OnTheLook(animal, point, cam.Forward));
        Physics.SyncTransforms();
        return null;
    }

    /// <summary>
    /// Where the animal stands so the look passes through its body, not under it: the look meets the
    /// ground at the animal's feet, and a small animal standing there (its walking height a little
    /// over the ground) lets a shot along the look go by below it. Drawn back toward the camera until
    /// the look is at the body's middle height; a look level with the ground keeps the ground point.
    /// </summary>
    private static System.Numerics.Vector3 OnTheLook(AnimalAI animal, System.Numerics.Vector3 ground, System.Numerics.Vector3 look)
    {
        var flat = new System.Numerics.Vector2(look.X, look.Z).Length();
        if (look.Y > -0.01f || flat < 1e-3f || animal._animalInfo?._collider is not { } body) return ground;
        var toward = new System.Numerics.Vector3(-look.X, 0f, -look.Z) / flat;
        var drop = -look.Y / flat;
        // How far the look passes over the body's middle with the animal drawn back by d (the ground
        // under it may rise or fall): below it at 0; bisected between 0 and a bound where it is above.
        float Over(float d)
        {
            animal.Agent.Warp(ground + toward * d);
            Physics.SyncTransforms();
            return ground.Y + d * drop - (body.BoundsMin.Y + body.BoundsMax.Y) / 2f;
        }
        float lo = 0f, hi = 0.5f;
        while (Over(hi) < 0f && hi < 8f) hi *= 2f;
        if (Over(hi) < 0f) return ground;
        for (var i = 0; i < 10; i++)
        {
            var mid = (lo + hi) / 2f;
            if (Over(mid) < 0f) lo = mid; else hi = mid;
        }
        return ground + toward * ((lo + hi) / 2f);
    }

    /// <summary>
    /// The first solid thing on the camera's look, passing through animals and the survivor: an animal
    /// brought (or killed) there a moment ago must not hide the ground from the next bring.
    /// </summary>
    private static RaycastHit? GroundAhead(System.Numerics.Vector3 from, System.Numerics.Vector3 forward)
    {
        var hits = Physics.RaycastAll(from, forward, BringReach, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var hit in hits)
        {
            if (hit.GameObject.GetComponentInParent<AnimalAI>() != null || hit.GameObject.GetComponentInParent<MyCharacter>() != null) continue;
            return hit.GameObject.CompareTag("ISLAND") ? hit : null;
        }
        return null;
    }

    private static string? CheckGive(IReadOnlyList<string> args)
    {
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return $"item '{Echo.Of(args[0])}' is not an item id";
        if (!ItemTable.IsKnownItem(id)) return $"there is no item {id}";
        if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > 1000)
            return $"count '{Echo.Of(args[1])}' must be a whole number from 1 to 1000";
        return null;
    }

    private static string? RunGive(World world, IReadOnlyList<string> args)
    {
        var id = int.Parse(args[0], CultureInfo.InvariantCulture);
        var count = int.Parse(args[1], CultureInfo.InvariantCulture);
        var problem = GiveItem(id, count);
        VitalLinks.RefreshOpenInventory();
        return problem;
    }

    /// <summary>
    /// Adds items as the game's own callers do: stacking items through the adding operation
    /// (with their owned count), equipment one record each in the first free position, hats and
    /// costumes in the costume inventory, story items as "id,1". Null when all went in, else why not
    /// (what went in before the bag filled stays).
    /// </summary>
    public static string? GiveItem(int id, int count)
    {
        var type = (ItemType)ItemTable.GetItemType(id);
        if (type == ItemType.BAG || id is >= 7000 and < 9000) return $"item {id} is never held in the bag";
        if (ItemTable.bGetItemAmountItem(id))
            return InventoryData.SetItemAmountInventory(id, count) ? null : $"no room in the bag for {count} of item {id}";
        for (int i = 0; i < count; i++)
        {
            if (type is ItemType.COSTUME or ItemType.HAT)
            {
                if (!InventoryData.SetCostumeItemInventory(id)) return $"no free costume position for item {id}";
                continue;
            }
            if (!InventoryData.GetCheckEmptyInventory_NoAmountItem() || InventoryData.GetEmptyInventoryPosition() is not (> 0 and var at))
                return $"no room in the bag for item {id}";
            InventoryData.SetInventoryValue(at, type == ItemType.NONE ? ItemTable.m_sItemValue(id, 1) : ItemTable.m_sItemValue(id));
        }
        UIQuickSlotManager.InitQuickSlot();
        return null;
    }
}
