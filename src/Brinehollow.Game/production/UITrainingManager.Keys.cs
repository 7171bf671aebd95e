/*
 * Reads and writes the training save records straight through Saved, keeping no copy here. The
 * rules work on in-memory copies instead: m_iGetTrainingPoint, m_iTrainingLevel and the slot
 * arrays. Setting a property leaves those copies unchanged. Level and slot names must match the
 * strings that LevelKey, IndexKey, TimeKey and OpenKey build, because loading and saving by number
 * go through those keys.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

/// <summary>The saved unspent training points, the level of every skill and the three training slots.</summary>
public partial class UITrainingManager
{
    /// <summary>
    /// TrainingPoint writes its running total here after each non-zero change, so a value set only
    /// here is overwritten by the next gain or spend.
    /// </summary>
    public static int TRAINING_POINT { get => Saved.GetInt(); set => Saved.SetInt(value); }

    public static int TRAINING_LEVEL_101 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_102 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// The level also sets the next step's price: at level 2 the cost is 3 + 5 × 2 = 13 points and
    /// the time 2880 + 2 × 5 × 960 = 12480 minutes.
    /// </summary>
    public static int TRAINING_LEVEL_103 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_104 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_105 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_106 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_107 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_108 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Trainable only once skill 102 (id − 10) stands at its maximum of 5.
    /// </summary>
    public static int TRAINING_LEVEL_112 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_114 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_115 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_116 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_117 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_118 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_201 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_202 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_203 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_204 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_211 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_212 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_213 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_301 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_302 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_303 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_304 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_305 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_306 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_312 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_313 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEVEL_314 { get => Saved.GetInt(); set => Saved.SetInt(value); }

    // The three training slots and the bought ones.
    public static float TRAINING_LEARNTIME01 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    /// <summary>
    /// Lags behind the running countdown, which is saved every 6 seconds: 18 game minutes at the
    /// default speed. Finishing writes 0 at once.
    /// </summary>
    public static float TRAINING_LEARNTIME02 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float TRAINING_LEARNTIME03 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    /// <summary>
    /// 0 means a free slot; a skill id with time 0 means a finished training awaiting collection,
    /// so SaveSlot writes both together.
    /// </summary>
    public static int TRAINING_LEARNINDEX01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNINDEX02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNINDEX03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Only exactly 1 opens the slot; slot 1 needs no such record.
    /// </summary>
    public static int TRAINING_LEARNOPEN02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNOPEN03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
