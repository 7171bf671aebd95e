using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Story;

/// <summary>
/// The two talks: a close-up of the survivor (line 31) or the ill woman (line 41), their pages typed
/// out letter by letter, and what accepting the request and coming back with the items does.
/// </summary>
public class UITalkManager : Component
{
    public const int Survivor = 31, Woman = 41;
    public const int Stinger = 6052, StingersAsked = 4, Steak = 5015, SteaksAsked = 2, Key = 41;
    /// <summary>The speakers' names, and the floating texts of the map and of the storage key.</summary>
    public const int SurvivorName = 271, WomanName = 268, MapText = 158, KeyText = 159;

    public GameManager? _gameManager;
    public GameObject? g_TalkBox;
    public GameObject? g_NextBTN;
    public GameObject? g_ConfirmBTN;
    public GameObject? g_CancelBTN;
    public GameObject? g_ExitBTN;
    public Label? lbl_TalkName;
    public Label? lbl_TalkDetail;
    /// <summary>The page as typed so far; the detail label shows it every frame.</summary>
    public string SampleString = "";
    /// <summary>The partners by line id (31, 41), whom the character and the camera turn to.</summary>
    public Transform? t_Partner31;
    public Transform? t_Partner41;

    public enum Buttons { None, Next, ConfirmCancel, Exit }

    /// <summary>One page: its message text, seconds of typing, seconds before its buttons, and which.</summary>
    public readonly record struct Page(int Text, float Typing, float Wait, Buttons Buttons);

    /// <summary>The page of a partner at a line state; null where there is none.</summary>
    public static Page? PageOf(int partner, int state, int page)
    {
        var owned = (int id) => ItemData.GetItemIndex(id);
        return (partner, state, page) switch
        {
            (Survivor, 0, 1) => new Page(36, 3.5f, 3.7f, Buttons.Next),
            (Survivor, 0, 2) => new Page(37, 3.5f, 3.7f, Buttons.ConfirmCancel),
            (Survivor, 1, 1) => new Page(owned(Stinger) >= StingersAsked ? 38 : 39, 2.2f, 2.2f, Buttons.Exit),
            (Survivor, >= 2, 1) => new Page(40, 0.4f, 0.4f, Buttons.Exit),
            (Woman, 0, 1) => new Page(41, 3.5f, 3.7f, Buttons.Next),
            (Woman, 0, 2) => new Page(42, 3.5f, 3.7f, Buttons.ConfirmCancel),
            (Woman, 1, 1) => new Page(owned(Steak) >= SteaksAsked ? 43 : 44, 2.3f, 2.3f, Buttons.Exit),
            (Woman, >= 2, 1) => new Page(45, 0.5f, 0.5f, Buttons.Exit),
            _ => null,
        };
    }

    protected override void Update()
    {
        if (lbl_TalkDetail != null && lbl_TalkDetail.Text != SampleString) lbl_TalkDetail.Text = SampleString;
    }

    /// <summary>The partner and page of the talk under way: its buttons act for them, not for whatever spot is current by then.</summary>
    public int m_iTalkIndex, m_iTalkStep;

    public void ShowTalk(int talkIndex, int talkStep)
    {
        m_iTalkIndex = talkIndex;
        m_iTalkStep = talkStep;
        StopCoroutine(nameof(TalkRoutine));
        StartCoroutine(TalkRoutine(talkIndex, talkStep), nameof(TalkRoutine));
    }

    private Transform? PartnerOf(int talkIndex) => talkIndex == Survivor ? t_Partner31 : talkIndex == Woman ? t_Partner41 : null;

    private IEnumerator TalkRoutine(int talkIndex, int talkStep)
    {
        if (talkStep == 1) StoryWindows.Open(g_TalkBox);
        else UIManager.Show(g_TalkBox);
        foreach (var b in new[] { g_NextBTN, g_ConfirmBTN, g_CancelBTN, g_ExitBTN }) UIManager.Hide(b);
        Tween.Kill(this, "text");
        SampleString = "";
        if (lbl_TalkName != null)
            lbl_TalkName.Text = talkIndex switch
            {
                Survivor => Cs_Localization_UITEXT.GetGameText(SurvivorName),
                Woman => Cs_Localization_UITEXT.GetGameText(WomanName),
                _ => "",
            };
        var state = ResearchLines.Line(talkIndex);
        if (talkStep == 1)
        {
            if (MyCharacter._myCharacter is { } me && PartnerOf(talkIndex) is { } partner)
            {
                me.TurnTo(partner);
                partner.LookAt(me.Transform.Position);
                partner.LocalEulerAngles = new Vector3(0, partner.LocalEulerAngles.Y, 0);
            }
            CameraZoomIn(talkIndex);
        }
        if (PageOf(talkIndex, state, talkStep) is not { } page) yield break;
        Tween.Text(this, Cs_Localization_MESSEGE.GetGameText(page.Text), page.Typing, s => SampleString = s);
        yield return new WaitForSeconds(page.Wait);
        switch (page.Buttons)
        {
            case Buttons.Next: UIManager.Show(g_NextBTN); break;
            case Buttons.ConfirmCancel: UIManager.Show(g_ConfirmBTN); UIManager.Show(g_CancelBTN); break;
            case Buttons.Exit: UIManager.Show(g_ExitBTN); break;
        }
    }

    // ---- the close-up ----

    /// <summary>Seconds of the close-up's turns and moves.</summary>
    public const float TurnSeconds = 1.3f, MoveSeconds = 1.8f, BackSeconds = 1.4f;
    /// <summary>The body goes this far up, out of the picture, while the camera stands where the character's eyes were.</summary>
    public static readonly Vector3 BodyAway = new(0, 13, 0);
    /// <summary>The camera's place for each partner, from the rig over the character: at the survivor's eyes, lower for the woman who sits.</summary>
    public static readonly Vector3 CloseUpStanding = new(0, 0.05f, -0.4f), CloseUpSitting = new(0, -0.5f, -0.4f);

    private static CameraCollision? Dolly(MyCharacter me) => me.t_mainCamera?.GameObject.GetComponent<CameraCollision>();

    /// <summary>The rig's turn before the close-up: the view goes back to it after the talk.</summary>
    private Quaternion? _rigBefore;

    public void CameraZoomIn(int talkIndex)
    {
        GameManager.m_bJoystickState = false;
        if (MyCharacter._myCharacter is not { } me) return;
        if (me._baseCharacterTransform is { } body) body.LocalPosition = BodyAway;
        if (me.t_mainCamera is not { } cam) return;
        me.Vec3_PreMainCamerPos = cam.LocalPosition;
        me.Vec3_PreMainCamerAngle = cam.LocalEulerAngles;
        // The camera stays where the close-up puts it instead of backing off from the scenery.
        if (Dolly(me) is { } dolly) dolly.Enabled = false;
        if (me.g_CameraParent?.Transform is { } rig && me._baseCharacterTransform is { } turned)
        {
            _rigBefore ??= rig.LocalRotation;
            Tween.LocalRotate(rig, Transform.FromEuler(turned.LocalEulerAngles), TurnSeconds).SetEase(Ease.OutExpo);
        }
        Tween.LocalMove(cam, talkIndex == Woman ? CloseUpSitting : CloseUpStanding, MoveSeconds).SetEase(Ease.OutExpo);
        Tween.LocalRotate(cam, Quaternion.Identity, MoveSeconds).SetEase(Ease.OutExpo);
    }

    public void CameraZoomOut()
    {
        GameManager.m_bJoystickState = true;
        if (MyCharacter._myCharacter is not { } me) return;
        if (me._baseCharacterTransform is { } body) body.LocalPosition = Vector3.Zero;
        if (me.g_CameraParent?.Transform is { } rig && _rigBefore is { } before) Tween.LocalRotate(rig, before, BackSeconds).SetEase(Ease.OutExpo);
        _rigBefore = null;
        if (me.t_mainCamera is not { } cam) return;
        Tween.LocalMove(cam, me.Vec3_PreMainCamerPos, BackSeconds).SetEase(Ease.OutExpo)
            .OnComplete(() => { if (Dolly(me) is { } dolly) dolly.Enabled = true; });
        Tween.LocalRotate(cam, Transform.FromEuler(me.Vec3_PreMainCamerAngle), BackSeconds).SetEase(Ease.OutExpo);
    }

    // ---- the buttons' ends of a talk ----

    private void Close()
    {
        StopCoroutine(nameof(TalkRoutine));
        Tween.Kill(this, "text");
        UIManager.Hide(g_TalkBox);
        UIHideManager.HIDEMNG?.UIActive();
        CameraZoomOut();
    }

    public void TalkConfirm(int talkIndex)
    {
        Close();
        if (talkIndex is not (Survivor or Woman) || !ResearchLines.Advance(talkIndex, 0, 1)) return;
        UIManager._uiManager?._uiPhoneManager?.SetPhoneMainGo();
    }

    public void TalkCancel(int talkIndex) => Close();

    public void TalkExit(int talkIndex)
    {
        Close();
        var items = ItemManager._itemManager;
        if (talkIndex == Woman && ResearchLines.Line(Woman) == 1 && ItemData.GetItemIndex(Steak) >= SteaksAsked)
        {
            if (!InventoryData.SetItemAmountInventory(Key, 1))
            {
                HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(UIResearchItemListInfo.NoRoomText), "red");
                return;
            }
            items?.ItemDropText(Cs_Localization_UITEXT.GetGameText(KeyText), Key);
            ResearchLines.SetItem(41, 1);
            ResearchLines.Take(Steak, SteaksAsked);
            ResearchLines.Advance(Woman, 1, 2);
            ResearchLines.BagChanged();
        }
        else if (talkIndex == Survivor && ResearchLines.Line(Survivor) == 1 && ItemData.GetItemIndex(Stinger) >= StingersAsked)
        {
            items?.ItemDropText(Cs_Localization_UITEXT.GetGameText(MapText), 31);
            ResearchLines.Take(Stinger, StingersAsked);
            ResearchLines.Advance(Survivor, 1, 2);
            var world = _gameManager?._researchManager ?? GameManager._gameManager?._researchManager;
            for (int e = 31; e <= 36; e++) world?.SetEntry(e, true);
            ResearchLines.BagChanged();
        }
    }
}

/// <summary>A talk button: starts the talk with the partner at hand, turns the page, or ends it.</summary>
public class UITalkBTN : Button
{
    public enum TalkButtonType { TALK_START = 0, TALK_NEXT = 1, TALK_CONFIRM = 2, TALK_CANCEL = 3, TALK_EXIT = 4 }

    public TalkButtonType _talkButtonType;
    public UITalkManager? _uiTalkManager;
    public UIResearchMng? _researchManager;

    protected override void OnClicked()
    {
        if (_uiTalkManager is not { } talk) return;
        // The close-up lifts the body out of the spot's trigger: after the start, the talk's own partner counts.
        var partner = talk.m_iTalkIndex;
        switch (_talkButtonType)
        {
            case TalkButtonType.TALK_START:
                if (MyCharacter.m_bCharacterDeadState) return;
                talk.ShowTalk(UIResearchMng.m_iResearchIndex, UIResearchMng.m_iResearchStep);
                break;
            case TalkButtonType.TALK_NEXT: talk.ShowTalk(partner, talk.m_iTalkStep + 1); break;
            case TalkButtonType.TALK_CONFIRM: talk.TalkConfirm(partner); break;
            case TalkButtonType.TALK_CANCEL: talk.TalkCancel(partner); break;
            case TalkButtonType.TALK_EXIT: talk.TalkExit(partner); break;
        }
    }
}
