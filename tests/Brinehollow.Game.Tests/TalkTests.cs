/*
 * Runs the talks with partners 31 and 41 through their buttons, from the first page to accepting,
 * refusing or handing in. StartStory comes first, then StartTalk, which stands the character at
 * the partner and presses the talk button. Pages type themselves over time, so a test steps the
 * host far enough for a button to appear before it presses it. Progress shows in the partner's
 * story line: 0 before accepting, 1 with the request open, 2 once the items are handed in.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The two talks in the game scene: their pages and buttons, the close-up, and the requests handed in.</summary>
public class TalkTests : StoryTestBase
{
    private UITalkManager Talk => Research.GetComponent<UITalkManager>()!;

    private void StartTalk(int partner)
    {
        // The talk button shows when the character is in the partner's trigger, so this must come
        // before the press.
        StandAt(partner, 1);
        Assert.True(Shown(Ui.Obj_UITalkBtn));
        Press("Obj_UITalkBtn");
    }

    private static string Message(int id) => Cs_Localization_MESSEGE.GetGameText(id);

    [Fact]
    public void The_survivor_s_first_page_types_for_3_5_seconds_and_offers_next_at_3_7_then_the_request_can_be_refused()
    {
        StartStory();
        StartTalk(31);
        Assert.True(Shown(Talk.g_TalkBox));
        Assert.Equal(Text(UITalkManager.SurvivorName), Talk.lbl_TalkName!.Text);
        Host.Step(1.7f);
        // Halfway through, at least one letter and not yet the whole message must be there.
        Assert.InRange(Talk.SampleString.Length, 1, Message(36).Length - 1);
        // 1.7 + 1.9 = 3.6 seconds: the text is complete at 3.5, but the next button waits until
        // 3.7. The 0.2 after this passes that mark.
        Host.Step(1.9f);
        Assert.Equal(Message(36), Talk.lbl_TalkDetail!.Text);
        Assert.False(Shown(Talk.g_NextBTN));
        Host.Step(0.2f);
        Assert.True(Shown(Talk.g_NextBTN));
        Press("g_NextBTN");
        Host.Step(3.8f);
        Assert.Equal(Message(37), Talk.SampleString);
        Assert.True(Shown(Talk.g_ConfirmBTN) && Shown(Talk.g_CancelBTN));
        Press("g_CancelBTN");
        Assert.Equal(0, ResearchLines.Line(31));
        Assert.False(Shown(Talk.g_TalkBox));
        Assert.True(GameManager.m_bJoystickState);
    }

    [Fact]
    public void Accepting_starts_the_line_and_the_close_up_is_undone_after()
    {
        StartStory();
        var cam = Me.t_mainCamera!;
        // Read before the talk moves the camera, to compare with both the stored position and the
        // final one.
        var before = cam.LocalPosition;
        StartTalk(41);
        Host.Step(2f);
        Assert.Equal(UITalkManager.BodyAway, Me._baseCharacterTransform!.LocalPosition);
        Assert.Equal(UITalkManager.CloseUpSitting, cam.LocalPosition);
        Assert.False(GameManager.m_bJoystickState);
        Assert.Equal(before, Me.Vec3_PreMainCamerPos);
        Host.Step(1.8f);
        Press("g_NextBTN");
        Host.Step(3.8f);
        Press("g_ConfirmBTN");
        Assert.Equal(1, ResearchLines.Line(41));
        Assert.Contains(UIPhoneManager.WriteSound, Sounds);
        Host.Step(1.6f);
        Assert.Equal(Vector3.Zero, Me._baseCharacterTransform.LocalPosition);
        // The body must be back exactly, but the camera may rest up to 0.6 units from where it
        // was.
        Assert.True(Vector3.Distance(before, cam.LocalPosition) < 0.6f, $"camera at {cam.LocalPosition}, was {before}");
    }

    [Fact]
    public void The_talk_goes_on_with_its_partner_when_the_close_up_takes_the_body_out_of_the_spot()
    {
        StartStory();
        StartTalk(31);
        Host.Step(3.8f);
        Research.ResearchExit();
        Press("g_NextBTN");
        Host.Step(3.8f);
        Assert.Equal(Message(37), Talk.SampleString);
        Press("g_ConfirmBTN");
        Assert.Equal(1, ResearchLines.Line(31));
    }

    /// <summary>
    /// Partner 31 takes four items and partner 41 takes two; one fewer gives the other page and
    /// leaves line and items alone. With a full bag, partner 41 still says page 43, but the line
    /// stays at 1 and the two items stay in the bag.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, int> HandIns => new()
    {
        // partner, items held, a full bag, the page said, the line after, items left
        { 31, 4, false, 38, 2, 0 },
        { 31, 3, false, 39, 1, 3 },
        { 41, 2, false, 43, 2, 0 },
        { 41, 2, true, 43, 1, 2 },
        { 41, 1, false, 44, 1, 1 },
    };

    [Theory, MemberData(nameof(HandIns))]
    public void Coming_back_with_the_asked_items_hands_them_in_on_exit(int partner, int held, bool fullBag, int page, int lineAfter, int left)
    {
        // Sets the line to 1, as accepting does, so the talk opens on the hand-in page.
        StartStory(lines: new[] { (partner, 1) });
        var item = partner == 31 ? UITalkManager.Stinger : UITalkManager.Steak;
        Assert.True(InventoryData.SetItemAmountInventory(item, held));
        // Runs after the asked items are in, since they would find no room later. Slots count from
        // 1 and only those reading 0 are filled.
        if (fullBag)
            for (int p = 1; p <= UIInventory.GetBagInventoryTotalSlotCount(); p++)
                if (InventoryData.GetInventoryItemIndex(p) == 0) InventoryData.SetInventoryValue(p, ItemTable.m_sItemValue(1001));
        StartTalk(partner);
        Host.Step(2.5f);
        Assert.Equal(Message(page), Talk.SampleString);
        Press("g_ExitBTN");
        Assert.Equal(lineAfter, ResearchLines.Line(partner));
        Assert.Equal(left, ItemData.GetItemIndex(item));
        if (partner == 41)
        {
            // A finished hand-in to partner 41 also gives one item in return, which is why this
            // partner needs room in the bag.
            Assert.Equal(lineAfter == 2, ResearchLines.Holds(41));
            Assert.Equal(lineAfter == 2 ? 1 : 0, ResearchLines.Item(41));
            Assert.Equal(fullBag ? new[] { (Text(142), "red") } : Array.Empty<(string, string)>(), Toasts);
        }
        else Assert.Equal(lineAfter == 2, new[] { 31, 32, 33, 34, 35, 36 }.All(WorldResearch.EntryOn));
    }

    [Fact]
    public void A_talk_started_while_the_character_is_dead_does_nothing()
    {
        StartStory();
        StandAt(31, 1);
        // Set after walking up, and the button's Click is called directly, so the refusal has to
        // come from the click handler and not from a hidden button.
        MyCharacter.m_bCharacterDeadState = true;
        Ui.Obj_UITalkBtn!.GetComponent<UITalkBTN>()!.Click();
        Host.Step(0.5f);
        Assert.False(Shown(Talk.g_TalkBox));
    }
}
