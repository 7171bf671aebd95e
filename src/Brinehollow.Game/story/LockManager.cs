using System.Collections;
using System.Globalization;
using System.Text;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Story;

/// <summary>
/// One lock panel: the four-wheel dial locks of boxes 11 and 21, the five sockets of box 31, and the
/// safe that is repaired with materials. Opening a lock makes its line's spot current and hands
/// over to the research reward, which shows the loot list.
/// </summary>
public class LockManager : Component
{
    public const int MissingPieceText = 265, NoTeethText = 266, NoMaterialsText = 139;
    public const int WolfTooth = 6048;
    public static readonly int[] RepairMaterials = { 6022, 6021, 6096 };
    public const int RepairEach = 3;
    public const float OpenDelay31 = 1f, OpenShow = 1.45f, RepairStep = 0.6f;
    public static readonly Color Short = new(215 / 255f, 50 / 255f, 50 / 255f);

    /// <summary>The bag position of the box whose lock panel is open; the box goes when it opens.</summary>
    public static int m_iCurrentSelectLockInvenIndex;

    public static void Reset() => m_iCurrentSelectLockInvenIndex = 0;

    public int iLockIndex;
    public LockLine?[] _lockLine = new LockLine?[4];
    public TweenPosition? _tweenLockImage;
    public GameObject? g_LockContainer;
    public GameObject? g_LockClearEffect;
    public ResearchManager? _researchManager;
    public GameObject?[] g_LockItemDisable = new GameObject?[5];
    public GameObject?[] g_LockItemLight = new GameObject?[5];
    public TweenScale?[] g_LockItemEnable = new TweenScale?[5];
    public Label?[] lbl_material41 = new Label?[3];
    public bool bLockClearState;
    public bool bMaterialCheck41;

    /// <summary>The combination of a dial lock, as its box's description gives it.</summary>
    public string? Combination => iLockIndex switch { 11 => ItemTable.LockCombination11, 21 => ItemTable.LockCombination21, _ => null };

    /// <summary>The digits the wheels show, in wheel order.</summary>
    public string Digits()
    {
        var s = new StringBuilder(4);
        foreach (var line in _lockLine) s.Append(line == null ? '-' : (char)('0' + line.iNumber));
        return s.ToString();
    }

    protected override void OnEnable()
    {
        if (iLockIndex == 41)
        {
            // The safe's panel can be paid again each time it is opened.
            if (!_repairing) { bLockClearState = false; UIManager.Show(g_LockContainer); UIManager.Hide(g_LockClearEffect); }
            SetLock41();
        }
        if (iLockIndex == 31) SetLockItem_31(0);
    }

    private bool _repairing;

    /// <summary>
    /// The opening runs on the research control, which never hides: a panel closed while its lock
    /// opens still hands over the reward and uses the box up.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        if (UIManager._uiManager?._researchManager is { } research && research.GameObject.ActiveInHierarchy) research.StartCoroutine(routine);
        else StartCoroutine(routine);
    }

    /// <summary>After every finished wheel step: the wheels against the combination. An opening lock is not opened again.</summary>
    public void LockMatchCheck()
    {
        if (bLockClearState || Combination is not { } combination) return;
        if (Digits() != combination) return;
        Log.Info("matching success!!");
        Run(ResearchLockClear());
    }

    /// <summary>Redraws lock 31's sockets; with a socket number it also shows that socket filling and tests for opening.</summary>
    public void SetLockItem_31(int num)
    {
        if (num > 0)
        {
            if (g_LockItemEnable[num - 1] is { } pop) { pop.GameObject.SetActive(true); pop.Restart(); }
            if (!bLockClearState && Enumerable.Range(31, 5).All(id => ResearchLines.Item(id) == 2))
            {
                Log.Info("matching success!!");
                Run(ResearchLockClear());
            }
        }
        for (int s = 0; s < 3; s++) Socket(s, ResearchLines.Item(31 + s), lit: ResearchLines.Item(31 + s) == 1);
        var teeth = ItemData.GetItemIndex(WolfTooth) > 0;
        for (int s = 3; s < 5; s++) Socket(s, ResearchLines.Item(31 + s), lit: teeth);
    }

    private void Socket(int s, int state, bool lit)
    {
        var filled = state == 2;
        g_LockItemDisable[s]?.SetActive(!filled);
        g_LockItemLight[s]?.SetActive(!filled && lit);
        g_LockItemEnable[s]?.GameObject.SetActive(filled);
    }

    /// <summary>A socket pressed: a carried piece, or a wolf tooth, goes in.</summary>
    public void PressSocket(int socket)
    {
        if (bLockClearState || socket is < 1 or > 5) return;
        var id = 30 + socket;
        var state = ResearchLines.Item(id);
        if (socket <= 3)
        {
            if (state == 0) { Refuse(Cs_Localization_UITEXT.GetGameText(MissingPieceText, socket.ToString(CultureInfo.InvariantCulture))); return; }
            if (state != 1) return;
            ResearchLines.SetItem(id, 2);
            ResearchLines.RemoveOne(130 + socket);
        }
        else
        {
            if (state != 0) return;
            if (ItemData.GetItemIndex(WolfTooth) < 1) { Refuse(Cs_Localization_UITEXT.GetGameText(NoTeethText)); return; }
            ResearchLines.SetItem(id, 2);
            ResearchLines.Take(WolfTooth, 1);
        }
        ResearchLines.BagChanged();
        SetLockItem_31(socket);
    }

    private static void Refuse(string text) => HudLinks.ShowToast(text, "red");

    /// <summary>The repair button's labels: what the safe needs against what is owned.</summary>
    public void SetLock41()
    {
        var enough = true;
        for (int k = 0; k < RepairMaterials.Length; k++)
        {
            var have = ItemData.GetItemIndex(RepairMaterials[k]);
            if (have < RepairEach) enough = false;
            if (lbl_material41[k] is not { } label) continue;
            label.Text = have.ToString(CultureInfo.InvariantCulture) + "/" + RepairEach.ToString(CultureInfo.InvariantCulture);
            label.Color = have >= RepairEach ? Color.White : Short;
        }
        // A safe already open takes nothing more.
        bMaterialCheck41 = enough || Repaired;
    }

    private static bool Repaired => ResearchLines.Line(41) >= 5;

    public void PressRepair()
    {
        if (_repairing) return;
        SetLock41();
        if (!bMaterialCheck41) { Refuse(Cs_Localization_UITEXT.GetGameText(NoMaterialsText)); return; }
        Run(ResearchLockClear41());
    }

    /// <summary>The repair: the safe opens and shows what it held; at the end of the line it takes nothing.</summary>
    public IEnumerator ResearchLockClear41()
    {
        _repairing = bLockClearState = true;
        UIManager.Show(g_LockClearEffect);
        yield return new WaitForSeconds(RepairStep);
        UIManager.Hide(g_LockContainer);
        (_researchManager ?? GameManager._gameManager?._researchManager)?.OpenSafe();
        yield return new WaitForSeconds(RepairStep);
        if (!Repaired)
            foreach (var id in RepairMaterials) ResearchLines.Take(id, RepairEach);
        var research = UIManager._uiManager?._researchManager;
        _repairing = false;
        research?.InitResearch(41, ResearchLines.Line(41), 0);
        research?.CompleteResearch_LockReward();
        ResearchLines.BagChanged();
    }

    /// <summary>The opening of locks 11, 21 and 31: the lock shows it opening, hands over to its reward, and the box goes.</summary>
    public IEnumerator ResearchLockClear()
    {
        bLockClearState = true;
        if (iLockIndex == 31) yield return new WaitForSeconds(OpenDelay31);
        UIManager.Show(g_LockClearEffect);
        _tweenLockImage?.Restart();
        yield return new WaitForSeconds(OpenShow);
        var research = UIManager._uiManager?._researchManager;
        research?.InitResearch(iLockIndex, ResearchLines.Line(iLockIndex), 0);
        research?.CompleteResearch_LockReward();
        UIManager.Hide(g_LockContainer);
        UseUpBox();
        ResearchLines.BagChanged();
        if (iLockIndex == 31) (_researchManager ?? GameManager._gameManager?._researchManager)?.SetEntry(31, ResearchLines.Lock31RowsLeft);
    }

    /// <summary>The box of this lock goes: from the position it was used at if it still lies there, else wherever it lies.</summary>
    private void UseUpBox()
    {
        var p = m_iCurrentSelectLockInvenIndex;
        if (p > 0 && InventoryData.GetInventoryItemIndex(p) == iLockIndex) InventoryData.SetInventoryValue(p, "");
        else ResearchLines.RemoveOne(iLockIndex);
        m_iCurrentSelectLockInvenIndex = 0;
    }

    /// <summary>A wheel button pressed: its wheel, or the pair this lock's mechanism turns together.</summary>
    public void PressLine(int lineNumber)
    {
        if (bLockClearState) return;
        LockLine? W(int n) => _lockLine[n - 1];
        switch (iLockIndex, lineNumber)
        {
            case (11, 1 or 2 or 4):
            case (21, 1 or 3):
                W(lineNumber)?.IncreaseMoveNumber(1);
                break;
            case (11, 3):
                if (W(2) is { bMoveFlag: false } two) { two.IncreaseMoveNumber(1); W(3)?.IncreaseMoveNumber(0); }
                break;
            case (21, 2 or 4):
                if (W(3) is { bMoveFlag: false } three) { three.IncreaseMoveNumber(1); W(lineNumber)?.IncreaseMoveNumber(0); }
                break;
        }
    }
}

/// <summary>One dial wheel: a strip of three recycled digit labels that steps 35 units a turn.</summary>
public class LockLine : Component
{
    public const float StepHeight = 35f, StepSeconds = 0.35f;
    public const string ClickSound = "_ButtonClock01";

    public int iNumber;
    public int iStackNumber;
    public bool bMoveFlag;
    public Transform? t_numberLine;
    public Label?[] lbl_Number = new Label?[3];
    public int num;
    public int num2 = 2;
    public LockManager? _lockManager;

    public void IncreaseMoveNumber(int sound)
    {
        if (bMoveFlag) return;
        iNumber = (iNumber + 1) % 10;
        iStackNumber++;
        bMoveFlag = true;
        if (t_numberLine != null)
            Tween.LocalMove(t_numberLine, new System.Numerics.Vector3(0, -StepHeight * iStackNumber, 0), StepSeconds).SetEase(Ease.InOutBack).OnComplete(MoveComplete);
        else MoveComplete();
        if (sound == 1) HudLinks.PlaySound(ClickSound);
    }

    /// <summary>The step's end: the label that scrolled out goes round to the bottom with the next digit.</summary>
    public void MoveComplete()
    {
        num2 = (num2 + 1) % 10;
        if (lbl_Number[num] is { } label)
        {
            label.Transform.LocalPosition = new System.Numerics.Vector3(0, StepHeight * (iStackNumber + 2), 0);
            label.Text = num2.ToString(CultureInfo.InvariantCulture);
        }
        bMoveFlag = false;
        num = (num + 1) % 3;
        _lockManager?.LockMatchCheck();
    }
}

/// <summary>A wheel button of a dial lock.</summary>
public class LockLineBTN : Button
{
    public int iLineNumber;
    public LockManager? _lockManager;

    protected override void OnClicked() => _lockManager?.PressLine(iLineNumber);
}

/// <summary>A socket of lock 31 (1 to 5) or the safe's repair button (41).</summary>
public class LockItemBTN : Button
{
    public const int Repair = 41;

    public int iButtonIndex;
    public LockManager? _lockManager;

    protected override void OnClicked()
    {
        if (iButtonIndex == Repair) _lockManager?.PressRepair();
        else _lockManager?.PressSocket(iButtonIndex);
    }
}
