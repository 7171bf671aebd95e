using Brinehollow.Platform;

namespace Brinehollow.Game.Story;

public partial class TutorialManager
{
    private bool _saidNoSteps;

    /// <summary>Advances the tutorial from its current step. Its steps are not in the game yet: said once in the log.</summary>
    public void SetTutorial()
    {
        if (_saidNoSteps) return;
        _saidNoSteps = true;
        Log.Info($"Tutorial step {m_iTutorialIndex} reached its event; the tutorial's steps are not in the game yet.");
    }
}
