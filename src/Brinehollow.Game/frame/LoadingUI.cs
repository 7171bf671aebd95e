/*
 * An overlay whose label cycles through four loading texts for as long as its panel is active.
 */
using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>A loading overlay kept for the process; nothing in the game shows it yet.</summary>
public class LoadingUI : LastingService<LoadingUI>
{
    public GameObject? g_Loading;
    public Label? lbl_Loading;
    public Label? lbl_NpcName;
    public Label? lbl_LoadingTip;

    public void ShowLoading()
    {
        if (g_Loading == null) return;
        g_Loading.SetActive(false);
        g_Loading.SetActive(true);
        // Stops a loop left from an earlier call, so two never write the label in turn.
        StopCoroutine(nameof(delayText));
        StartCoroutine(delayText);
    }

    public IEnumerator delayText()
    {
        // Checked only between rounds of four texts, so after hiding the loop can run on for up to
        // 4 × 0.6 = 2.4 seconds.
        while (g_Loading != null && g_Loading.ActiveInHierarchy)
        {
            foreach (var text in new[] { "Loading", "Loading.", "Loading..", "Loading..." })
            {
                yield return new WaitForSeconds(0.6f);
                if (lbl_Loading != null) lbl_Loading.Text = text;
            }
        }
    }
}
