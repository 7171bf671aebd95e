/*
 * Checks what entering the game scene restores from the save, and what state the scene is in
 * before and after its first frames. The tests share one pattern: write saved values, sometimes
 * with different leftovers in memory, enter the scene through StartGame, then compare memory, the
 * game manager and the objects in the world with the save. Upper-case members such as MY_GEM hold
 * the saved value, and m_ fields such as m_iMyGem the copy in memory. The last tests call the game
 * manager directly for music, clouds and rain after the same start.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class GameStartUpTests : SceneTest
{
    /// <summary>
    /// Steps no frame of its own, so a caller sees what building the scene has done and steps
    /// frames itself if it needs more. A missing game manager fails here with a clear message and
    /// not later as a null reference.
    /// </summary>
    private GameManager StartGame()
    {
        Enter(SceneNames.Game);
        return GameManager._gameManager ?? throw new InvalidOperationException("no game manager");
    }

    [Theory]
    [InlineData(13, 150f, -12.2f, -263f)]
    [InlineData(1, -381.4f, -13.275f, -965.2f)]
    [InlineData(99, -381.4f, -13.275f, -965.2f)] // not in the table: the start island
    public void The_character_starts_at_the_position_of_the_saved_map(int map, float x, float y, float z)
    {
        Global.SAVE_MAP_INDEX = map;
        var game = StartGame();
        Assert.Equal(new Vector3(x, y, z), game._myCharacter!.Transform.LocalPosition);
    }

    [Fact]
    public void The_start_up_restores_the_saved_state_before_the_first_frame()
    {
        UIInventory.INVENTORY_BAG_LEVEL = 2;
        // The recipe number splits into a table and an offset: 2103 is read back from the 2100
        // table at 3, and 9003 from the 9000 table at 3.
        UILoomManager.RECIPE_STATE_INDEX_2103 = 2;
        UILoomManager.RECIPE_STATE_INDEX_9003 = 1;
        // Each record its own value, so one read from a neighbouring key shows.
        PlayerEquipManager.WEAPON_EQUIP_DATA = "1001,80,3";
        PlayerEquipManager.SUB_WEAPON_EQUIP_DATA = "5030,20,4";
        PlayerEquipManager.INSHIRT_EQUIP_DATA = "2203,30,5";
        PlayerEquipManager.INPANTS_EQUIP_DATA = "2303,31,6";
        PlayerEquipManager.COSTUME_EQUIP_DATA = "2003,100,101";
        PlayerEquipManager.HAT_EQUIP_DATA = "2101,100,105";
        PlayerEquipManager.COLLECT_AXE_EQUIP_DATA = "1301,40,7";
        PlayerEquipManager.COLLECT_PICKAXE_EQUIP_DATA = "1401,41,8";
        UIInventory.HEADLIGHT_DURA = 640;
        LobbyManager.PLAYER_CHAR_INDEX = 2;
        LobbyManager.PLAYER_HAIR_INDEX = 4;
        UITrainingManager.TRAINING_POINT = 6;
        // Fractions show that the times are restored as floats and not cut to whole numbers.
        UITrainingManager.TRAINING_LEARNTIME01 = 100.5f;
        UITrainingManager.TRAINING_LEARNTIME02 = 300.5f;
        UITrainingManager.TRAINING_LEARNTIME03 = 700.25f;
        UITrainingManager.TRAINING_LEARNINDEX01 = 101;
        UITrainingManager.TRAINING_LEARNINDEX02 = 105;
        UITrainingManager.TRAINING_LEARNINDEX03 = 203;
        // Gives levels 1 to 5 in turn by position in the table, so neighbouring skills differ:
        // position 4 gets 5 and position 5 gets 1.
        foreach (var (id, i) in UITrainingManager.iTrainingIndexTable.Select((id, i) => (id, i)))
            EncryptedPlayerPrefs.SetInt("TRAINING_LEVEL_" + id, i % 5 + 1);

        var game = StartGame();

        // No frame is stepped after the start, so all that is checked below must be done while the
        // scene is built.
        Assert.True(GameManager.m_bInGameStart);
        Assert.Equal(2, UIInventory.m_iInventoryBagLevel);
        Assert.Equal((2, 1), (UILoomManager.m_iRecipeStateItemIndex_2100[3], UILoomManager.m_iRecipeStateItemIndex_9000[3]));
        Assert.Equal(new[] { "1001,80,3", "5030,20,4", "2203,30,5", "2303,31,6", "2003,100,101", "2101,100,105", "1301,40,7", "1401,41,8" },
            new[] { PlayerEquipManager.m_WeaponEquipData, PlayerEquipManager.m_SubWeaponEquipData, PlayerEquipManager.m_InShirtEquipData,
                PlayerEquipManager.m_InPantsEquipData, PlayerEquipManager.m_CostumeEquipData, PlayerEquipManager.m_HatEquipData,
                PlayerEquipManager.m_Collect_AxeEquipData, PlayerEquipManager.m_Collect_PickAxeEquipData });
        Assert.Equal(640f, MyCharacter.m_fHeadLightDuration);
        Assert.Equal(2, GameManager.iSelectCharacterIndex);
        Assert.Equal(480f, UITrainingManager.m_fTrainingLearnSpeed);
        Assert.Equal(6, UITrainingManager.m_iGetTrainingPoint);
        Assert.Equal(new[] { 100.5f, 300.5f, 700.25f }, UITrainingManager.m_fTrainingLearnTime);
        Assert.Equal(new[] { 101, 105, 203 }, UITrainingManager.m_iTrainingLearnIndex);
        foreach (var (id, i) in UITrainingManager.iTrainingIndexTable.Select((id, i) => (id, i)))
            Assert.True(UITrainingManager.m_iTrainingLevel[id] == i % 5 + 1, $"skill {id}");
        // The body in the saved look, under the character, and its preview.
        var body = game.g_TempPlayerObject!;
        Assert.Same(game.Trs_PlayerParent, body.Transform.Parent);
        Assert.Equal(new Vector3(0, -0.55f, 0), body.Transform.LocalPosition);
        // The saved hair number is used directly as the index into the body's hair models.
        Assert.True(game._currentPlayerContainer!._HairDesign[4].ActiveSelf);
        Assert.Equal(new Vector3(0, -2.5f, 0), game.g_TempUIPlayerObject!.Transform.LocalPosition);
        Assert.True(game.g_SkyCamera!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Laydown-Sleep")]
    [InlineData(4, "Idle")]
    public void A_new_game_opens_lying_down(int tutorialStep, string state)
    {
        TutorialManager.TUTORIAL_INDEX = tutorialStep;
        var game = StartGame();
        Host.StepFrame();
        Assert.Equal(state, game._playerAnimator!.GetCurrentStateInfo(0).Name);
        // Only the bounds are checked, both ends included: 2 to 4 for the days and 50 to 79 for
        // the hour.
        Assert.InRange(BGM_Sound.m_iInvokeRainRemainDay, 2, 4);
        Assert.InRange(BGM_Sound.m_iInvokeRainRemainHour, 50, 79);
        // The phone's HUD button shows once the phone has been taken, in an earlier visit or this one.
        Assert.Equal(tutorialStep > 0, UIManager._uiManager!.g_MainButton_Phone!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_phone_shows_its_button_and_lays_the_main_buttons_out_again()
    {
        StartGame();
        Host.StepFrames(2);
        var ui = UIManager._uiManager!;
        var phone = ui.g_MainButton_Phone!;
        var training = ui.g_MainButton_Training!;
        Assert.False(phone.ActiveSelf);

        // The press has to move the tutorial from step 0 to 1, past the step at which the button
        // is hidden.
        Press("g_PickUpBTN");

        Assert.Equal(1, TutorialManager.m_iTutorialIndex);
        Assert.True(phone.ActiveSelf);
        // Revealed at its parking place, then the grid puts it first; the training button waits for the tutorial's end.
        Assert.Equal(Vector3.Zero, phone.Transform.LocalPosition);
        Assert.False(training.ActiveSelf);
    }

    [Fact]
    public void The_driver_and_the_character_hold_the_parts_others_reach_through_them()
    {
        var game = StartGame();
        var ui = UIManager._uiManager!;
        Assert.Same(World.FindObjectOfType<IslandWorld.CollectManager>(), game._collectManager);
        // Same also passes when both sides are null, so the reference is checked for null as well;
        // the later pairs do this for the same reason.
        Assert.NotNull(game._collectManager);
        Assert.Same(ItemManager._itemManager, game._itemManager);
        Assert.NotNull(game._tutorialManager);
        Assert.NotNull(game._researchManager);
        // The sun and the night light on, the cave light off until a cave switches it.
        Assert.NotNull(game.g_LightSun!.GetComponent<Platform.Rendering.Light>());
        Assert.True(game.g_LightSun.ActiveSelf && game.g_LightNight!.ActiveSelf);
        Assert.False(game.g_LightCave!.ActiveSelf);
        Assert.NotNull(game.g_LightCave.GetComponent<Platform.Rendering.Light>());

        var me = game._myCharacter!;
        Assert.Same(PlayerStatus.Instance, me._playerStatus);
        Assert.Same(ui._uiCookManager, me._uiCookManager);
        Assert.Same(ui._ArchieveMng, me._ArchieveMng);
        Assert.NotNull(me._ArchieveMng);
        Assert.Same(me.g_CameraParent!.GetComponent<CameraRig>(), me._mainCamera);
        Assert.NotNull(me._mainCamera);
        Assert.NotNull(ui._ObjPool_CraftPay);
        Assert.NotNull(ui._ObjPool_ReceiveItem);
    }

    /// <summary>A game in progress as the save holds it; memory holds another game's leftovers.</summary>
    private static void SaveAGameInProgress(int gameOver)
    {
        Global.WakeUp();
        Global.MY_GEM = 777;
        Global.GAME_OVER = gameOver;
        LobbyManager.PLAYER_CHAR_INDEX = 2;
        TutorialManager.TUTORIAL_INDEX = 14;
        InventoryData.SetInventoryValue(1, "6001,12,0");
        ItemData.SetItemIndex(6001, 12);
        UITrainingManager.TRAINING_POINT = 9;
        PlayerStatus.PLYAER_HP = 55f;
        // From here on only memory changes, and last of all, so these values are what the scene
        // finds there. Each differs from its saved partner, such as 0 gems against 777, so a
        // start-up that skips the load is caught.
        Global.m_iMyGem = 0;
        InventoryData.m_Inventory_Data_ItemData[1] = "1001,5,0";
        ItemData.m_iItemData_SaveCount_6000[1] = 0;
        TutorialManager.m_iTutorialIndex = 0;
        UITrainingManager.m_iGetTrainingPoint = 0;
    }

    [Fact]
    public void A_game_scene_started_without_the_lobby_loads_the_save_as_the_lobby_does_and_saves_as_a_continued_game()
    {
        SaveAGameInProgress(gameOver: 0);
        StartGame();
        Host.StepFrame();

        Assert.Equal((777, 777, "777"), (Global.MY_GEM, Global.m_iMyGem, UIManager._uiManager!.lbl_GemValue!.Text));
        Assert.Equal("6001,12,0", InventoryData.m_Inventory_Data_ItemData[1]);
        Assert.Equal(12, ItemData.m_iItemData_SaveCount_6000[1]);
        Assert.Equal((14, 9), (TutorialManager.m_iTutorialIndex, UITrainingManager.m_iGetTrainingPoint));
        Assert.Equal(55f, PlayerStatus.Live!.fCurrentHP);

        // The autosave of a continued game, then the save on quitting.
        foreach (var key in new[] { "SURVIVAL_DAY", "SURVIVAL_TIME", "PLYAER_HUNGRY" }) Prefs.DeleteKey(key);
        // The three keys were just deleted, so finding them again shows that the autosave ran
        // within these 8.2 seconds.
        Host.Step(8.2f);
        Assert.True(Prefs.HasKey("SURVIVAL_DAY") && Prefs.HasKey("SURVIVAL_TIME") && Prefs.HasKey("PLYAER_HUNGRY"));
        // Set in memory only, with no time stepped before quitting, so 42 has to reach the save
        // through the save on quit.
        PlayerStatus.Live.m_fStatus_Hungry = 42f;
        World.RequestQuit();
        Assert.Equal(42f, PlayerStatus.PLYAER_HUNGRY);
        Assert.Equal(777, Global.MY_GEM);
    }

    [Fact]
    public void A_game_scene_started_on_a_finished_game_wipes_it_first_as_the_lobby_does()
    {
        SaveAGameInProgress(gameOver: 1);
        StartGame();
        Host.StepFrame();

        // The flag is cleared too, so the next start does not wipe the game again.
        Assert.Equal(0, Global.GAME_OVER);
        Assert.Equal(("", ""), (InventoryData.Temp_GetInventoryValue(1), InventoryData.m_Inventory_Data_ItemData[1]));
        Assert.Equal(0, ItemData.m_iItemData_SaveCount_6000[1]);
        // Health goes from the saved 55 to 60 and the character from 2 back to 0, both in the save
        // itself.
        Assert.Equal((60f, 0), (PlayerStatus.PLYAER_HP, LobbyManager.PLAYER_CHAR_INDEX));
        // What a game over keeps.
        Assert.Equal((777, 14, 9), (Global.m_iMyGem, TutorialManager.m_iTutorialIndex, UITrainingManager.m_iGetTrainingPoint));
    }

    [Fact]
    public void The_lobby_after_a_game_scene_started_without_it_keeps_the_one_lasting_global()
    {
        StartGame();
        var kept = Assert.Single(World.FindObjectsOfType<Global>());
        Assert.True(kept.GameObject.Lasting);
        Enter(SceneNames.Lobby);
        Host.StepFrame();
        // Single matters as much as Same: a scene that made another Global beside the lasting one
        // would fail here, even with the first still present.
        Assert.Same(kept, Assert.Single(World.FindObjectsOfType<Global>()));
        Enter(SceneNames.Game);
        Assert.Same(kept, Assert.Single(World.FindObjectsOfType<Global>()));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "")]
    [InlineData(1, "2050,100,101")]
    [InlineData(2, "2009,100,101")]
    public void A_missing_character_or_an_unknown_costume_falls_back_to_a_plain_body(int character, string costume)
    {
        LobbyManager.PLAYER_CHAR_INDEX = character;
        PlayerEquipManager.COSTUME_EQUIP_DATA = costume;
        var game = StartGame();
        Assert.NotNull(game.g_TempPlayerObject);
        // Of these cases character 2 is kept, while 0 and 7 become 1. An unknown costume number
        // falls back to the plain body of the same character, so the name carries no costume
        // suffix.
        Assert.Equal(character == 2 ? 2 : 1, GameManager.iSelectCharacterIndex);
        var expected = character == 2 ? "g_PlayerObject_WOMAN02" : "g_PlayerObject_MAN01";
        Assert.Equal(expected, game.g_TempPlayerObject!.Name);
    }

    [Theory]
    [InlineData(1, "g_PlayerObject_MAN01_03", "g_UIPlayerObject_MAN01_03")]
    [InlineData(2, "g_PlayerObject_WOMAN02_03", "g_UIPlayerObject_WOMAN02_03")]
    public void The_saved_costume_picks_its_body_for_the_game_and_the_preview(int character, string body, string preview)
    {
        LobbyManager.PLAYER_CHAR_INDEX = character;
        // Memory still holds the last game's costume; the start-up reads the saved slot first.
        PlayerEquipManager.m_CostumeEquipData = "2001,100,101";
        PlayerEquipManager.COSTUME_EQUIP_DATA = "2003,100,102";
        var game = StartGame();
        // The suffix _03 belongs to costume 2003, so a body picked from the leftover 2001 would
        // not match.
        Assert.Equal(body, game.g_TempPlayerObject!.Name);
        Assert.Equal(preview, game.g_TempUIPlayerObject!.Name);
    }

    [Theory]
    [InlineData(30f, false, false, "bgm_Morning", 0.62f)]
    [InlineData(90f, false, true, "bgm_Night", 0f)]
    [InlineData(10f, true, false, "bgm_Rain", 0f)]
    public void The_music_and_clouds_are_set_at_once_from_the_time_of_day(float time, bool raining, bool night, string clip, float cloudAlpha)
    {
        var game = StartGame();
        // The time and the rain are put straight into memory after the start, so that start-up
        // cannot overwrite them.
        DailyManager.m_fSurvivalDateValue = time;
        GameManager.m_bRainState = raining;
        // The flag starts as the opposite of what is expected, so the check after the call proves
        // that SetBGMSound set it.
        BGM_Sound.Instance.m_bBgmNight = !night;
        game.SetBGMSound();
        var music = BGM_Sound.Instance;
        Assert.Equal(clip, music._audioSource!.Clip!.Name);
        // Read with no frame stepped, so clip and alpha must be set by the call itself and not
        // faded in.
        Assert.Equal(cloudAlpha, game._matCloud!.Alpha);
        // The rain case leaves the flag unchecked; only the clip and the clouds count there.
        if (!raining) Assert.Equal(night, music.m_bBgmNight);
    }

    [Fact]
    public void Rain_starts_once_and_stopping_it_by_day_asks_for_the_day_music()
    {
        var game = StartGame();
        game.ShowRainTime();
        game.ShowRainTime();
        Assert.True(GameManager.m_bRainState);
        Assert.True(game._RainEffect!.IsPlaying && game._RainEffectDrop!.GameObject.ActiveSelf);
        GameManager.m_bNightState = false;
        BGM_Sound.Instance.m_bBgmNight = false;
        game.DisableRainTime();
        Assert.False(GameManager.m_bRainState);
        // By day, stopping the rain raises the night flag, although it is not night: this is the
        // request for the day music.
        Assert.True(BGM_Sound.Instance.m_bBgmNight);
        Assert.False(game._RainEffectDrop.GameObject.ActiveSelf);
        BGM_Sound.Instance.m_bBgmNight = false;
        // It no longer rains, so this stop has nothing to end and must not raise the flag again.
        game.DisableRainTime();
        Assert.False(BGM_Sound.Instance.m_bBgmNight);
    }
}
