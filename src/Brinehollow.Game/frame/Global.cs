using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The values that belong to the whole game rather than to one scene: gems, the first-run and
/// migration flags, the start map, the game-over flag, the revival counters and the options.
/// One copy lives from the first lobby to the end of the process and saves the continuously
/// changing values every 8 seconds of live play in the game scene.
/// </summary>
public partial class Global : Component
{
    public const string m_ClientVersion = "1.0.5";
    public const float STAGE_UPDATE_TIME = 8f;

    /// <summary>The gem balance in memory; changes go through <c>UIManager.SetGem</c>.</summary>
    public static int m_iMyGem;

    public static void Reset() => m_iMyGem = 0;

    /// <summary>Hats granted once to installs made before the costume bag existed (2102 never was).</summary>
    internal static readonly int[] MigratedHats = { 2101, 2103, 2104 };

    /// <summary>Seconds of play counted toward the next autosave.</summary>
    public float m_fUpdateTime;

    private World? _quitHookWorld;

    /// <summary>The copy that lives for the process, once one has been kept.</summary>
    public static Global? LastingCopy(World world) =>
        world.FindObjectsOfType<Global>(includeInactive: true).FirstOrDefault(g => g.GameObject.Lasting);

    /// <summary>A game scene started without the lobby makes the lasting copy, which wakes as the lobby's does.</summary>
    internal static void EnsureLasting(World world)
    {
        if (LastingCopy(world) != null) return;
        var keep = new GameObject(world, "g_Global");
        GameObject.DontDestroyOnLoad(keep);
        keep.AddComponent<Global>();
    }

    protected override void Awake()
    {
        WakeUp();
        _quitHookWorld = World;
        _quitHookWorld.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        if (_quitHookWorld != null) _quitHookWorld.Quitting -= OnQuitting;
        _quitHookWorld = null;
    }

    protected override void Update() => updateData();

    /// <summary>Loads the gems, then runs the first-run set-up, the costume migration and the start map once per install.</summary>
    internal static void WakeUp()
    {
        m_iMyGem = MY_GEM;

        if (IsFirstInstall()) FirstRun();
        else KeepAsDone(nameof(NEW_PLAYER_01));

        if (NotYetDone(nameof(NEW_PLAYER_103))) MigrateCostumes();

        // A saved map means the start map was set: a lost flag must not move the character back.
        if (EncryptedPlayerPrefs.HasKey(nameof(SAVE_MAP_INDEX))) KeepAsDone(nameof(SAVE_DATA));
        else if (NotYetDone(nameof(SAVE_DATA)))
            EncryptedPlayerPrefs.WriteTogether(() =>
            {
                SAVE_MAP_INDEX = 1;
                SAVE_DATA = 1;
            });
    }

    /// <summary>The records the first-run set-up writes, its flag among them.</summary>
    internal static readonly string[] FirstRunKeys =
    {
        nameof(NEW_PLAYER_01), "TRAINING_POINT", nameof(MY_GEM), nameof(BAD_PLAYER_CHK),
        "PLYAER_HP", "PLYAER_TEMPERATURE", "PLYAER_FATIGUE", "PLYAER_HUNGRY", "PLYAER_MUSCLE",
    };

    /// <summary>
    /// A first install is a save that holds no game records: nothing but the launch count the
    /// intro writes before the lobby, and whatever of the set-up's own records an earlier start
    /// left when it was cut short (the set-up writes fixed values, so running it again is harmless).
    /// A lost first-run flag beside other records is not a first install: the set-up would write
    /// over the save.
    /// </summary>
    internal static bool IsFirstInstall() =>
        EncryptedPlayerPrefs.StoredValueKeys().All(k => k == nameof(IntroManager.NoticeCnt) || FirstRunKeys.Contains(k));

    // All of it in one transaction, so no start can find the flag without the values.
    private static void FirstRun()
    {
        var hp = PlayerInfo.GetStartHP();
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            UITrainingManager.TRAINING_POINT = 4;
            MY_GEM = 0;
            BAD_PLAYER_CHK = 0;
            PlayerStatus.PLYAER_HP = hp;
            PlayerStatus.PLYAER_TEMPERATURE = 100f;
            PlayerStatus.PLYAER_FATIGUE = 100f;
            PlayerStatus.PLYAER_HUNGRY = 100f;
            PlayerStatus.PLYAER_MUSCLE = 0;
            NEW_PLAYER_01 = 1;
        });
        m_iMyGem = 0;
    }

    /// <summary>True when a once-per-install flag was never written: the step is due.</summary>
    private static bool NotYetDone(string flag)
    {
        if (!EncryptedPlayerPrefs.HasKey(flag)) return true;
        KeepAsDone(flag);
        return false;
    }

    /// <summary>
    /// A once-per-install flag whose step has run but that is missing or fails its check is written
    /// again as done and the step is not repeated: repeating it would write over the save (gems
    /// to 0, the map back to the start).
    /// </summary>
    private static void KeepAsDone(string flag)
    {
        if (EncryptedPlayerPrefs.GetInt(flag) == 1) return;
        Log.Warning(EncryptedPlayerPrefs.HasKey(flag)
            ? $"The saved flag {flag} fails its check; it is written again and the save is kept as it is."
            : $"The saved flag {flag} is missing beside the rest of the save; it is written again and the save is kept as it is.");
        EncryptedPlayerPrefs.SetInt(flag, 1);
    }

    private static void MigrateCostumes()
    {
        // The lobby has not loaded the costume bag yet: read it from the save first, so the
        // search for an empty position sees the saved costumes and overwrites none.
        for (int k = 1; k < InventoryData.m_Inventory_Data_ItemDataCostume.Length; k++)
            InventoryData.m_Inventory_Data_ItemDataCostume[k] = InventoryData.Temp_GetInventoryValue(100 + k);
        var made = MigratedHats.Where(hat => RecipeState(hat) == 2).ToArray();

        // The hats and the flag together: a cut-short start neither loses the hats nor grants them twice.
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            foreach (var hat in made)
            {
                var position = InventoryData.GetEmptyInventoryPosition_COSTUME();
                if (position == 0) continue; // a full costume bag: the hat is not granted
                InventoryData.SetInventoryValue(position, ItemTable.m_sItemValue(hat));
            }
            NEW_PLAYER_103 = 1;
        });
    }

    private static int RecipeState(int hat) => hat switch
    {
        2101 => UILoomManager.RECIPE_STATE_INDEX_2101,
        2102 => UILoomManager.RECIPE_STATE_INDEX_2102,
        2103 => UILoomManager.RECIPE_STATE_INDEX_2103,
        2104 => UILoomManager.RECIPE_STATE_INDEX_2104,
        _ => 0,
    };

    /// <summary>One autosave step: counts live play in the game scene and saves after more than 8 seconds.</summary>
    public void updateData()
    {
        if (MyCharacter.m_bCharacterDeadState || !GameManager.m_bInGameStart) return;
        m_fUpdateTime += Clock.DeltaTime;
        if (m_fUpdateTime > STAGE_UPDATE_TIME)
        {
            m_fUpdateTime = 0f;
            SaveRunningValues();
        }
    }

    // Closing the window from the game scene saves once more, so the last seconds of play are kept.
    private void OnQuitting()
    {
        if (MyCharacter.m_bCharacterDeadState || !GameManager.m_bInGameStart) return;
        SaveRunningValues();
    }

    /// <summary>Writes the values that change every frame, in their fixed order and in one
    /// transaction, so a kill never leaves some from this save and some from the one before.</summary>
    internal static void SaveRunningValues() => EncryptedPlayerPrefs.WriteTogether(WriteRunningValues);

    private static void WriteRunningValues()
    {
        // A scene part that is missing is skipped: writing a stand-in would overwrite the save.
        var status = PlayerStatus.Live;
        if (status != null)
        {
            status.WriteVitalValues();
        }
        // The day and the time belong to the sky clock: without one nothing restored them.
        var sky = SkyboxCycleManager.Instance;
        if (sky != null)
        {
            DailyManager.SURVIVAL_DAY = DailyManager.m_iSurvivalDays;
            DailyManager.SURVIVAL_TIME = (float)sky.AllCycleProgress;
        }
        if (MyCharacter.m_fHeadLightDuration < MyCharacter.m_fHeadLightMAXDuration)
            UIInventory.HEADLIGHT_DURA = (int)MyCharacter.m_fHeadLightDuration;
    }

    /// <summary>Where the character starts, from the island or cave it last entered.</summary>
    public static Vector3 GetCharacterStartPosition() => SAVE_MAP_INDEX switch
    {
        2 => new Vector3(-555f, -11.7f, -475f),
        3 or 13 => new Vector3(150f, -12.2f, -263f),
        4 => new Vector3(-300f, -10.7f, 407f),
        5 => new Vector3(615f, -10.26f, 834f),
        // 0 and any index the table does not know: the start island, never the open sea at the origin.
        _ => StartIslandPosition,
    };

    public static readonly Vector3 StartIslandPosition = new(-381.4f, -13.275f, -965.2f);

    public static Quaternion GetCharacterStartRotation() => Quaternion.Identity;

    /// <summary>Vibrates once unless vibration is switched off in the options.</summary>
    public static void SetVibration()
    {
        if (VIBRATION_CHK != 0) return;
        Engine.Device.Vibrate();
    }
}
