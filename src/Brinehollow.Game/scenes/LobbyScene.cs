/*
 * Builds the lobby's world in code and hands its pieces to one LobbyManager. Build creates that
 * manager first but attaches it last; in between, each Build method makes one part of the scene
 * and stores what the manager needs in its fields. Buttons receive the same manager instance as
 * they are made, so their clicks can reach it. Popups, panels and the loading fade are built
 * complete but inactive, to be switched on later. Figures, hair, colours and selection marks are
 * held in parallel arrays, where slot 0 belongs to number 1.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The lobby set: a sandy camp by the sea at dusk, the man on a chair and the woman standing by a
/// campfire, the title over the sky, the start button, the character panel, the exit popup and the
/// fade to the game. The camera starts looking up at the title and swings down to the figures.
/// </summary>
public static class LobbyScene
{
    public static readonly Vector3 CameraStart = new(0f, 8f, -11.75f);
    public static readonly Vector3 CameraTitleAngles = new(-14f, 0f, 0f);
    // Each figure stands where the camera's pick swing frames it left of the character panel.
    public static readonly Vector3 Figure1At = new(-1.02f, 0f, -3.14f);
    /// <summary>
    /// The figures, the chair, the log and the campfire are placed from these points, so moving one
    /// of them moves what belongs to it, but the camera framing has to be checked again by eye.
    /// </summary>
    public static readonly Vector3 Figure2At = new(1.25f, 0f, -3.03f);
    public const float Figure1Yaw = 160f;
    public const float Figure2Yaw = -154f;
    /// <summary>The figures are a little smaller than life, so a close camera shows them whole.</summary>
    public const float FigureScale = 0.7f;
    public static readonly Vector3 FireAt = new(0.15f, 0f, -2.0f);

    public static void Build(World world)
    {
        var canvas = UiCanvas.Of(world);
        GameAtlases.AddTo(canvas, GameAtlases.Ui, GameAtlases.Lobby);

        // Global first: its first-run set-up must be done before the lobby wipes and loads.
        var global = new GameObject(world, "g_Global");
        global.AddComponent<Global>();
        Content.SoundKit.InstallEffects(null, 3);

        // Only a plain object so far: it joins the world at the end of this method, when the
        // builders have filled its fields, so its start-up code does not meet empty references.
        var lobby = new LobbyManager { g_Global = global };
        BuildSet(world, lobby);
        BuildSounds(world, lobby);
        BuildFigures(world, lobby);
        BuildTitle(world, lobby);
        BuildCharacterPanel(world, lobby);
        BuildExitPopup(world, lobby);
        BuildLoading(world, lobby);
        new GameObject(world, "LobbyManager").AddComponent(lobby);
    }

    private static void BuildSet(World world, LobbyManager lobby)
    {
        SkySet.Build(world, "Sky", 80.5f, 40f, 420f).CloudCover = 0.3f;

        var sand = new MeshBuilder();
        Shapes.AddCylinder(sand, new Vector3(0, -0.6f, 0), 26f, 18f, 0.6f, 40, TerrainMeshes.Sand, TerrainMeshes.Sand);
        SampleScene.Static(world, "Beach", sand.Build("beach"), new Material("ground"), Vector3.Zero);
        var sea = SampleScene.Static(world, "Sea", TerrainMeshes.Sea(1600f, 32, -0.35f), new Material("sea") { Alpha = 0.85f, Water = true }, Vector3.Zero);
        sea.Static = false;

        var props = new Material("props");
        // The fixed seed gives the same camp on each build. The draws are taken in sequence, and
        // skipped props and rocks use fewer of them, so a change to one prop's draws or to the
        // skip test moves all the props after it.
        var r = new Random(5);
        // Palms and rocks around the camp, kept out of the camera's way.
        for (int i = 0; i < 16; i++)
        {
            // Angle 0 points along +z. The step is about 0.39 radians and the jitter stays under
            // 0.3, so neighbours keep their order round the ring; the distance runs from 9 to 16.
            var a = MathF.Tau * i / 16 + (float)r.NextDouble() * 0.3f;
            var d = 9f + (float)r.NextDouble() * 7f;
            var at = new Vector3(MathF.Sin(a) * d, -0.1f, MathF.Cos(a) * d + 2f);
            // Drops props on the camera's side. For i = 8 the angle is just past half a turn,
            // which puts z at -6.6 or lower and x within 5 of the middle, so that one is skipped
            // whatever the draws.
            if (at.Z < -6f && MathF.Abs(at.X) < 9f) continue;
            // Every third prop is a rock, the others palms 6 to 8 high; i also goes to the shape,
            // so each one gets its own number.
            var mesh = i % 3 == 0 ? Shapes.Rock(i, 1.2f, TerrainMeshes.Rock) : Shapes.Palm(i, 6f + (float)r.NextDouble() * 2f);
            SampleScene.Static(world, mesh.Name, mesh, props, at, (float)r.NextDouble() * 360f, 0.8f + (float)r.NextDouble() * 0.4f).BlobShadowRadius = 0.8f;
        }
        // A driftwood log to sit on and a lean-to behind the fire.
        var log = Shapes.Cylinder(0.22f, 2.2f, 8, new Color(0.46f, 0.33f, 0.22f));
        var logR = SampleScene.Static(world, "Log", log, props, FireAt + new Vector3(0.4f, 0.22f, 1.4f), 0, 1);
        logR.Transform.LocalEulerAngles = new Vector3(0, 30f, 90f);
        var shelter = new MeshBuilder();
        Shapes.AddBox(shelter, new Vector3(0, 1.0f, 0), new Vector3(3.2f, 0.08f, 2.4f), new Color(0.55f, 0.62f, 0.35f));
        foreach (var x in new[] { -1.5f, 1.5f }) Shapes.AddBox(shelter, new Vector3(x, 0.5f, 1.1f), new Vector3(0.1f, 1.6f, 0.1f), SpriteKit.DarkWood);
        var lean = SampleScene.Static(world, "Shelter", shelter.Build("shelter"), props, new Vector3(0.4f, 0.3f, 2.6f), 0, 1);
        lean.Transform.LocalEulerAngles = new Vector3(-24f, 8f, 0);
        // The chair shares the first figure's point, yaw and scale, which keeps the seat under the
        // sitter when any of the three changes.
        var chair = SampleScene.Static(world, "Chair", Figures.Chair(), props, Figure1At, Figure1Yaw, FigureScale);
        chair.BlobShadowRadius = 0.45f;
        SampleScene.BuildCampfire(world, FireAt, 3);

        var cam = new GameObject(world, "t_MainCamera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = CameraStart;
        cam.Transform.LocalEulerAngles = CameraTitleAngles;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 1600f;
        lobby.t_MainCamera = cam.Transform;
    }

    private static void BuildSounds(World world, LobbyManager lobby)
    {
        // Makes a looping source that starts by itself. The object is inactive while the clip and
        // flags are set and activated afterwards, so that PlayOnAwake finds the clip in place.
        AudioSource Loop(string name, string clip, Vector3 at)
        {
            var go = new GameObject(world, name);
            go.Transform.Position = at;
            go.SetActive(false);
            var src = go.AddComponent<AudioSource>();
            src.Clip = SoundKit.Get(clip);
            src.Loop = true;
            src.PlayOnAwake = true;
            go.SetActive(true);
            return src;
        }
        lobby._audioSourceBGM = Loop("_audioSourceBGM", SoundKit.LobbyMusic, Vector3.Zero);
        lobby._audioSourceBGM_Sub = Loop("_audioSourceBGM_Sub", SoundKit.Sea, Vector3.Zero);
        // The fire's crackle sits at the campfire, while the music and the sea are placed at the
        // world's origin.
        lobby._audioSourceBGM_CamFire = Loop("_audioSourceBGM_CamFire", SoundKit.CampFire, FireAt);
    }

    private static void BuildFigures(World world, LobbyManager lobby)
    {
        var figures = new LobbyCharacter[2];
        var containers = new PlayerContainer[2];
        var bodies = new MaterialSlots[2];
        for (int n = 1; n <= 2; n++)
        {
            // Figures are numbered from 1 and the arrays from 0, so figure 2 is kept in slot 1 of
            // all three arrays.
            var figure = Figures.Build(world, "LobbyCharacter" + n, n);
            figure.Tag = "Player";
            figure.Transform.LocalPosition = n == 1 ? Figure1At : Figure2At;
            figure.Transform.LocalEulerAngles = new Vector3(0, n == 1 ? Figure1Yaw : Figure2Yaw, 0);
            figure.Transform.LocalScale = new Vector3(FigureScale);
            var collider = figure.AddComponent<CapsuleCollider>();
            collider.Radius = 0.4f;
            collider.Height = 1.8f;
            // The first figure sits, so its capsule is centred lower than that of the standing
            // one.
            collider.Center = new Vector3(0, n == 1 ? 0.75f : 0.9f, 0);
            // The look saved last, as the figure stood when the lobby was left.
            if (LobbyManager.PLAYER_CHAR_INDEX == n)
                CharacterLook.Apply(figure, LobbyManager.PLAYER_HAIR_INDEX, LobbyManager.PLAYER_HAIRCOLOR_INDEX, LobbyManager.PLAYER_SKIN_INDEX);
            // The capsule and the animator are passed in with the number, so a picked figure can
            // tell the lobby which one it is.
            figures[n - 1] = figure.AddComponent(new LobbyCharacter { _lobbyCharacterIndex = n, _lobbyAnim = figure.GetComponent<Animator>(), _collider = collider });
            containers[n - 1] = figure.GetComponent<PlayerContainer>()!;
            bodies[n - 1] = figure.GetComponent<MaterialSlots>()!;
        }
        lobby._lobbyCharacter = figures;
        lobby._playerContainer = containers;
        lobby._characterMeshRender_Skin = bodies;
        lobby._HairColorMat = CharacterLook.HairColorMaterials;
        lobby._SkinColorMat = CharacterLook.SkinColorMaterials;
    }

    private static void BuildTitle(World world, LobbyManager lobby)
    {
        var view = UiKit.Group(null, "TitleView", UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight, Vector2.Zero, depth: 10);
        var fade = view.GameObject.AddComponent(new TweenAlpha { From = 1f, To = 0f, Duration = 1.6f, Ease = Ease.InOutQuad });
        // Held back by being disabled, since the title view itself is visible from the start;
        // GameStart gets the reference so that it can set the fade going.
        fade.Enabled = false;
        UiKit.UiText(view.Transform, "Title", 58, 96, 1000, 120, new Vector2(0, 150), color: SpriteKit.Cream);
        UiKit.Sprite(view.Transform, "Title line", LobbyArt.White, 420, 4, new Vector2(0, 84), color: new Color(1f, 0.85f, 0.55f, 0.8f), depth: 1);

        var start = UiKit.Button(view.Transform, "g_GameStartButton", "button", 260, 96, new Vector2(0, -190), new GameStart { _lobbyManager = lobby, _tweenAlpha_TitleView = fade }, depth: 2);
        start._startCollider = start.GameObject.GetComponent<UiHitArea>();
        UiKit.Sprite(start.Transform, "Play", LobbyArt.Play, 56, 56, Vector2.Zero, depth: 1);
        // Swells the button by 6 percent and back, 0.9 seconds each way, so one full pulse takes
        // 1.8 seconds.
        start.GameObject.AddComponent(new TweenScale { From = Vector3.One, To = new Vector3(1.06f), Duration = 0.9f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad });
        start.GameObject.SetActive(false);
        lobby.g_GameStartButton = start.GameObject;
        lobby._gameStart = start;

        // Has no parent, unlike the button above, so fading the title view out leaves the prompt
        // alone.
        var prompt = UiKit.Panel(null, "g_UISlectCharacterText", "panel", 360, 64, new Vector2(0, 28), UiAnchor.Bottom, depth: 5);
        UiKit.UiText(prompt.Transform, "Prompt", 298, 30, 340, 56, Vector2.Zero, color: SpriteKit.Cream, anchor: UiAnchor.Center);
        prompt.GameObject.AddComponent(new TweenAlpha { From = 0.55f, To = 1f, Duration = 1.1f, Style = TweenStyle.PingPong });
        lobby.g_UISlectCharacterText = prompt.GameObject;
    }

    /// <summary>
    /// Builds the name, age and gender header, three rows of six choices and the two closing
    /// buttons. The panel is placed by its centre against the right edge: half its width, 260, plus
    /// a margin of 16 gives the offset of -276.
    /// </summary>
    private static void BuildCharacterPanel(World world, LobbyManager lobby)
    {
        // Against the right edge, leaving the figures the rest of the view.
        var panel = UiKit.Panel(null, "g_UISelectCharacterDetail", "panel", 520, 660, new Vector2(-16 - 260, 0), UiAnchor.Right, new Vector2(0.5f, 0.5f), depth: 20);
        // Stops the pointer at the panel, so a click between two buttons does not go through to
        // the scene behind.
        panel.BlocksPointer = true;
        var fade = panel.GameObject.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.75f });
        lobby._tweenAlphaCharacterDetail = fade;
        var t = panel.Transform;
        var cream = SpriteKit.Cream;

        lobby.lbl_CharacterName = UiKit.Text(t, "lbl_CharacterName", "", 44, 300, 56, new Vector2(-60, 280), TextAlign.Left, cream, depth: 2);
        lobby.lbl_CharacterAge = UiKit.Text(t, "lbl_CharacterAge", "", 26, 200, 36, new Vector2(-110, 236), TextAlign.Left, new Color(1f, 0.85f, 0.55f), depth: 2);
        // Empty, with text size 1 in a 10 by 10 box, it shows nothing of note; it gives the
        // lobby's field a label to write to.
        lobby.lbl_CharacterDetail = UiKit.Text(t, "lbl_CharacterDetail", "", 1, 10, 10, new Vector2(0, 0), depth: 2);
        // Both icons occupy the same spot, so one at a time should be active; slot 0 is male and
        // slot 1 female.
        lobby.g_GenderIcon = new[]
        {
            UiKit.Sprite(t, "g_GenderIcon_Male", LobbyArt.Male, 56, 56, new Vector2(190, 272), depth: 2).GameObject,
            UiKit.Sprite(t, "g_GenderIcon_Female", LobbyArt.Female, 56, 56, new Vector2(190, 272), depth: 2).GameObject,
        };

        // Builds one captioned row of six buttons. The inside callback gets the choice's number,
        // from 1 to 6, and the button's transform, and draws the content there; marks receives the
        // six selection frames, in the same order as the buttons.
        GameObject[] Row(int label, float y, int firstKind, Func<int, Transform, GameObject?> inside, out GameObject[] marks)
        {
            UiKit.UiText(t, "Row " + label, label, 24, 460, 34, new Vector2(0, y + 58), TextAlign.Left, color: cream);
            var list = new GameObject[6];
            marks = new GameObject[6];
            for (int i = 0; i < 6; i++)
            {
                // Counts up from the row's first kind, so the six kinds of a row must stay
                // consecutive in the enum. A value inserted among them would give buttons the
                // wrong meaning.
                var kind = (LobbyButton.ButtonKind)(firstKind + i);
                // Centres run from -190 to 190 in steps of 76, which leaves 8 between buttons 68
                // wide and centres the row on the panel.
                var b = UiKit.Button(t, kind.ToString(), "slot", 68, 68, new Vector2(-190 + i * 76, y), new LobbyButton { _buttonKind = kind, _lobbyManager = lobby }, depth: 2);
                inside(i + 1, b.Transform);
                var mark = UiKit.Sprite(b.Transform, "Mark", LobbyArt.Mark, 76, 76, Vector2.Zero, depth: 3);
                // Hidden until the lobby marks a choice through the array.
                mark.GameObject.SetActive(false);
                marks[i] = mark.GameObject;
                list[i] = b.GameObject;
            }
            return list;
        }

        var man = new GameObject[6];
        var woman = new GameObject[6];
        // Each hair button carries two pictures on the same spot, one for each figure, and the
        // lobby can switch between the sets. A callback returns a single object, so it stores both
        // pictures in the outer arrays instead.
        Row(295, 120, (int)LobbyButton.ButtonKind.CHAR_CUSTOM_HAIR_01, (n, p) =>
        {
            man[n - 1] = UiKit.Sprite(p, "sprite_HairDesign_Man01", LobbyArt.HairPicture(1, n), 62, 62, Vector2.Zero, depth: 1).GameObject;
            woman[n - 1] = UiKit.Sprite(p, "sprite_HairDesign_Woman02", LobbyArt.HairPicture(2, n), 62, 62, Vector2.Zero, depth: 1).GameObject;
            return null;
        }, out var hairMarks);
        // The swatch colours are read by choice number less one, so HairColors needs at least six
        // entries or building the panel fails; SkinColors below is under the same rule.
        Row(296, -20, (int)LobbyButton.ButtonKind.CHAR_CUSTOM_HAIRCOLOR_01, (n, p) =>
            UiKit.Sprite(p, "Swatch", "circle", 48, 48, Vector2.Zero, color: Figures.HairColors[n - 1], depth: 1).GameObject, out var colourMarks);
        Row(297, -160, (int)LobbyButton.ButtonKind.CHAR_CUSTOM_SKINCOLOR_01, (n, p) =>
            UiKit.Sprite(p, "Swatch", "circle", 48, 48, Vector2.Zero, color: Figures.SkinColors[n - 1], depth: 1).GameObject, out var skinMarks);
        lobby.sprite_HairDesign_Man01 = man;
        lobby.sprite_HairDesign_Woman02 = woman;
        lobby.g_HairDesignSelectImage = hairMarks;
        lobby.g_HairColorSelectImage = colourMarks;
        lobby.g_SkinColorSelectImage = skinMarks;

        var confirm = UiKit.Button(t, nameof(LobbyButton.ButtonKind.CHACACTER_SELECT), "button", 250, 76, new Vector2(110, -270), new LobbyButton { _buttonKind = LobbyButton.ButtonKind.CHACACTER_SELECT, _lobbyManager = lobby }, depth: 2);
        UiKit.UiText(confirm.Transform, "Label", 80, 32, 230, 60, Vector2.Zero, color: Color.White);
        var back = UiKit.Button(t, "g_CharacterBackButton", "button_red", 170, 76, new Vector2(-150, -270), new LobbyButton { _buttonKind = LobbyButton.ButtonKind.CHACACTER_CANCEL, _lobbyManager = lobby }, depth: 2);
        UiKit.Sprite(back.Transform, "Arrow", "arrow_left", 34, 34, new Vector2(-52, 0), depth: 1);
        UiKit.UiText(back.Transform, "Label", 299, 30, 110, 60, new Vector2(16, 0), color: Color.White);
        lobby.g_CharacterBackButton = back.GameObject;
        // Hidden only after all its children are built; the lobby keeps the object to open it.
        panel.GameObject.SetActive(false);
        lobby.g_UISelectCharacterDetail = panel.GameObject;
    }

    private static void BuildExitPopup(World world, LobbyManager lobby)
    {
        var cover = UiKit.Cover(null, "g_GameExitPopup", new Color(0, 0, 0, 0.55f), 60);
        // The cover takes the pointer over the whole view, so the lobby behind cannot be clicked
        // while the question is open.
        cover.BlocksPointer = true;
        var box = UiKit.Sprite(cover.Transform, "Exit box", "panel_light", 560, 300, Vector2.Zero, depth: 1);
        UiKit.UiText(box.Transform, "Question", 81, 28, 500, 130, new Vector2(0, 50), color: SpriteKit.DarkWood);
        // Both buttons use one class and the same popup; this one sets Quit, while Cancel leaves
        // it false and so only closes.
        var ok = UiKit.Button(box.Transform, "g_GameExitPopup_OK", "button_red", 200, 72, new Vector2(-110, -90), new ExitPopupButton { Quit = true, Popup = cover.GameObject }, depth: 2);
        UiKit.UiText(ok.Transform, "Label", 80, 28, 180, 60, Vector2.Zero, color: Color.White);
        var cancel = UiKit.Button(box.Transform, "g_GameExitPopup_Cancel", "button", 200, 72, new Vector2(110, -90), new ExitPopupButton { Popup = cover.GameObject }, depth: 2);
        UiKit.UiText(cancel.Transform, "Label", 272, 28, 180, 60, Vector2.Zero, color: Color.White);
        cover.GameObject.SetActive(false);
        lobby.g_GameExitPopup = cover.GameObject;
    }

    private static void BuildLoading(World world, LobbyManager lobby)
    {
        var label = UiKit.Text(null, "lbl_LoadData", "", 30, 900, 50, new Vector2(0, 60), color: SpriteKit.Cream, anchor: UiAnchor.Bottom, pivot: new Vector2(0.5f, 0.5f));
        label.Depth = 30;
        label.GameObject.SetActive(false);
        lobby.lbl_LoadData = label;
        var fade = UiKit.Cover(null, "_tweenAlpha_Loading", Color.Black, 100);
        // Matches the tween's starting value, so switching the cover on does not flash black
        // before the first step.
        fade.Alpha = 0f;
        lobby._tweenAlpha_Loading = fade.GameObject.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 2f });
        // The tween itself stays enabled and is held back by its inactive object, so activating
        // the cover is what lets the two second fade to black run.
        fade.GameObject.SetActive(false);
    }
}

/// <summary>The exit popup's two buttons: quit the game, or close the popup.</summary>
public class ExitPopupButton : Button
{
    public bool Quit;
    public GameObject? Popup;

    /// <summary>
    /// Quit takes precedence over closing; without a popup set, a click on the other button does
    /// nothing.
    /// </summary>
    protected override void OnClicked()
    {
        if (Quit) Engine.Device.Quit();
        else Popup?.SetActive(false);
    }
}
