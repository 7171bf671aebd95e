using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The lobby: starts the online services once per process, wipes a finished game, loads the saved
/// state into memory, signs in, and leads to the game by the continue path or the character choice.
/// </summary>
public partial class LobbyManager : Component
{
    /// <summary>Set by the first lobby start of the process.</summary>
    public static bool m_bStartFlag;
    /// <summary>Set by the first load of the process: sign-in the first time, the title sequence after.</summary>
    public static bool m_bStartFlag2;

    /// <summary>The rewarded-video game id (a setting of the online services).</summary>
    public static string RewardedVideoGameId => Hud.OnlineServiceIds.Current.RewardedVideoGameId;

    public static void Reset()
    {
        m_bStartFlag = false;
        m_bStartFlag2 = false;
        _loadedForGame = false;
    }

    public GameObject? g_Global;
    public AudioSource? _audioSourceBGM;
    public AudioSource? _audioSourceBGM_Sub;
    public AudioSource? _audioSourceBGM_CamFire;
    public Transform? t_MainCamera;
    public GameObject? g_GameStartButton;
    public GameObject? g_GameExitPopup;
    public Label? lbl_LoadData;
    public TweenAlpha? _tweenAlpha_Loading;
    public GameStart? _gameStart;
    public bool bCharacterSelectEnable = true;
    public bool bLoginSuccess;
    /// <summary>The wipe and the load have ended: until then lobby taps are ignored, so a pick cannot be overwritten.</summary>
    public bool m_bLoadEnded;

    protected override void Awake()
    {
        Input.MultiTouchEnabled = true;
        Clock.TargetFrameRate = 45;

        if (!m_bStartFlag)
        {
            m_bStartFlag = true;
            PluginInit();
        }
        // One Global for the process: the first one kept (by this lobby, or by a game scene
        // started without it), every later copy removed.
        if (g_Global != null)
        {
            var kept = Global.LastingCopy(World);
            if (kept == null || kept.GameObject == g_Global) GameObject.DontDestroyOnLoad(g_Global);
            else GameObject.Destroy(g_Global);
        }

        Sound_EffectManager._effectSoundManager?.SetAllChannels(Global.SFX_CHK == 0);

        var silent = Global.BGM_CHK != 0;
        SetVolume(_audioSourceBGM, silent ? 0f : 1f);
        SetVolume(_audioSourceBGM_Sub, silent ? 0f : 0.7f);
        SetVolume(_audioSourceBGM_CamFire, silent ? 0f : 0.7f);

        if (_tweenAlphaCharacterDetail != null) _tweenAlphaCharacterDetail.Finished += DetailFadeFinished;
        StartCoroutine(DataReset);

        bCharacterSelectEnable = LOGIN_INDEX == 0;
        // The prompt to pick a character only while one can be picked.
        g_UISlectCharacterText?.SetActive(bCharacterSelectEnable);
    }

    private static void SetVolume(AudioSource? source, float volume) { if (source != null) source.Volume = volume; }

    /// <summary>Starts the game service and, where supported, the rewarded videos.</summary>
    public void PluginInit() => StartOnlineServices();

    /// <summary>
    /// The service start, once per process: the lobby's first visit does it, and a scene entered
    /// straight by name (<c>--scene Game</c>) does it itself, so its video revival and achievements work.
    /// </summary>
    public static void StartOnlineServices()
    {
        var online = Engine.Online;
        if (online.Started) return;
        online.Started = true;
        try
        {
            online.GameService.DebugLog = true;
            online.GameService.Activate();
        }
        catch (Exception e)
        {
            // The game runs without the service.
            Log.Warning($"The game service could not be started: {e.Message}");
        }
        if (online.RewardedVideo.IsSupported) online.RewardedVideo.Initialize(RewardedVideoGameId);
    }

    /// <summary>The end of the load: sign-in on the first load of the process, the title sequence after.</summary>
    private void EndOfLoad()
    {
        m_bLoadEnded = true;
        if (!m_bStartFlag2)
        {
            m_bStartFlag2 = true;
            TryAuthentification();
        }
        else StartCoroutine(delayGameDieStart);
    }

    public void TryAuthentification()
    {
        bLoginSuccess = false;
        StartCoroutine(_TryAuthentification);
    }

    public IEnumerator _TryAuthentification()
    {
        yield return new WaitForSeconds(0.5f);
        StartCoroutine(CheckStart);
        yield return new WaitForSeconds(0.5f);
        Engine.Online.GameService.Authenticate(success =>
        {
            // The answer may come after the lobby is gone.
            if (!success || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            bLoginSuccess = true;
            StartCoroutine(delayGameStartButton, 2f);
        });
    }

    public IEnumerator CheckStart()
    {
        yield return new WaitForSeconds(7f);
        if (!bLoginSuccess) StartCoroutine(delayGameStartButton, 1f);
    }

    public IEnumerator delayGameStartButton(float _startDelay)
    {
        yield return new WaitForSeconds(_startDelay);
        g_GameStartButton?.SetActive(true);
    }

    /// <summary>Later visits: the title fades and the camera swings to the figures.</summary>
    public IEnumerator delayGameDieStart()
    {
        yield return new WaitForSeconds(2.2f);
        _gameStart?.PlayTitleFade();
        SwingToFigures(null);
    }

    /// <summary>The camera turns down from the title to the two figures.</summary>
    internal void SwingToFigures(Action? done)
    {
        if (t_MainCamera == null) { done?.Invoke(); return; }
        var tween = TweenCameraRotation(new Vector3(31.4f, 0, 0), 2.86f, Ease.InOutQuad);
        if (done != null) tween.OnComplete(done);
    }

    private TweenHandle TweenCameraRotation(Vector3 to, float seconds, Ease ease)
    {
        var cam = t_MainCamera!;
        return Tween.Vector(cam, "localEulerAngles", () => Unwrap(cam.LocalEulerAngles), to, seconds, v => cam.LocalEulerAngles = v).SetEase(ease);
    }

    private TweenHandle TweenCameraPosition(Vector3 to, float seconds, Ease ease)
    {
        var cam = t_MainCamera!;
        return Tween.Vector(cam, "localPosition", () => cam.LocalPosition, to, seconds, v => cam.LocalPosition = v).SetEase(ease);
    }

    // Angles come back from the rotation in 0..360; the swings are short turns, so take the near side.
    private static Vector3 Unwrap(Vector3 e) => new(Near(e.X), Near(e.Y), Near(e.Z));
    private static float Near(float a) => a > 180f ? a - 360f : a;

    public void LoadSaveData() => StartCoroutine(_loadSaveData);

    public IEnumerator _loadSaveData()
    {
        lbl_LoadData?.GameObject.SetActive(true);
        var text = Cs_Localization_UITEXT.GetGameText(103);
        for (int i = 0; i < 3; i++)
        {
            foreach (var dots in new[] { ".", "..", "..." })
            {
                yield return new WaitForSeconds(0.38f);
                if (lbl_LoadData != null) lbl_LoadData.Text = text + dots;
            }
        }
        yield return new WaitForSeconds(0f);
        StartCoroutine(delayGameStart);
    }

    public IEnumerator delayGameStart()
    {
        if (_tweenAlpha_Loading != null)
        {
            _tweenAlpha_Loading.GameObject.SetActive(true);
            _tweenAlpha_Loading.Enabled = true;
        }
        yield return new WaitForSeconds(2.3f);
        SceneManager.LoadScene(SceneNames.Game);
    }

    protected override void Update() => StartCoroutine(_lobbyUpdate);

    /// <summary>One input check: a tap on a lobby figure picks it, the back key toggles the exit popup.</summary>
    public IEnumerator _lobbyUpdate()
    {
        if (m_bLoadEnded)
        {
            foreach (var touch in Input.Touches)
            {
                // A touch on a button is the button's; the mouse is checked below.
                if (touch.Phase != TouchPhase.Began || touch.FingerId == InputState.MouseFingerId || Input.IsOverUi(touch.FingerId)) continue;
                PickAt(touch.Position);
            }
            if (Input.GetMouseButtonDown(MouseButton.Left) && !Input.IsOverUi(InputState.MouseFingerId)) PickAt(Input.MousePosition);
        }
        if (Input.BackKeyDown && g_GameExitPopup != null) g_GameExitPopup.SetActive(!g_GameExitPopup.ActiveSelf);
        yield return null;
    }

    private void PickAt(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 150f)) return;
        if (!hit.Collider.GameObject.CompareTag("Player")) return;
        var figure = hit.Collider.GameObject.GetComponent<LobbyCharacter>();
        if (figure == null) return;
        _currentLobbyCharacter = figure;
        CharacterSelect(figure);
    }
}
