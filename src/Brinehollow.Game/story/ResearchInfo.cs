using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Story;

/// <summary>A research site or talk partner as the character targets it; the outline is optional.</summary>
public partial class ResearchInfo : Component
{
    public int iResearchIndex;
    public int iResearchStep;
    /// <summary>1 research, 2 talk.</summary>
    public int iResearchType;
    public MeshRenderer? _outLine;
}
