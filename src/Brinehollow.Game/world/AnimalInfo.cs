using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>A land animal as the character targets it (the melee buttons act on it).</summary>
public partial class AnimalInfo : Component
{
}
