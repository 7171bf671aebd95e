using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// Named saves for scripted runs, written through the game's own save store before the first
/// scene loads (<c>--fixture NAME</c>), so a run can start where its subject is instead of playing
/// there. Each fixture writes only the records it names over whatever the save holds; the first
/// install's set-up runs first, so its defaults never land on top of a fixture later.
/// A new fixture is one entry in <see cref="All"/>, usually <see cref="ContinuedGame"/> and then
/// its own records.
/// </summary>
public static class SaveFixtures
{
    /// <summary>Gems in every fixture's balance, enough that a spend can be seen.</summary>
    public const int Gems = 120;

    public static IReadOnlyDictionary<string, (string About, Action Write)> All { get; } =
        new Dictionary<string, (string, Action)>(StringComparer.Ordinal)
        {
            ["continued-game"] = ("a game past the tutorial at noon of day 2, character 1, 120 gems", ContinuedGame),
            ["achievements"] = ("the continued game with 20 trees felled (the first tier's goal) and the bears complete at tier 19", Achievements),
            ["structures"] = ("the continued game with every structure on the sand north of the start point and the four boats on the sea south of it", Structures),
            ["night-game"] = ("the continued game at 01:12 of day 2 (time of day 5)", () => ContinuedGameAt(5f)),
            ["dawn-game"] = ("the continued game at 04:48 of day 2 (time of day 20)", () => ContinuedGameAt(20f)),
            ["dusk-game"] = ("the continued game at 19:12 of day 2 (time of day 80)", () => ContinuedGameAt(80f)),
            ["crafting"] = ("the continued game with crafting materials in the bag and a craft stand 3 m ahead of the start point", Crafting),
            ["cave-island"] = ("the continued game last on the cave island (map index 3), a hardy survivor (HP skill at its top, leather worn): it starts there, up the hill from cave 13", CaveIsland),
            ["west-island"] = ("the continued game last on the west island (map index 2): it starts there, beside a cabin", () => ContinuedGameOn(2)),
            ["research-body"] = ("the continued game at tutorial step 11, the body on the beach not yet investigated", ResearchBody),
            ["locked-box"] = ("the continued game with box 11 found (research line 11 at 2) in the first bag position", LockedBox),
            ["survivor"] = ("the continued game on the cave island, a short walk from the survivor, who has not been spoken to", () => ContinuedGameOn(3)),
            ["training"] = ("the continued game with 20 training points, 1000 gems, a tired survivor and a tent 3.4 m west of the start point", Training),
            ["last-breath"] = ("the crafting game with a tent west of the start point, a trained skill and a starving survivor at 5 HP, "
                + "who dies a few seconds into the game scene", LastBreath),
            ["long-game"] = ("the continued game with a tent 3.4 m west of the start point and a campfire 4 m south of it", LongGame),
            ["hunt-and-sail"] = ("the continued game with the arrow skill (118) trained to its top level 3 and a raft (8001) on the sea 22 m south of the start point", HuntAndSail),
            ["stations"] = ("the continued game with a campfire just ahead of the start point, a loom west and a kiln east of it, "
                + "wood to feed the fire, raw meat, coal, iron ore and a known hat recipe with its materials", Stations),
        };

    public static IEnumerable<string> Names => All.Keys.Order(StringComparer.Ordinal);

    /// <summary>Null when there is a fixture of that name, else the refusal naming those there are.</summary>
    public static string? Problem(string name) =>
        All.ContainsKey(name) ? null : $"there is no fixture '{Echo.Of(name)}'; fixtures: {string.Join(", ", Names)}";

    /// <summary>Writes the fixture into the save of the running world, in one transaction.</summary>
    public static void Write(string name)
    {
        if (Problem(name) is { } problem) throw new ArgumentException(problem, nameof(name));
        // The first install's set-up reads the save, so it goes first, on its own.
        Global.WakeUp();
        EncryptedPlayerPrefs.WriteTogether(All[name].Write);
        Global.m_iMyGem = Global.MY_GEM;
        Log.Info($"Save fixture '{name}' written: {All[name].About}.");
    }

    /// <summary>Where the hunt-and-sail fixture's raft lies: on the sea 22 m south of the start point, its bow to the south.</summary>
    public static readonly System.Numerics.Vector3 RaftPlace = new(-381.4f, IslandWorld.BuildInfo.BoatWaterHeight, -987.2f);

    /// <summary>
    /// The continued game with the arrow skill at its top (arrows miss 11 % of the time instead of
    /// 20 %) and a raft on the sea a short walk south of the start point.
    /// </summary>
    public static void HuntAndSail()
    {
        ContinuedGame();
        Production.UITrainingManager.TRAINING_LEVEL_118 = 3;
        IslandWorld.BuildManager.SaveBuildTransform(8001, RaftPlace, new System.Numerics.Vector3(0, 180f, 0));
    }

    /// <summary>Where the training fixture's tent stands: 3.4 m west of the start point, on its pad.</summary>
    public static readonly System.Numerics.Vector3 TentPlace = new(-384.8f, -13.275f, -965.2f);

    /// <summary>
    /// The continued game with points for a few trainings, gems for a slot and a point, a survivor
    /// tired and hungry enough to sleep, and the best shelter (7009) a few steps west of the start.
    /// </summary>
    public static void Training()
    {
        ContinuedGame();
        Production.UITrainingManager.TRAINING_POINT = 20;
        Global.MY_GEM = 1000;
        PlayerStatus.PLYAER_FATIGUE = 35f;
        PlayerStatus.PLYAER_HUNGRY = 26f;
        IslandWorld.BuildManager.SaveBuildTransform(7009, TentPlace, new System.Numerics.Vector3(0, 90f, 0));
    }

    /// <summary>Where the long game's campfire stands: 4 m south of the start point, a little above the sand it settles on.</summary>
    public static readonly Vector3 CampfirePlace = Global.StartIslandPosition + new Vector3(0f, 0.4f, -4f);

    /// <summary>The continued game with what a survivor needs to live on the start island: a shelter to sleep in and a fire to warm at.</summary>
    public static void LongGame()
    {
        ContinuedGame();
        IslandWorld.BuildManager.SaveBuildTransform(7009, TentPlace, new Vector3(0, 90f, 0));
        var fire = CampfirePlace;
        BuildManager.BUILD_TRANSFORM_7001_01 = BuildManager.TransformText(fire.X, fire.Y, fire.Z, 0f, 0f, 0f);
    }

    /// <summary>
    /// A game worth losing that is about to end: the crafting game's bag and stand, a tent and a
    /// trained skill, with a survivor starving at 5 HP, so the first hurt of
    /// hunger (10 seconds in) kills it and the death popup's give-up can be played.
    /// </summary>
    public static void LastBreath()
    {
        Crafting();
        IslandWorld.BuildManager.SaveBuildTransform(7009, TentPlace, new Vector3(0, 90f, 0));
        Production.UITrainingManager.TRAINING_LEVEL_102 = 1;
        PlayerStatus.PLYAER_HP = 5f;
        PlayerStatus.PLYAER_HUNGRY = 5f;
    }

    /// <summary>The continued game at another time of day 2, for the light of night, dawn and dusk.</summary>
    public static void ContinuedGameAt(float timeOfDay)
    {
        ContinuedGame();
        DailyManager.SURVIVAL_TIME = 100f + timeOfDay;
    }

    /// <summary>
    /// The continued game on the cave island with a survivor who can take the wolves on the way up to
    /// the cave and the spiders in it: HP skill 101 at its top (120 HP) and the tough leather shirt
    /// and trousers worn.
    /// </summary>
    public static void CaveIsland()
    {
        ContinuedGameOn(3);
        Production.UITrainingManager.TRAINING_LEVEL_101 = 3;
        PlayerStatus.PLYAER_HP = 120f;
        InventoryData.SetInventoryValue(4, "2203,30,4");
        InventoryData.SetInventoryValue(9, "2303,30,9");
        PlayerEquipManager.SetInShirtEquipData("2203,30,4");
        PlayerEquipManager.SetInPantsEquipData("2303,30,9");
    }

    /// <summary>The continued game on another island: the next game scene starts at that island's start point.</summary>
    public static void ContinuedGameOn(int mapIndex)
    {
        ContinuedGame();
        Global.SAVE_MAP_INDEX = mapIndex;
    }

    /// <summary>
    /// The continued game with every structure standing in a row on the sand north of the start
    /// point (a grill on the campfire), their fronts to the south, and the four boats on the sea south of it.
    /// Each is saved a little above the sand and settles there when the game starts.
    /// </summary>
    public static void Structures()
    {
        ContinuedGame();
        const float x = -381.4f, z = -965.2f, above = -11f;
        string At(float dx, float dz, float y, float yaw) => BuildManager.TransformText(x + dx, y, z + dz, 0f, yaw, 0f);
        BuildManager.BUILD_TRANSFORM_7001_01 = At(-15f, 13f, above, 90f);
        BuildManager.BUILD_INFO_7001_01 = BuildManager.GrillMark;
        BuildManager.BUILD_TRANSFORM_7006 = At(-7.5f, 15f, above, 0f);
        BuildManager.BUILD_TRANSFORM_7007 = At(-2f, 15f, above, 0f);
        BuildManager.BUILD_TRANSFORM_7009 = At(4f, 15f, above, 0f);
        BuildManager.BUILD_TRANSFORM_7021 = At(10f, 14f, above, 0f);
        BuildManager.BUILD_TRANSFORM_7023 = At(14.5f, 14f, above, 0f);
        BuildManager.BUILD_TRANSFORM_7027 = At(19.5f, 14f, above, 0f);
        BuildManager.BOAT_TRANSFORM_8001 = At(-15f, -24f, BuildInfo.BoatWaterHeight, 90f);
        BuildManager.BOAT_TRANSFORM_8003 = At(-5f, -24f, BuildInfo.BoatWaterHeight, 70f);
        BuildManager.BOAT_TRANSFORM_8006 = At(5f, -24f, BuildInfo.BoatWaterHeight, 110f);
        BuildManager.BOAT_TRANSFORM_8008 = At(15f, -24f, BuildInfo.BoatWaterHeight, 90f);
    }

    /// <summary>
    /// A game that exists and is past the tutorial, so the lobby's start button continues it and
    /// nothing in the game scene waits on a tutorial step: character 1 in the first look, the
    /// last tutorial step with its guide page read, noon of survival day 2, full vitals.
    /// </summary>
    public static void ContinuedGame()
    {
        LobbyManager.LOGIN_INDEX = 1;
        LobbyManager.PLAYER_CHAR_INDEX = 1;
        LobbyManager.PLAYER_HAIR_INDEX = 1;
        LobbyManager.PLAYER_HAIRCOLOR_INDEX = 1;
        LobbyManager.PLAYER_SKIN_INDEX = 1;
        TutorialManager.TUTORIAL_INDEX = 14;
        TutorialManager.TUTORIAL_PAGE_01 = 1;
        DailyManager.SURVIVAL_DAY = 2;
        DailyManager.SURVIVAL_TIME = 150f;
        Global.SAVE_MAP_INDEX = 1;
        Global.MY_GEM = Gems;
        PlayerStatus.PLYAER_HP = PlayerInfo.GetStartHP();
        PlayerStatus.PLYAER_TEMPERATURE = 100f;
        PlayerStatus.PLYAER_FATIGUE = 100f;
        PlayerStatus.PLYAER_HUNGRY = 100f;
    }

    /// <summary>The materials of the crafting run, one stack each in bag positions 1 onward.</summary>
    public static readonly (int Id, int Count)[] CraftingBag =
        { (6031, 3), (6001, 12), (6062, 4), (6002, 1), (6011, 5), (6032, 3), (6008, 3) };

    /// <summary>Where the crafting run's stand is saved: 3 m ahead of the start point (the character faces it), a little above the sand it settles on.</summary>
    public static readonly Vector3 CraftingStandAt = Global.StartIslandPosition + new Vector3(0f, 0.4f, 3f);

    /// <summary>
    /// The continued game with the materials for a stone axe, a campfire and two stacks of iron
    /// arrows (but not for the knives), and a craft stand standing in reach of the start point.
    /// </summary>
    public static void Crafting()
    {
        ContinuedGame();
        for (int i = 0; i < CraftingBag.Length; i++)
        {
            var (id, count) = CraftingBag[i];
            InventoryData.SetInventoryValue(i + 1, ItemTable.m_sItemValue(id, count));
            ItemData.SetItemIndex(id, count);
        }
        var at = CraftingStandAt;
        BuildManager.BUILD_TRANSFORM_7021 = BuildManager.TransformText(at.X, at.Y, at.Z, 0f, 180f, 0f);
    }

    /// <summary>The continued game at the tutorial's research step, before the body has been looked at.</summary>
    public static void ResearchBody()
    {
        ContinuedGame();
        TutorialManager.TUTORIAL_INDEX = 11;
    }

    /// <summary>The continued game with the body's note taken and its box picked up, still locked, in bag position 1.</summary>
    public static void LockedBox()
    {
        ContinuedGame();
        UIResearchMng.RSC_STATE_INDEX_11 = 2;
        UIResearchMng.RSC_ITEM_STATE_11 = 1;
        InventoryData.INVENTORY_DATA_01 = ItemTable.m_sItemValue(11, 1);
    }

    /// <summary>The continued game with the trees' first tier ready to claim and the bears complete.</summary>
    public static void Achievements()
    {
        ContinuedGame();
        var records = UIArchievementsMng.Fresh();
        records[UIArchievementsMng.Trees].CurrentCondition = 20f;
        records[UIArchievementsMng.Bears].CurrentCondition = 100f;
        records[UIArchievementsMng.Bears].RewardCondition = UIArchievementsMng.LastTier;
        UIArchievementsMng.ARCHIEVEMENTS_01 = ArchievementsRecord.Write(records);
    }

    /// <summary>Where the stations fixture's campfire, loom and kiln stand: ahead of, west of and east of the start point.</summary>
    public static readonly Vector3 StationsCampfireAt = Global.StartIslandPosition + new Vector3(-0.7f, 0.4f, 2.9f);
    public static readonly Vector3 StationsLoomAt = Global.StartIslandPosition + new Vector3(-3.4f, 0.4f, 0f);
    public static readonly Vector3 StationsKilnAt = Global.StartIslandPosition + new Vector3(3.4f, 0.4f, 0f);

    /// <summary>The stations run's bag, one stack each in bag positions 1 onward: the wood first, so the first quick slot feeds the fire.</summary>
    public static readonly (int Id, int Count)[] StationsBag =
        { (6001, 20), (5046, 3), (6012, 2), (6013, 2), (6003, 10), (6064, 2) };

    /// <summary>
    /// The continued game at a campfire (slot 1), with a loom and a kiln a few steps to either side,
    /// their fronts to the start point: wood for the fire, raw meat to cook, coal and iron ore to
    /// smelt, and the leaf hat's recipe found with its materials in the bag. The fire is fed by the
    /// run itself: a campfire's fuel is never saved.
    /// </summary>
    public static void Stations()
    {
        ContinuedGame();
        for (int i = 0; i < StationsBag.Length; i++)
        {
            var (id, count) = StationsBag[i];
            InventoryData.SetInventoryValue(i + 1, ItemTable.m_sItemValue(id, count));
            ItemData.SetItemIndex(id, count);
        }
        SaveStations();
        Production.UILoomManager.RECIPE_STATE_INDEX_2101 = 1;
    }

    /// <summary>The campfire, loom and kiln of the stations fixture, saved where they stand.</summary>
    public static void SaveStations()
    {
        string At(Vector3 p, float yaw) => BuildManager.TransformText(p.X, p.Y, p.Z, 0f, yaw, 0f);
        BuildManager.BUILD_TRANSFORM_7001_01 = At(StationsCampfireAt, 0f);
        BuildManager.BUILD_TRANSFORM_7023 = At(StationsLoomAt, 270f);
        BuildManager.BUILD_TRANSFORM_7027 = At(StationsKilnAt, 90f);
    }
}
