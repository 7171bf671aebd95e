using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

public partial class UITrainingManager
{
    /// <summary>The 30 skill ids, in the order of the training window.</summary>
    public static readonly int[] iTrainingIndexTable =
    {
        101, 102, 103, 104, 105, 106, 107, 108, 112, 114, 115, 116, 117, 118,
        201, 202, 203, 204, 211, 212, 213,
        301, 302, 303, 304, 305, 306, 312, 313, 314,
    };

    /// <summary>The saved level of a skill; 0 for an id that is not a skill.</summary>
    public static int GetTrainingLevel(int _Index) => IsSkill(_Index) ? EncryptedPlayerPrefs.GetInt(LevelKey(_Index)) : 0;
}
