/*
 * Checks that equipping, dressing and animating the player shows the right models on the playing
 * body and on its preview twin. StartGame enters the game scene; most tests then call SetEquip,
 * SetEquipHead, SetEquipBag or SetEquipCostume directly and read which models are on through Shown
 * and ShownHair. The constructor saves a known look in the LobbyManager statics, and does so
 * before the scene is entered, since the scene dresses the character from them. The pose tests
 * instead sample CharacterPoses, or compare the joints of the rig with the state its animator
 * plays.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>The character's look in the game scene: hand models, hats, bags, costumes and poses.</summary>
public class CharacterModelTests : SceneTest
{
    /// <summary>
    /// Filled by OnWarning from the constructor on; the test of items without a hand model searches
    /// it.
    /// </summary>
    private readonly List<string> _warnings = new();

    public CharacterModelTests()
    {
        // The test runner makes a new instance for each test case, so Dispose must take this
        // handler off again, or it would go on collecting the warnings of later tests.
        Log.Message += OnWarning;
        // The look the tests expect: hair entry 3, hair colour material 1 and skin material 3, as
        // colour and skin are saved counting from 1.
        LobbyManager.PLAYER_CHAR_INDEX = 1;
        LobbyManager.PLAYER_HAIR_INDEX = 3;
        LobbyManager.PLAYER_HAIRCOLOR_INDEX = 2;
        LobbyManager.PLAYER_SKIN_INDEX = 4;
    }

    /// <summary>
    /// Other log levels are dropped. The lock is there because a List does not support adding from
    /// two threads at once.
    /// </summary>
    private void OnWarning(LogLevel level, string text) { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(text); }

    public override void Dispose()
    {
        Log.Message -= OnWarning;
        base.Dispose();
    }

    private GameManager StartGame()
    {
        Enter(SceneNames.Game);
        // Failing here names the cause; otherwise a missing manager would show up later as a null
        // reference inside some test.
        var game = GameManager._gameManager ?? throw new InvalidOperationException("no game manager");
        // The tests read the action button from this UIManager. It can only be added after Enter,
        // because it sits on the object of the scene's game manager.
        UIManager._uiManager = game.GameObject.AddComponent<UIManager>();
        return game;
    }

    /// <summary>The models (objects that draw) switched on.</summary>
    private static GameObject[] Shown(IEnumerable<GameObject?> models) =>
        models.Where(m => m is { ActiveSelf: true } && m.GetComponent<MeshRenderer>() != null).Cast<GameObject>().ToArray();

    /// <summary>
    /// Gives the first style switched on, or -1 when none is. 0 is therefore a real entry, not an
    /// absence of hair.
    /// </summary>
    private static int ShownHair(PlayerContainer set) => Array.FindIndex(set._HairDesign, h => h.ActiveSelf);

    /// <summary>
    /// Turns each id into a test case of its own, so a missing model is reported by its item.
    /// </summary>
    public static IEnumerable<object[]> HandItems() =>
        CharacterModels.SwordIds.Concat(CharacterModels.SpearIds).Concat(CharacterModels.BowIds).Concat(CharacterModels.AxeIds)
            .Concat(CharacterModels.PickaxeIds).Append(1501).Append(5027).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(HandItems))]
    public void Every_item_in_hand_shows_its_own_model_on_both_characters_and_its_button(int id)
    {
        var game = StartGame();
        var weapons = game.PlayerWeaponManager!;
        var set = game._currentPlayerContainer!;
        var preview = game._currentUIPlayerContainer!;

        // With 1 as the second argument the action button follows the new item; the next test
        // shows what 0 and 2 do.
        weapons.SetEquip(id, 1);

        var kind = WeaponManager.GetWeaponType(id);
        var hand = kind == WeaponManager.WeaponType.BOW ? set.L_WeaponContainer! : set.R_WeaponContainer!;
        // Children of both hands are gathered into one list, so a model left on in the wrong hand
        // breaks Assert.Single just as a missing one does.
        var shown = Shown(set.R_WeaponContainer!.Transform.Children.Concat(set.L_WeaponContainer!.Transform.Children).Select(t => t.GameObject));
        // A hand model is named after its item id, which is how the right one is told from the
        // others.
        Assert.Equal(id.ToString(), Assert.Single(shown).Name);
        Assert.Same(hand.Transform, shown[0].Transform.Parent);
        var previewShown = Shown(preview.R_WeaponContainer!.Transform.Children.Concat(preview.L_WeaponContainer!.Transform.Children).Select(t => t.GameObject));
        Assert.Equal(id.ToString(), Assert.Single(previewShown).Name);
        Assert.Equal(kind, WeaponManager._WeaponType);
        Assert.Equal(kind, UIManager._uiManager!.m_ShownActionType);
        // The right hand holds everything but bows, on the body's attach point.
        Assert.Same(game.g_TempPlayerObject!.GetComponent<PlayerParts>()!.t_weaponRight, set.R_WeaponContainer.Transform.Parent);
    }

    [Fact]
    public void Equipping_what_is_shown_changes_nothing_unless_rebuilt_and_refresh_0_leaves_the_button()
    {
        var game = StartGame();
        var weapons = game.PlayerWeaponManager!;
        var ui = UIManager._uiManager!;
        weapons.SetEquip(1002, 1);
        // The button is set to a kind that no equip in this test gives. While it still reads
        // C_PICK, the call in between did not touch it.
        ui.SetPlayerActionBTN(WeaponManager.WeaponType.C_PICK);

        weapons.SetEquip(1002, 1);
        Assert.Equal(WeaponManager.WeaponType.C_PICK, ui.m_ShownActionType);

        // 2 forces a rebuild although 1002 is already in hand, so the button turns from the C_PICK
        // marker to SWORD.
        weapons.SetEquip(1002, 2);
        Assert.Equal(WeaponManager.WeaponType.SWORD, ui.m_ShownActionType);
        Assert.True(weapons.GameModel(1002)!.ActiveSelf);

        // 0 swaps the model and the kind but leaves the button: the hand now holds a C_AXE while
        // the button still shows SWORD.
        weapons.SetEquip(1302, 0);
        Assert.Equal(WeaponManager.WeaponType.SWORD, ui.m_ShownActionType);
        Assert.Equal(WeaponManager.WeaponType.C_AXE, WeaponManager._WeaponType);
        Assert.False(weapons.GameModel(1002)!.ActiveSelf);
        Assert.True(weapons.GameModel(1302)!.ActiveSelf);

        // Item 0 means an empty hand: no model is on and the kind is NONE.
        weapons.SetEquip(0, 1);
        Assert.Empty(Shown(game._currentPlayerContainer!.R_WeaponContainer!.Transform.Children.Select(t => t.GameObject)));
        Assert.Equal(WeaponManager.WeaponType.NONE, ui.m_ShownActionType);
    }

    [Theory]
    [InlineData(1099, WeaponManager.WeaponType.SWORD)] // past the sword list
    [InlineData(1005, WeaponManager.WeaponType.SWORD)] // inside the list, no model there
    [InlineData(1600, WeaponManager.WeaponType.C_RODS)]
    [InlineData(1205, WeaponManager.WeaponType.BOW)]
    public void An_item_without_a_hand_model_empties_the_hand_and_says_so(int id, WeaponManager.WeaponType kind)
    {
        var game = StartGame();
        var weapons = game.PlayerWeaponManager!;
        // An item that has a model goes in first, so the test can see it switched off when the
        // next item has none.
        weapons.SetEquip(1301, 1);

        weapons.SetEquip(id, 1);

        // The kind is worked out from the id even where no model exists, so the rules for that
        // kind still apply to an empty-looking hand.
        Assert.Equal(kind, WeaponManager._WeaponType);
        Assert.Null(weapons.GameModel(id));
        Assert.False(weapons.GameModel(1301)!.ActiveSelf);
        Assert.Contains(_warnings, w => w.Contains($"item {id}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // no model: none shows
    [InlineData(-1)]
    public void The_bag_of_a_level_shows_alone_on_both_models(int level)
    {
        var game = StartGame();
        var etc = game._etcEquipManager!;
        // Starting from bag 2 makes the other levels prove that the old bag goes off, and makes
        // level 2 the case of equipping the same bag again.
        etc.SetEquipBag(2);

        etc.SetEquipBag(level);

        // Level 1 must give exactly the one name "1" on each model; 3 and -1 must give no name at
        // all, not the bag worn before.
        foreach (var bags in new[] { etc.g_Bag, etc.g_UIBag })
            Assert.Equal(level is >= 0 and <= 2 ? new[] { level.ToString() } : Array.Empty<string>(), Shown(bags).Select(b => b.Name));
    }

    [Theory]
    // hat, lamp charge, hat shown, lamp on, lamp light shown, hair style shown
    [InlineData(0, 100f, false, false, false, 3)]
    [InlineData(2101, 100f, true, false, false, 3)] // the leaf hat and the headband keep the hair
    [InlineData(2102, 100f, true, false, false, 3)]
    [InlineData(2105, 100f, true, false, false, 0)]
    [InlineData(2108, 0f, true, true, false, 0)] // an empty lamp stays dark
    [InlineData(2108, 5f, true, true, true, 0)]
    [InlineData(2114, 5f, true, false, false, 0)]
    [InlineData(2106, 5f, false, false, false, 0)] // no model at entry 6
    [InlineData(2200, 5f, false, false, false, 0)] // past the list
    [InlineData(2099, 5f, false, false, false, 0)] // before it
    public void Hats_by_id_with_the_lamp_and_the_hair(int hat, float charge, bool hatShown, bool lampOn, bool lightShown, int hair)
    {
        var game = StartGame();
        var etc = game._etcEquipManager!;
        // The lamp hat goes on first, so every other hat must also put the lamp out and switch the
        // old model off.
        etc.SetEquipHead(2108);
        // The charge changes after the first equip and no frame is stepped, so the result comes
        // from the second SetEquipHead alone. In the 2108 rows that call puts on the same hat
        // again and must still go by the new charge.
        MyCharacter.m_fHeadLightDuration = charge;

        etc.SetEquipHead(hat);

        foreach (var heads in new[] { etc.g_Head, etc.g_UIHead })
            Assert.Equal(hatShown ? new[] { hat.ToString() } : Array.Empty<string>(), Shown(heads).Select(h => h.Name));
        // Lamp on and light shown are separate: with charge 0 the lamp hat counts as on while its
        // light stays off.
        Assert.Equal(lampOn, game._myCharacter!.bHeadLightEnable);
        Assert.Equal(lightShown, game._currentPlayerContainer!.g_HeadLight!.ActiveSelf);
        // Hats that cover the hair switch to entry 0 instead of hiding every style, which would
        // read -1. An id of 2099 or 2200, with no model to show, does the same.
        Assert.Equal(hair, ShownHair(game._currentPlayerContainer));
        Assert.Equal(hair, ShownHair(game._currentUIPlayerContainer!));
    }

    [Fact]
    public void A_preview_list_shorter_than_the_game_list_is_read_within_its_bounds()
    {
        var game = StartGame();
        var etc = game._etcEquipManager!;
        // Hat 2108 is entry 8 and bag 2 is entry 2, so both fall beyond preview lists cut to three
        // and one. The game lists keep their length and must still show their models.
        etc.g_UIHead = etc.g_UIHead.Take(3).ToArray();
        etc.g_UIBag = etc.g_UIBag.Take(1).ToArray();

        etc.SetEquipHead(2108);
        etc.SetEquipBag(2);

        Assert.True(ModelList.At(etc.g_Head, 8)!.ActiveSelf);
        Assert.True(ModelList.At(etc.g_Bag, 2)!.ActiveSelf);
        Assert.Empty(Shown(etc.g_UIHead.Concat(etc.g_UIBag)));
    }

    [Theory]
    [InlineData(false, "R_WeaponContainer", "t_weaponRight")]
    [InlineData(false, "FoodContainer_Right", "t_weaponRight")]
    [InlineData(false, "L_WeaponContainer", "t_weaponLeft")]
    [InlineData(false, "t_FoodContainer_Left", "t_weaponLeft")]
    [InlineData(false, "t_HairContainer", "t_Hair")]
    [InlineData(false, "_HeadContainer", "t_Head")]
    [InlineData(false, "_bagContainer", "t_Bag")]
    [InlineData(false, "t_PlayerEtc", "g_PlayerObject_MAN01")]
    [InlineData(false, "g_HeadLight", "t_HeadLight")]
    [InlineData(false, "g_Padd_0", "t_LeftFinger")]
    [InlineData(false, "g_Padd_1", "t_LeftFinger")]
    [InlineData(true, "R_WeaponContainer", "t_weaponRight")]
    [InlineData(true, "L_WeaponContainer", "t_weaponLeft")]
    [InlineData(true, "t_HairContainer", "t_Hair")]
    [InlineData(true, "_HeadContainer", "t_Head")]
    [InlineData(true, "_bagContainer", "t_Bag")]
    public void Each_part_of_the_attachment_set_sits_on_its_attach_point(bool preview, string part, string point)
    {
        var game = StartGame();
        var body = preview ? game.g_TempUIPlayerObject! : game.g_TempPlayerObject!;
        // The part is looked for at any depth below the body, then its direct parent is compared,
        // so a part hung on the wrong bone is found and fails by name.
        var t = body.Transform.FindDeep(part);
        Assert.NotNull(t);
        Assert.Equal(preview && point == "g_PlayerObject_MAN01" ? "g_UIPlayerObject_MAN01" : point, t!.Parent!.GameObject.Name);
    }

    /// <summary>
    /// These parts hang on the playing body, as the rows for preview false above show, so code that
    /// uses them must expect null on the preview set.
    /// </summary>
    [Fact]
    public void The_preview_set_carries_no_lamp_paddles_or_food()
    {
        var preview = StartGame()._currentUIPlayerContainer!;
        Assert.Null(preview.g_HeadLight);
        Assert.All(preview.g_Padd, Assert.Null);
        Assert.Null(preview.FoodContainer_Right);
    }

    [Fact]
    public void A_costume_change_rebuilds_both_bodies_and_keeps_hand_hat_and_bag()
    {
        // The first number of the record is the hat id. Hat and bag are set before StartGame so
        // that the scene puts them on from saved data, while the weapon is equipped by call.
        PlayerEquipManager.HAT_EQUIP_DATA = "2105,5,105";
        UIInventory.INVENTORY_BAG_LEVEL = 1;
        var game = StartGame();
        Host.StepFrame();
        var weapons = game.PlayerWeaponManager!;
        weapons.SetEquip(1013, 1);
        // The old bodies are kept here because the fields of the game manager point to the new
        // ones after the change.
        var (oldBody, oldPreview) = (game.g_TempPlayerObject!, game.g_TempUIPlayerObject!);

        game._myCharacter!._costumeManager!.SetEquipCostume(2003);
        Host.StepFrame();

        // Costume 2003 gives body names ending in _03, and costume 0 below gives the plain name
        // without an ending.
        Assert.Equal("g_PlayerObject_MAN01_03", game.g_TempPlayerObject!.Name);
        Assert.Equal("g_UIPlayerObject_MAN01_03", game.g_TempUIPlayerObject!.Name);
        Assert.True(oldBody.IsDestroyed && oldPreview.IsDestroyed);
        var parts = game.g_TempPlayerObject.GetComponent<PlayerParts>()!;
        var set = game._currentPlayerContainer!;
        // The containers must hang on the new body's own attach points; left on the old body they
        // would be lost with it.
        Assert.Same(parts.t_weaponRight, set.R_WeaponContainer!.Transform.Parent);
        Assert.Same(parts.t_Head, set._HeadContainer!.Transform.Parent);
        // The character must drive the new body's animator, or it would go on playing states on a
        // destroyed one.
        Assert.Same(parts._animator, game._myCharacter._playerAnim);
        Assert.True(weapons.GameModel(1013)!.ActiveSelf);
        Assert.Equal("2105", Assert.Single(Shown(game._etcEquipManager!.g_UIHead)).Name);
        Assert.Equal("1", Assert.Single(Shown(game._etcEquipManager.g_UIBag)).Name);
        // Saved skin 4 is material 3. It has to be applied again, as the new body comes with
        // materials of its own.
        Assert.Same(CharacterLook.SkinColorMaterials[3], parts.PlayerMesh_Skin!.Materials[1]);

        game._myCharacter._costumeManager.SetEquipCostume(0);
        Assert.Equal("g_PlayerObject_MAN01", game.g_TempPlayerObject!.Name);
    }

    [Fact]
    public void The_saved_hair_colour_and_skin_dress_the_game_character_and_0_keeps_the_models_own()
    {
        var game = StartGame();
        var set = game._currentPlayerContainer!;
        var body = game.g_TempPlayerObject!.GetComponent<PlayerParts>()!;
        Assert.Equal(3, ShownHair(set));
        Assert.Same(CharacterLook.HairColorMaterials[1], set._HairDesign[3].GetComponent<MeshRenderer>()!.Material);
        Assert.Same(CharacterLook.SkinColorMaterials[3], body.PlayerMesh_Skin!.Materials[1]);

        // 0 stands for no choice. HairInit must then leave style 5 with the material read just
        // before, and SkinInit must leave the skin at material 3 from the start of the game.
        LobbyManager.PLAYER_HAIRCOLOR_INDEX = 0;
        LobbyManager.PLAYER_SKIN_INDEX = 0;
        var own = set._HairDesign[5].GetComponent<MeshRenderer>()!.Material;
        set.HairInit(5);
        set.SkinInit(body.PlayerMesh_Skin);
        Assert.Same(own, set._HairDesign[5].GetComponent<MeshRenderer>()!.Material);
        Assert.Same(CharacterLook.SkinColorMaterials[3], body.PlayerMesh_Skin.Materials[1]);

        // This style matches no model. The hair goes off altogether and style 5, shown a moment
        // ago, does not stay on.
        set.HairInit(Figures.HairStyles);
        Assert.Equal(-1, ShownHair(set));
    }

    [Theory]
    [InlineData(1203, "5031,20,2", 0, "11")]
    [InlineData(1203, "5042,20,2", 0, "22")]
    [InlineData(1203, "", 0, null)]
    [InlineData(5027, "", 1, null)]
    public void Aiming_readies_the_arrow_of_the_arrow_slot_or_the_stone(int weapon, string arrowRecord, int aimType, string? arrowShown)
    {
        var game = StartGame();
        var weapons = game.PlayerWeaponManager!;
        weapons.SetEquip(weapon, 1);
        // The first number of the record is the arrow id; 5020 is taken off below, so 5031 reads
        // as 11 and 5042 as 22. An empty record means no arrow.
        PlayerEquipManager.m_SubWeaponEquipData = arrowRecord;

        // SetArrowReady is a coroutine, so it is started on the weapon manager and given a frame
        // before its result is read.
        weapons.StartCoroutine(weapons.SetArrowReady());
        Host.StepFrame();

        Assert.Equal(aimType, game._playerAnimator!.GetInteger("AimType"));
        // The expression gives null both when there is no current arrow and when it is switched
        // off, so either counts as no arrow readied.
        Assert.Equal(arrowShown, weapons.m_CurrentArrow is { ActiveSelf: true } a ? (a.GetComponent<ArrowInfo>()!.ItemIndex - 5020).ToString() : null);
    }

    /// <summary>Every animator state the character's rules play, by the name they play it with.</summary>
    public static readonly string[] NamedStates =
    {
        "Idle", "Walk", "Run", "Jump", "Swim-Surface", "Swim-TreadWater", "Swim-Ascend", "Swim-Descend",
        "Unarmed-GetHit-F2", "Death", "Laydown-Laydown", "Laydown-Sleep", "Laydown-Getup", "Unarmed-Pickup",
        "Item-Eat", "Item-Drink", "Item-Drop", "Gather-Kneeling", "Gather-Kneeling_long", "Gather-Kneeling_long2",
        "tree_Collect", "rock_Collect", "Sword-Attack-R1", "Sword-Attack-R2", "Sword-Attack-R3",
        "Unarmed-Attack-L1", "Unarmed-Attack-R3", "Unarmed-Attack-L2", "Unarmed-Attack-Kick-R1",
        "2Hand-Spear-Attack1", "2Hand-Spear-Attack2", "1HAttack", "Stone-Straight", "Fire-Straight",
        "Chair-Sit", "Unarmed-Sit-Idle", "PaddingRight", "PaddingLeft", "PaddingIdle", "HumanoidIdle",
    };

    public static IEnumerable<object[]> States() => NamedStates.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(States))]
    public void Every_named_state_is_in_the_controller_and_has_a_pose_of_its_own(string state)
    {
        // A bare object with an animator is enough to ask the controller for its states, so this
        // test does not enter the game scene.
        var animator = new GameObject(World, "rig").AddComponent<Animator>();
        animator.Controller = CharacterPoses.Controller();
        Assert.True(animator.HasState(0, state));
        // These two are standing poses themselves, so measuring their distance from standing would
        // prove nothing; only their presence is checked.
        if (state is "Idle" or "HumanoidIdle") return;
        var idle = CharacterPoses.Sample("Idle", 0f);
        // Somewhere in the state the body is visibly away from standing.
        var away = Enumerable.Range(1, 9).Max(i => Distance(CharacterPoses.Sample(state, i / 10f), idle));
        Assert.True(away > 25f, $"{state} moves the joints at most {away:F1} degrees");
    }

    [Fact]
    public void The_aim_layer_and_its_kinds_have_poses()
    {
        // The last argument is the aim kind, 0 for the bow and 1 for the stone, matching the
        // AimType values in the aiming test.
        var bow = CharacterPoses.Sample(CharacterPoses.AimState, 0.5f, 0);
        var stone = CharacterPoses.Sample(CharacterPoses.AimState, 0.5f, 1);
        Assert.True(Distance(bow, stone) > 25f);
        Assert.True(Distance(bow, CharacterPoses.Sample("Idle", 0f)) > 25f);
    }

    /// <summary>
    /// Gives the largest difference of any single joint in degrees, not a sum, so many tiny changes
    /// do not add up to a pose. The root offset is multiplied by 100 to be weighed on the same
    /// scale: a body lowered by 0.3 counts as 30 and passes the limit of 25.
    /// </summary>
    private static float Distance(in Pose a, in Pose b)
    {
        Vector3[] Joints(Pose p) => new[] { p.RootTilt, p.Spine, p.Head, p.ShoulderL, p.ShoulderR, p.ElbowL, p.ElbowR, p.LegL, p.LegR, p.KneeL, p.KneeR };
        var (ja, jb) = (Joints(a), Joints(b));
        var d = ja.Zip(jb, (x, y) => (x - y).Length()).Max();
        return Math.Max(d, (a.RootOffset - b.RootOffset).Length() * 100f);
    }

    [Fact]
    public void The_body_follows_the_animator_state_the_game_plays()
    {
        var game = StartGame();
        var animator = game._playerAnimator!;
        var rig = game.g_TempPlayerObject!.GetComponent<CharacterRig>()!;

        animator.Play("Laydown-Sleep");
        Host.Step(0.5f);
        // ToEuler gives the lying tilt as 270, and taking off 360 turns that into the -90
        // expected, compared to one decimal.
        Assert.Equal(-90f, Transform.ToEuler(rig.Root!.LocalRotation).X - 360f, 1);

        // Here the test, not the keys, says the character walks.
        foreach (var steer in Host.World.FindObjectsOfType<Controller3DExample>()) steer.Enabled = false;
        // IsWalk is already true when Idle is played, so the controller leaves Idle for Walk
        // within the 0.3 seconds that follow.
        animator.SetBool("IsWalk", true);
        animator.Play("Idle");
        Host.Step(0.3f);
        Assert.Equal("Walk", rig.State);
        // The leg is read twice, 0.2 seconds apart; a rig that only took up the first pose of the
        // walk would give the same rotation both times.
        var swing = rig.LegL!.LocalRotation;
        Host.Step(0.2f);
        Assert.NotEqual(swing, rig.LegL.LocalRotation);

        animator.SetBool("IsWalk", false);
        Host.StepFrame();
        Assert.Equal("Idle", rig.State);
    }
    // The rig works a joint's rotation out again only when its angles change; every joint must still
    // show the pose applied, also one something else turned meanwhile.
    [Fact]
    public void Every_joint_shows_the_applied_pose_across_states_and_after_being_turned()
    {
        var game = StartGame();
        var animator = game._playerAnimator!;
        var rig = game.g_TempPlayerObject!.GetComponent<CharacterRig>()!;
        animator.Play("Laydown-Sleep");
        Host.Step(0.5f);
        AssertPosed(rig);
        // Two joints are turned by a whole radian while the state stays the same, so the rig must
        // notice the changed rotation itself and put it right within one frame.
        rig.KneeL!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        rig.Spine!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        Host.StepFrame();
        AssertPosed(rig);
        animator.Play("Idle");
        Host.Step(0.5f);
        AssertPosed(rig);
    }

    /// <summary>
    /// Compares each joint with the pose the rig reports as current, so it holds in any state and
    /// at any moment of it.
    /// </summary>
    private static void AssertPosed(CharacterRig rig)
    {
        var p = rig.Current;
        var joints = new (Transform? Joint, Vector3 Angles)[]
        {
            (rig.Root, p.RootTilt), (rig.Spine, p.Spine), (rig.Head, p.Head), (rig.ShoulderL, p.ShoulderL), (rig.ShoulderR, p.ShoulderR),
            (rig.ElbowL, p.ElbowL), (rig.ElbowR, p.ElbowR), (rig.LegL, p.LegL), (rig.LegR, p.LegR), (rig.KneeL, p.KneeL), (rig.KneeR, p.KneeR),
        };
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // -1 and its absolute value is taken. The limit of 0.99999 allows about half a degree.
        foreach (var (joint, angles) in joints)
            Assert.True(MathF.Abs(Quaternion.Dot(joint!.LocalRotation, Transform.FromEuler(angles))) > 0.99999f, $"{joint.GameObject.Name} is not posed");
    }
}
