using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Player;

/// <summary>
/// What a vital gauge shows: the fill, one trend arrow (up or down) or none, and the warning mark
/// that blinks while the value is low. Every part is optional; a missing one is skipped.
/// </summary>
public partial class PlayerStatusGauge
{
    /// <summary>Object names scripts and tests find a gauge's parts by.</summary>
    public const string UpName = "Obj_Up";
    public const string DownName = "Obj_Down";
    public const string WarningName = "Obj_Warning";

    public GameObject? Obj_Up;
    public GameObject? Obj_Down;
    /// <summary>A value label the vital values leave alone.</summary>
    public Label? lbl_GaugeValue;

    /// <summary>Tint of the fill while its value is low.</summary>
    public static readonly Color WarningTint = new(1f, 0.3137255f, 0.3137255f);

    private Color? _ownTint;
    private bool _boundBlinkEnd;

    /// <summary>The fill, 0 to 1 (0 without a fill sprite).</summary>
    public float Fill
    {
        get => sprite_Gauge?.FillAmount ?? 0f;
        set { if (sprite_Gauge != null) sprite_Gauge.FillAmount = value; }
    }

    public bool UpShown => Shows(Obj_Up);
    public bool DownShown => Shows(Obj_Down);
    public bool WarningShown => Shows(Obj_Warning);

    protected override void Start() => BindBlinkEnd();

    // The blink's end hides the mark again (the hearts flash once this way).
    private void BindBlinkEnd()
    {
        if (_boundBlinkEnd || Alpha_Wairning == null) return;
        _boundBlinkEnd = true;
        Alpha_Wairning.Finished += _ => AlphaFiniShied();
    }

    public void StatusUp() { Set(Obj_Up, true); Set(Obj_Down, false); }
    public void StatusDown() { Set(Obj_Up, false); Set(Obj_Down, true); }
    public void StatusClear() { Set(Obj_Up, false); Set(Obj_Down, false); }

    /// <summary>False only while the up arrow alone shows.</summary>
    public bool UpFlag() => !(UpShown && !DownShown);
    /// <summary>False only while the down arrow alone shows.</summary>
    public bool DownFlag() => !(DownShown && !UpShown);
    /// <summary>True while either arrow shows.</summary>
    public bool ClearFlag() => UpShown || DownShown;

    /// <summary>Shows the arrow, or clears both, only when that changes what shows.</summary>
    public void ShowTrend(int trend)
    {
        if (trend > 0) { if (UpFlag()) StatusUp(); }
        else if (trend < 0) { if (DownFlag()) StatusDown(); }
        else if (ClearFlag()) StatusClear();
    }

    public void AlphaFiniShied() => Set(Obj_Warning, false);

    /// <summary>Shows the warning mark with its blink running from the start.</summary>
    public void ShowWarning()
    {
        BindBlinkEnd();
        if (Obj_Warning == null) return;
        Obj_Warning.SetActive(true);
        Alpha_Wairning?.Restart();
    }

    /// <summary>Stops the blink, puts the mark's alpha back to 1 and hides it.</summary>
    public void HideWarning()
    {
        Alpha_Wairning?.Stop();
        var mark = Obj_Warning?.GetComponent<Widget>();
        if (mark != null) mark.Alpha = 1f;
        Set(Obj_Warning, false);
    }

    public bool Blinking => Alpha_Wairning != null && Alpha_Wairning.IsPlaying && WarningShown;

    /// <summary>Tints the fill for a low value, or gives it back its own colour.</summary>
    public void SetLowTint(bool low)
    {
        if (sprite_Gauge == null) return;
        _ownTint ??= sprite_Gauge.Color;
        sprite_Gauge.Color = low ? WarningTint : _ownTint.Value;
    }

    private static bool Shows(GameObject? o) => o != null && o.ActiveSelf;
    private static void Set(GameObject? o, bool on) { if (o != null && o.ActiveSelf != on) o.SetActive(on); }
}
