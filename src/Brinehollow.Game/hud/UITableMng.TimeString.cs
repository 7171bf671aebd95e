using System.Globalization;

namespace Brinehollow.Game.Hud;

public static partial class UITableMng
{
    /// <summary>
    /// A duration as "1m30s", "1m" or "45s": the whole duration rounded to the nearest second
    /// (halves to even) before it is split, so 119.6 s reads "2m", never "1m60s"; nothing left, or no
    /// duration at all, reads as the empty text.
    /// </summary>
    public static string TimeString(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return "";
        var whole = (long)Math.Round((double)seconds, MidpointRounding.ToEven);
        if (whole <= 0) return "";
        var minutes = whole / 60;
        var rest = whole % 60;
        var text = minutes > 0 ? minutes.ToString(CultureInfo.InvariantCulture) + "m" : "";
        if (rest > 0) text += rest.ToString(CultureInfo.InvariantCulture) + "s";
        return text;
    }
}
