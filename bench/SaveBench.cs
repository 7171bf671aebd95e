/*
 * Times single checked writes and reads, a grouped autosave and localized text lookups, using a
 * real SQLite file in a temporary folder. Each operation goes through Time, which yields one
 * sample in microseconds, and Stats prints the median and p99. The folder is deleted once the host
 * has been disposed.
 */
using System.Diagnostics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Bench;

/// <summary>The save store on the real file store (one autosave is six checked writes) and text lookups.</summary>
internal static class SaveBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("bh-bench").FullName;
        try
        {
            using var host = GameHost.CreateHeadless(new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.FileName)));
            // Set before the first checked write or read below.
            EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
            var writes = new List<double>();
            var reads = new List<double>();
            var autosaves = new List<double>();
            for (int i = 0; i < 300; i++)
            {
                // The value changes on each pass, so a write does not merely repeat the one before
                // it.
                writes.Add(Time(() => EncryptedPlayerPrefs.SetFloat("PLYAER_HUNGRY", i * 0.37f)));
                reads.Add(Time(() => EncryptedPlayerPrefs.GetFloat("PLYAER_HUNGRY")));
                // The six values the 8-second autosave writes, in one transaction as it does.
                autosaves.Add(Time(() => EncryptedPlayerPrefs.WriteTogether(() =>
                {
                    PlayerStatus.PLYAER_TEMPERATURE = 80f;
                    PlayerStatus.PLYAER_FATIGUE = 70f;
                    PlayerStatus.PLYAER_HUNGRY = 60f;
                    DailyManager.SURVIVAL_DAY = 3;
                    // Only the time differs between passes, running from 250.5 to 549.5.
                    DailyManager.SURVIVAL_TIME = 250.5f + i;
                    UIInventory.HEADLIGHT_DURA = 600;
                })));
            }
            Stats.Print("save store write (sqlite)", writes);
            Stats.Print("save store read (sqlite)", reads);
            Stats.Print("autosave, six values in one transaction (sqlite)", autosaves);

            var fixedText = new List<double>();
            var spliced = new List<double>();
            // An untimed first lookup, so whatever it has to set up stays out of the spliced
            // samples.
            Cs_Localization_UITEXT.GetGameText(1);
            for (int i = 0; i < 2000; i++)
            {
                fixedText.Add(Time(() => Cs_Localization_ITEM.GetGameText(63)));
                spliced.Add(Time(() => Cs_Localization_UITEXT.GetGameText(234, "1", "2", "30")));
            }
            Stats.Print("text lookup, fixed row", fixedText);
            Stats.Print("text lookup, three values", spliced);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The sample includes the delegate call itself. If the action throws, no sample is produced
    /// and the exception passes on.
    /// </summary>
    private static double Time(Action a)
    {
        var t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }
}
