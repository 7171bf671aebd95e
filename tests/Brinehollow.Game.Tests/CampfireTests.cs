/*
 * Tests placed campfires: how long a feeding burns dry and in rain, where the gauge stops, which
 * fires warm the character, and how a carnivore reacts to a fire's reach. The constructor starts
 * the scene with its placing hooks, and PlaceFire builds a cold fire through the base class. The
 * tests then act on that fire, step the host to let time pass and check the result. Rain and the
 * warmth count are static state of GameManager and MyCharacter, not of a single fire.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>Placed campfires of the game scene: their fuel, their flames and the warmth they give.</summary>
public class CampfireTests : BuildTestBase
{
    /// <summary>
    /// Fuel of one feeding, counted so that a hundred fills the gauge: 15 raises Fill from 0 to
    /// 0.15.
    /// </summary>
    private const int OneFeeding = 15;

    public CampfireTests() => StartBuilding();

    /// <summary>
    /// Checks that the new fire starts cold, with no fuel and no flames, so whatever a test sees
    /// later comes from its own steps.
    /// </summary>
    private CampFireGauge PlaceFire(int spot = 0)
    {
        var (dx, dz) = Spot(spot);
        var fire = Place(7001, dx, dz, 180f)._campFireGauge ?? throw new InvalidOperationException("no gauge");
        Assert.False(fire.bCampFireAliveState);
        Assert.Equal(0f, fire.Fill);
        Assert.False(fire.g_CampFire_Effect!.ActiveSelf);
        return fire;
    }

    private static Vector3 Centre(CampFireGauge fire) => fire.Transform.Position;

    private PlayerStatus Status => PlayerStatus.Live!;

    /// <summary>
    /// The seconds are the fuel divided by the decline a second: 0.15 / 0.007 = 21.43 dry, 0.15 /
    /// 0.025 = 6 in rain.
    /// </summary>
    [Theory]
    [InlineData(false, 21.43f)]
    [InlineData(true, 6f)]
    public void One_feeding_lights_an_empty_fire_for_about_21_seconds_dry_and_6_in_rain(bool rain, float seconds)
    {
        var fire = PlaceFire();
        GameManager.m_bRainState = rain;
        fire.SetGuageUp(OneFeeding);
        Assert.True(fire.bCampFireAliveState && fire.bCampFireOffFlag);
        Assert.True(fire.g_CampFire_Effect!.ActiveSelf);
        Assert.Equal(0.15f, fire.Fill, 4);
        Assert.Equal(CampFireGauge.FeedState, Me._playerAnim!.GetCurrentStateInfo(0).Name);

        // Stops 0.3 s short of the expected end, then goes 0.3 s past it, so the check does not
        // hang on the exact frame.
        Host.Step(seconds - 0.3f);
        Assert.True(fire.IsBurning);
        Assert.Equal(rain ? 0.025f : 0.007f, fire.fDeclineGaugeSpeed);
        Host.Step(0.6f);
        Assert.False(fire.bCampFireAliveState || fire.bCampFireOffFlag);
        Assert.False(fire.g_CampFire_Effect.ActiveSelf);
        Assert.Equal(0f, fire.Fill);
    }

    [Fact]
    public void Seven_feedings_fill_the_gauge_and_no_more_goes_in()
    {
        var fire = PlaceFire();
        // Six feedings reach 0.9; the seventh would make 1.05 but is held at 1.
        for (int i = 0; i < 6; i++) fire.SetGuageUp(OneFeeding);
        Assert.False(fire.IsFull);
        fire.SetGuageUp(OneFeeding);
        Assert.True(fire.IsFull);
        Assert.Equal(1f, fire.Fill);
        fire.SetGuageUp(OneFeeding);
        Assert.Equal(1f, fire.Fill);
        // The bar over the fire shows it.
        Assert.Equal(1f, fire.Trs_GaugeFill!.LocalScale.X, 4);
    }

    [Fact]
    public void Rain_starting_mid_burn_shortens_the_rest_at_once()
    {
        var fire = PlaceFire();
        fire.SetGuageUp(OneFeeding);
        // Ten dry seconds use 0.07 and leave about 0.08: over 11 s more if it stayed dry, but 3.2
        // s in rain. Burning at 3 s and out by 3.4 s shows that the rate changes mid-burn.
        Host.Step(10f);
        var left = fire.Fill;
        Assert.Equal(0.15f - 0.07f, left, 2);
        GameManager.m_bRainState = true;
        Host.Step(left / CampFireGauge.RainDecline - 0.2f);
        Assert.True(fire.IsBurning);
        Host.Step(0.4f);
        Assert.False(fire.IsBurning);
    }

    [Fact]
    public void Putting_out_a_fire_that_never_burnt_changes_nothing()
    {
        var fire = PlaceFire();
        fire.OffCampFire();
        Assert.False(fire.bCampFireAliveState || fire.bCampFireOffFlag || fire.g_CampFire_Effect!.ActiveSelf);
    }

    /// <summary>One step of a warmth sequence: what happens, then the count and whether the character warms.</summary>
    public sealed record WarmthStep(string Act, char Fire, int Count, bool Warms);

    /// <summary>
    /// The count and warmth in a step are those expected after it. With two fires, A going out
    /// takes the count from 2 to 1, re-lighting restores 2 and leaving A gives 1; a re-lit fire
    /// counted twice would break these numbers.
    /// </summary>
    public static TheoryData<string, WarmthStep[]> Sequences => new()
    {
        {
            "a fire re-lit while the character stands in it warms at once",
            new WarmthStep[] { new("light", 'A', 0, false), new("enter", 'A', 1, true), new("out", 'A', 0, false), new("light", 'A', 1, true), new("leave", 'A', 0, false) }
        },
        {
            "two fires: the one that went out and was re-lit counts once, and leaving it lowers the count once",
            new WarmthStep[]
            {
                new("light", 'A', 0, false), new("light", 'B', 0, false), new("enter", 'A', 1, true), new("enter", 'B', 2, true),
                new("out", 'A', 1, true), new("light", 'A', 2, true), new("leave", 'A', 1, true), new("leave", 'B', 0, false),
            }
        },
        {
            "a fire demolished while warming no longer counts",
            new WarmthStep[] { new("light", 'A', 0, false), new("enter", 'A', 1, true), new("demolish", 'A', 0, false) }
        },
        {
            "a cold fire entered warms from the moment it is lit",
            new WarmthStep[] { new("enter", 'A', 0, false), new("light", 'A', 1, true), new("out", 'A', 0, false) }
        },
    };

    [Theory, MemberData(nameof(Sequences))]
    public void The_warming_count_is_the_burning_fires_the_character_stands_in(string what, WarmthStep[] steps)
    {
        _ = what;
        var a = PlaceFire(0);
        CampFireGauge? bFire = steps.Any(s => s.Fire == 'B') ? PlaceFire(2) : null;
        // The second fire's warmth overlaps the first's: both can be stood in at once.
        if (bFire != null)
        {
            bFire.GetComponentInParent<BuildInfo>()!.Transform.Position = a.GetComponentInParent<BuildInfo>()!.Transform.Position + new Vector3(3.5f, 0, 0);
            Physics.SyncTransforms();
        }
        var away = Centre(a) + new Vector3(0, 0, 15f);
        PlaceAt(away);
        Host.StepFrames(2);
        var inside = new HashSet<char>();
        foreach (var step in steps)
        {
            var fire = step.Fire == 'A' ? a : bFire!;
            switch (step.Act)
            {
                // Six feedings give 0.9, some 128 s when dry, so a fire does not run out of fuel
                // in the middle of a sequence.
                case "light": fire.SetGuageUp(OneFeeding * 6); break;
                case "out": fire.Fill = 0f; fire.OffCampFire(); break;
                case "demolish": Assert.True(BuildManager.DestroyBuild(fire.GetComponentInParent<BuildInfo>()!)); break;
                case "enter": inside.Add(step.Fire); break;
                case "leave": inside.Remove(step.Fire); break;
            }
            if (step.Act is "enter" or "leave")
            {
                // With the fires 3.5 apart, standing in one means 1.5 beyond its centre on the far
                // side, 5 from the other; standing in both means the midpoint, 1.75 from each. A
                // lone fire is stood in at its centre.
                var at = inside.Count == 0 ? away
                    : inside.Count == 2 ? (Centre(a) + Centre(bFire!)) / 2f
                    : Centre(inside.Contains('A') ? a : bFire!) + (bFire != null ? (inside.Contains('A') ? new Vector3(-1.5f, 0, 0) : new Vector3(1.5f, 0, 0)) : Vector3.Zero);
                PlaceAt(at with { Y = Centre(a).Y + 0.1f });
                Me._rigidbody!.UseGravity = false;
                Host.StepFrames(2);
            }
            else Host.StepFrame();
            Assert.Equal(step.Count, MyCharacter.m_CharacterCampFireCount);
            // Set back to 50 after each step, so the rise over the next nine frames is measured
            // afresh.
            var t = Status.m_fStatus_Temperature = 50f;
            Host.StepFrames(9);
            Assert.Equal(step.Warms, Status.m_fStatus_Temperature > t);
            Assert.Equal(step.Warms, Ui._statusGauge_Temperature!.UpShown);
        }
    }

    /// <summary>
    /// The fire stays unlit here, so its reach alone must turn the animal back. Home is read before
    /// the move and the return flag cleared, so the flag and destination checked at the end are the
    /// effect of walking in.
    /// </summary>
    [Fact]
    public void A_carnivore_walking_into_a_fires_reach_is_sent_home_lit_or_not()
    {
        var fire = PlaceFire();
        var wolf = World.FindObjectsOfType<AnimalAI>(true).First(x => AnimalAI.bCarnivoreAnimal(x.iAnimalIndex));
        wolf.GameObject.SetActive(true);
        var home = wolf.v3_StartPosition;
        wolf.bReturnCheck = false;
        wolf.Transform.Position = Centre(fire) + new Vector3(0, 0.1f, 0);
        Physics.SyncTransforms();
        Host.StepFrames(2);
        Assert.True(wolf.bReturnCheck);
        Assert.Equal(home, wolf.GetComponent<Brinehollow.Platform.Navigation.NavMeshAgent>()!.Destination);
    }
}
