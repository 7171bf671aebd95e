using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;
namespace Brinehollow.Game.Tests;

public class MeleeSceneTests : SceneTest
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_game_scene_punch_button_punches_once_the_phone_is_taken(int tutorialStep, int chainStep)
    {
        Enter(SceneNames.Game);
        // Away from the phone by the sleeper, which would take the slot with the pick-up button.
        Named("phone-1").SetActive(false);
        Host.StepFrame();
        TutorialManager.m_iTutorialIndex = tutorialStep;
        var attack = World.FindObjectOfType<AttackBTN>()!;

        Press("g_PunchBTN");

        Assert.Equal(chainStep, attack.attackAniCount);
        Assert.NotNull(MyCharacter._myCharacter!.g_TargetCollider);
    }
}
