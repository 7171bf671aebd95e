using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The in-game HUD controller, and the registry through which the rest of the game reaches the
/// HUD parts and window controllers the scene wires to it. Every reference is set by the scene
/// (see <c>HudBuilder</c>); a missing one is skipped.
/// </summary>
public partial class UIManager : Component
{
    /// <summary>The game scene's HUD, published when the scene starts.</summary>
    public static UIManager? _uiManager;

    /// <summary>The survival day whose day notice last ran; the day clock compares it with the current day.</summary>
    public static int m_iNoticeSurvivalDay;

    /// <summary>Raised with every line the character says (tests and the log follow it).</summary>
    public static event Action<string>? PlayerTextShown;

    /// <summary>The main-menu scroll is open (cleared when its closing tween completes).</summary>
    public bool bMenuState;

    // ---- gem counter ----
    public Label? lbl_GemValue;
    public TweenPosition? tweenPosition_GemText;

    // ---- spoken lines and texts over the world ----
    public ObjectPool? _ObjPool_PlayerText;
    public ObjectPool? _ObjPool_FieldObjectText;
    /// <summary>Icon labels of materials paid and of items received at the stations.</summary>
    public ObjectPool? _ObjPool_CraftPay;
    public ObjectPool? _ObjPool_ReceiveItem;

    // ---- objects the HUD uses itself ----
    public MyCharacter? _myCharacter;
    public GameManager? _gameManager;
    public UICraft? _uiCraft;
    public UILoomManager? _uiLoomManager;
    public UIPhoneManager? _uiPhoneManager;

    // ---- parts other subsystems reach through the HUD ----
    public UIQuickSlotManager? _QuickSlotManager;
    public UIArchievementsMng? _ArchieveMng;
    public PlayerStatusGauge[] _statusGauge_HP = Array.Empty<PlayerStatusGauge>();
    public PlayerStatusGauge? _statusGauge_Temperature;
    public PlayerStatusGauge? _statusGauge_Fatigue;
    public PlayerStatusGauge? _statusGauge_Hungry;
    public PlayerStatusGauge? _statusGauge_Swim;
    public UIPlayerDeadMng? _UiPlayerDeadMng;
    public GameObject? Obj_UIDeadPopup;
    public GameObject? g_ActiveButtonGroup01;
    public GameObject? g_ArrowCenterAim;
    public GameObject? g_GameExitPopup;
    public GameObject? g_RunEnable;
    public GameObject? g_PlayerSwim;
    public GameObject? g_PlayerBlood;
    public GameObject? g_MainButton_Phone;
    public GameObject? g_NoticeImage_Phone;
    public GameObject? g_NoticeImage_Training;
    public GameObject? g_Research_Lock31;
    public GameObject? g_Research_Lock41;
    public GameObject? g_UIResearch_Hint_11;
    public GameObject? g_UIResearch_Hint_21;
    public GameObject? g_UIResearch_Hint_31;
    public UIResearchMng? _researchManager;
    public UITrainingManager? _trainingManager;
    public UICraftStandMng? _uiCraftStandManager;
    public UIKilnManager? _uiKilnManager;
    /// <summary>The kiln window whose fire object follows the kiln in reach.</summary>
    public UIKilnManager? _UIKilnMng;
    public UICookMng? _uiCookManager;

    protected override void Awake() => _uiManager = this;

    protected override void OnDestroy()
    {
        if (_uiManager == this) _uiManager = null;
    }

    // The first frame paints the balance; it writes nothing, so a HUD that starts before the
    // balance is loaded cannot save 0 over it.
    protected override void Start() => PaintGem(false);

    /// <summary>Puts the HUD's statics back to their start values.</summary>
    public static void Reset()
    {
        _uiManager = null;
        m_iNoticeSurvivalDay = 0;
        PlayerTextShown = null;
        ResetFrameHooks();
    }

    // ---- gems ----

    /// <summary>
    /// Adds a signed amount to the balance, saves it at once and repaints the counter; a change
    /// replays the counter's tween. It checks nothing: a spend goes through <see cref="SpendGem"/>.
    /// </summary>
    public static void SetGem(int _gem)
    {
        Global.m_iMyGem += _gem;
        Global.MY_GEM = Global.m_iMyGem;
        PaintGem(_gem != 0);
    }

    private static void PaintGem(bool changed)
    {
        var label = _uiManager?.lbl_GemValue;
        if (label == null) return;
        label.Text = Utility.SetComma(Global.m_iMyGem);
        if (changed) RingPool.Reactivate(label.GameObject);
    }

    /// <summary>
    /// Takes <paramref name="price"/> gems if the balance holds them: false, with nothing
    /// changed, when it is short or the price is negative.
    /// </summary>
    public static bool SpendGem(int price)
    {
        if (price < 0 || Global.m_iMyGem < price) return false;
        SetGem(-price);
        return true;
    }

    public static int GetGem() => Global.m_iMyGem;

    public void ShowGem() => SlideGem(new Vector3(356, 80, 0), new Vector3(356, 8, 0));
    public void HideGem() => SlideGem(new Vector3(356, 8, 0), new Vector3(356, 80, 0));

    private void SlideGem(Vector3 from, Vector3 to)
    {
        if (tweenPosition_GemText == null) return;
        tweenPosition_GemText.From = from;
        tweenPosition_GemText.To = to;
        tweenPosition_GemText.Restart();
    }

    // ---- spoken lines ----

    /// <summary>A line said by the character, rising above the text pool's origin.</summary>
    public static void PlayerText(string Text)
    {
        PlayerTextShown?.Invoke(Text);
        _uiManager?._ObjPool_PlayerText?.ObjectMake_LABEL_TweenPos(Vector3.Zero, true, Text, 0f, 12f);
    }

    /// <summary>A short text over a point of the world (stun and miss labels).</summary>
    public void FieldObjectText(string Text, Vector3 position) =>
        _ObjPool_FieldObjectText?.ObjectMake_LABEL_TweenPos(position, false, Text, 0f, 2f);


    internal static void Show(GameObject? go) => go?.SetActive(true);
    internal static void Hide(GameObject? go) => go?.SetActive(false);
    internal static bool Showing(GameObject? go) => go != null && go.ActiveSelf;
}
