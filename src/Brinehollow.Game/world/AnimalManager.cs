using Brinehollow.Game.Frame;
namespace Brinehollow.Game.IslandWorld;

/// <summary>One row of the species table: what an animal index stands for.</summary>
/// <param name="Index">The animal index shared by the animal tables.</param>
/// <param name="Carnivore">Chases and bites; otherwise wanders and flees.</param>
/// <param name="Damage">Bite damage.</param>
/// <param name="HP">Hit points at start and after revival.</param>
/// <param name="ReviveSeconds">From death to standing up again where it fell.</param>
/// <param name="Size">Chooses the hit effect.</param>
/// <param name="WalkSpeed">The agent's full speed (wandering uses a share of it).</param>
/// <param name="Model">The body the content kit builds for it.</param>
public sealed record AnimalSpecies(int Index, bool Carnivore, int Damage, int HP, float ReviveSeconds,
    AnimalAI.AnimalSize Size, float WalkSpeed, string Model);

/// <summary>
/// The per-species tables by animal index (0 to 43). Every index without a row reads 0. The rows are
/// data: a new species is a new row here and a body in the content kit.
/// </summary>
public static class AnimalManager
{
    public const int TableLength = 44;

    /// <summary>Every land species; index 0 is the shark, which lives elsewhere.</summary>
    public static readonly IReadOnlyList<AnimalSpecies> Species = new AnimalSpecies[]
    {
        new(1, true, 5, 50, 120f, AnimalAI.AnimalSize.SMALL, 2.6f, "snake"),
        new(2, true, 4, 35, 120f, AnimalAI.AnimalSize.SMALL, 3.2f, "spider"),
        new(3, true, 14, 360, 320f, AnimalAI.AnimalSize.LARGE, 4.4f, "bear"),
        new(4, true, 5, 50, 160f, AnimalAI.AnimalSize.SMALL, 4.6f, "cat"),
        new(5, true, 8, 120, 180f, AnimalAI.AnimalSize.MEDIUM, 5.6f, "wolf"),
        new(11, false, 0, 14, 135f, AnimalAI.AnimalSize.SMALL, 5.2f, "rabbit"),
        new(12, false, 0, 160, 185f, AnimalAI.AnimalSize.MEDIUM, 6.2f, "deer"),
        new(13, false, 0, 200, 230f, AnimalAI.AnimalSize.LARGE, 3.6f, "cow"),
        new(14, false, 0, 180, 230f, AnimalAI.AnimalSize.LARGE, 6.8f, "horse"),
        new(22, true, 6, 60, 140f, AnimalAI.AnimalSize.SMALL, 3.4f, "scorpion"),
        new(23, true, 7, 150, 200f, AnimalAI.AnimalSize.MEDIUM, 5.2f, "panther"),
        new(25, true, 5, 60, 150f, AnimalAI.AnimalSize.MEDIUM, 5.0f, "hyena"),
        new(32, false, 0, 80, 150f, AnimalAI.AnimalSize.MEDIUM, 4.8f, "goat"),
        new(34, false, 0, 110, 150f, AnimalAI.AnimalSize.LARGE, 4.2f, "boar"),
    };

    public static readonly int[] m_iAnimalDamage = Column(s => s.Damage);
    public static readonly int[] m_iAnimalHP = Column(s => s.HP);
    public static readonly float[] m_fAnimalReviveTime = Column(s => s.ReviveSeconds);

    /// <summary>The row of an index, or null (no such species).</summary>
    public static AnimalSpecies? Of(int index) => Species.FirstOrDefault(s => s.Index == index);

    public static int Damage(int index) => InTable(index) ? m_iAnimalDamage[index] : 0;
    public static int HP(int index) => InTable(index) ? m_iAnimalHP[index] : 0;
    public static float ReviveTime(int index) => InTable(index) ? m_fAnimalReviveTime[index] : 0f;

    private static bool InTable(int index) => index >= 0 && index < TableLength;

    private static T[] Column<T>(Func<AnimalSpecies, T> value)
    {
        var column = new T[TableLength];
        foreach (var s in Species) column[s.Index] = value(s);
        return column;
    }
}

/// <summary>The names animals give as a death cause.</summary>
public static class UIAnimalTable
{
    /// <summary>Fixed Korean names for the snake and the herbivores, UI texts 341 to 345 for the shark and the
    /// other named carnivores, the empty text for every other index.</summary>
    public static string m_iAnimalName(int index) => index switch
    {
        0 => Cs_Localization_UITEXT.GetGameText(341),
        1 => "뱀",
        >= 2 and <= 5 => Cs_Localization_UITEXT.GetGameText(340 + index),
        11 => "토끼",
        12 => "사슴",
        13 => "소",
        14 => "말",
        _ => "",
    };
}
