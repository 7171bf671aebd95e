using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Items;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The real game scene with the story's lines set as a test needs them; toasts, spoken lines and sounds recorded.</summary>
public abstract class StoryTestBase : CharacterTestBase
{
    protected readonly List<(string Text, string Color)> Toasts = new();
    protected readonly List<string> Spoken = new();
    protected UIResearchMng Research = null!;
    protected ResearchManager WorldResearch = null!;

    /// <summary>Sets lines and item states (saved and in memory) before the scene starts, then starts it.</summary>
    protected void StartStory(int tutorialStep = 14, (int Line, int State)[]? lines = null, (int Id, int State)[]? items = null)
    {
        foreach (var (line, state) in lines ?? Array.Empty<(int, int)>())
        {
            UIResearchMng.m_iResearch_State_Index[line] = state;
            UIResearchMng.SaveLine(line);
        }
        foreach (var (id, state) in items ?? Array.Empty<(int, int)>())
        {
            UIResearchMng.m_iResearch_ItemState[id] = state;
            UIResearchMng.SaveItemState(id);
        }
        StartGame();
        TutorialManager.m_iTutorialIndex = tutorialStep;
        Research = Ui._researchManager!;
        WorldResearch = Game._researchManager!;
        HudLinks.PlaySound = Sounds.Add;
        HudLinks.ShowToast = (text, color) => Toasts.Add((text, color));
        UIManager.PlayerTextShown += Spoken.Add;
        Host.StepFrame();
    }

    protected static string Text(int row, string value = "") => Cs_Localization_UITEXT.GetGameText(row, value);

    /// <summary>The research object of a spot, by its name in the world.</summary>
    protected ResearchInfo SpotInfo(int index, int step) => Named(step == 0 && index is 43 or 44 ? $"Research_{index}" : $"Research_{index}_{step}").GetComponent<ResearchInfo>()!;

    /// <summary>Stands the character in the spot's trigger (in front of a safe or a door), facing the spot, and lets a few frames pass.</summary>
    protected void StandAt(int index, int step)
    {
        var info = SpotInfo(index, step);
        var trigger = info.GetComponentInChildren<ResearchObject>(true)!.GetComponent<SphereCollider>()!;
        var at = trigger.Transform.TransformPoint(trigger.Center);
        PlaceAt(new Vector3(at.X, info.Transform.Position.Y + 0.2f, at.Z));
        Me.TurnTo(info.Transform);
        Host.Step(0.3f);
    }

    protected Vector2 ScreenOfWidget(string widget)
    {
        Assert.True(ScriptTargets.TryFindWidget(World, widget, out var at, out var why), why);
        return at;
    }

    /// <summary>Rests fingers on the research control for the seconds, then lifts them.</summary>
    protected void HoldResearch(float seconds, int fingers = 1)
    {
        var at = ScreenOfWidget("Obj_UIResearchBtn");
        for (int f = 1; f <= fingers; f++) Pointer.FingerDown(f, at + new Vector2(f * 6, 0));
        Host.Step(seconds);
        for (int f = 1; f <= fingers; f++) Pointer.FingerUp(f);
        Host.StepFrame();
    }
}
