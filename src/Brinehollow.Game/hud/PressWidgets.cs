using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>Held down, shows its tip; let go, hides it.</summary>
public class TooltipManager : Button
{
    public GameObject? g_Tip;

    protected override void OnPressChanged(bool down)
    {
        HudLinks.PlaySound(down ? HudLinks.ButtonBase01 : HudLinks.ButtonExit01);
        g_Tip?.SetActive(down);
    }
}

/// <summary>Held down, shows the HUD's tooltip of its item just above it; let go, hides it. No item, no tooltip.</summary>
public class UI_Tooltip : Button
{
    public int _itemIndex;

    protected override void OnPressChanged(bool down)
    {
        if (_itemIndex <= 0 || UIManager._uiManager is not { } ui) return;
        if (down) ui.ShowItemTooltip(_itemIndex, Transform.Position + new Vector3(0, 0.08f, 0), 0);
        else ui.HideItemTooltip();
    }
}

/// <summary>Blurs the camera while its object shows.</summary>
public class UIBlurEnable : Component
{
    protected override void OnEnable() => GameManager._gameManager?.ShowBlur();
    protected override void OnDisable() => GameManager._gameManager?.HideBlur();
}

/// <summary>An index holder on a HUD button: for the craft button, the window it opens and its caption.</summary>
public partial class UIBtnMng : Component
{
    public enum BUTTON_TYPE { NONE = 0, CRAFT = 1 }

    public BUTTON_TYPE _BUTTONTYPE;
    public int m_iButtonIndex;
    public Label? Lb_ConfirmBtn;

    protected override void OnEnable()
    {
        if (_BUTTONTYPE != BUTTON_TYPE.CRAFT || Lb_ConfirmBtn == null) return;
        if (m_iButtonIndex is 1 or 2) Lb_ConfirmBtn.Text = Cs_Localization_UITEXT.GetGameText(11);
        else if (m_iButtonIndex == 3) Lb_ConfirmBtn.Text = Cs_Localization_UITEXT.GetGameText(239);
    }
}

/// <summary>Faces the way the camera faces, after each frame's moves; hides itself once its sprite has faded out.</summary>
public class Billboard : Component
{
    public Camera? camera;
    public Widget? _spriteAlpha;

    protected override void Start() => camera ??= Camera.Main;

    protected override void LateUpdate()
    {
        camera ??= Camera.Main;
        if (camera != null)
        {
            var turn = camera.Transform.Rotation;
            Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitY, turn));
        }
        if (_spriteAlpha != null && _spriteAlpha.Alpha * _spriteAlpha.Color.A <= 0f) GameObject.SetActive(false);
    }
}

/// <summary>Looks at its target every frame, kept upright (no tilt about x).</summary>
public class Billboard2 : Component
{
    public Transform? Target;

    protected override void Update()
    {
        if (Target == null) return;
        Transform.LookAt(Target.Position);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { X = 0f };
    }
}
