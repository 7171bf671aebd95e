/*
 * Exercises how animals wander, flee, chase, bite and go home. Each test spawns animals at chosen
 * points, places the survivor and steps the host until the reaction shows in the agent's path, the
 * speed or the animator's flags. Bites are read from Prey, which keeps the time, amount and cause
 * of each, so damage and rhythm can be measured. Night, death and the random seed are shared state
 * and have to be set before the frames that depend on them.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

public class AnimalBehaviourTests : AnimalTestBase
{
    /// <summary>
    /// Each axis of the offset must be some table entry times its factor. At night animal 5 goes
    /// further, so entries a and b give 4a along x and 2b along z, while animal 11 keeps to the
    /// plain table.
    /// </summary>
    [Theory]
    // index, night, offset factors along x and z, speed share of the walk speed (herbivores: at least 2)
    [InlineData(11, false, 1f, 1f, 0.43f)]
    [InlineData(11, true, 1f, 1f, 0.43f)]
    [InlineData(13, false, 1f, 1f, 0.43f)]
    [InlineData(5, false, 1f, 1f, 0.4f)]
    [InlineData(5, true, 4f, 2f, 0.4f)]
    [InlineData(3, false, 1f, 1f, 0.4f)]
    public void A_wander_tick_walks_to_an_offset_from_the_table_at_a_share_of_the_walk_speed(int index, bool night, float ka, float kb, float share)
    {
        Rng.Seed(7);
        GameManager.m_bNightState = night;
        var ai = Spawn(index, Vector3.Zero);
        var from = ai.Transform.Position;
        Assert.True(Host.StepUntil(() => ai.Agent.HasPath, 15f), "no wander tick within 14 seconds");
        var d = ai.Agent.Destination - from;
        Assert.Contains(AnimalAI.fWalkDis, a => MathF.Abs(ka * a - d.X) < 0.01f);
        Assert.Contains(AnimalAI.fWalkDis, b => MathF.Abs(kb * b - d.Z) < 0.01f);
        var walk = AnimalManager.Of(index)!.WalkSpeed;
        // The floor of 2 matters for slow herbivores: a share of 0.43 stays below it for walk
        // speeds under about 4.65.
        var expected = AnimalAI.bCarnivoreAnimal(index) ? share * walk : MathF.Max(share * walk, 2f);
        Assert.Equal(expected, ai.Agent.Speed, 3);
        Host.Step(0.3f);
        Assert.True(ai.Anim!.GetBool("isWalking"));
        Assert.False(ai.Anim.GetBool("isRunning"));
    }

    [Theory]
    // A herbivore flees within 6 units whatever the survivor does, and wanders from 6 on.
    [InlineData(12, 5f, true)]
    [InlineData(11, 2f, true)]
    [InlineData(12, 6.5f, false)]
    public void A_herbivore_runs_away_inside_the_flee_radius(int index, float distance, bool flees)
    {
        var ai = Spawn(index, Vector3.Zero);
        PutPlayer(new Vector3(distance, 0, 0));
        Host.StepFrames(3);
        // The survivor stands on the +X side, so fleeing means a destination at least half a unit
        // towards -X. The path is checked as well, since a destination alone doesn't show that the
        // animal is going there.
        Assert.Equal(flees, ai.Agent.HasPath && ai.Agent.Destination.X < ai.Transform.Position.X - 0.5f);
        if (!flees) return;
        // Flight uses the whole walk speed, where wandering uses only a share of it.
        Assert.Equal(AnimalManager.Of(index)!.WalkSpeed, ai.Agent.Speed);
        Host.Step(0.5f);
        Assert.True(ai.Transform.Position.X < -0.5f);
        Assert.True(ai.Anim!.GetBool("isRunning"));
    }

    [Fact]
    public void A_hit_herbivore_runs_the_way_the_survivor_faces_for_a_moment()
    {
        var rabbit = Spawn(11, Vector3.Zero);
        // Ten units is outside the flee radius of 6, so any running here comes from the hit and
        // not from nearness.
        PutPlayer(new Vector3(-10, 0, 0));
        var me = Me;
        me.Transform.LocalEulerAngles = new Vector3(0, 0, 0); // facing +Z
        // The target has to be set first, as SetAnimalDamage on the player is given only the
        // weapon type.
        me._currectTargetAnimalInfo = rabbit._animalInfo;
        Assert.True(me.SetAnimalDamage(WeaponManager.WeaponType.NONE));
        Assert.Equal(14 - PlayerInfo.GetDamage(), rabbit._animalInfo!.hp);
        Host.Step(1.2f);
        // Turned to the rabbit (+X), so it runs on along +X.
        Assert.True(rabbit.Transform.Position.X > 2f, $"the rabbit stands at {rabbit.Transform.Position}");
        Assert.True(MathF.Abs(rabbit.Transform.Position.Z) < 1.5f);
        Host.Step(0.3f);
        // After 1.5 seconds the flight is over: the rabbit's Player is the survivor again and the
        // marker is inactive.
        Assert.Same(Player, rabbit.Player);
        Assert.False(RunawayMarker.Of(Host.World).ActiveSelf);
    }

    [Theory]
    // index, seconds from the bite to its hit, damage, bleeding and poison possible
    [InlineData(5, 0.5f, 8, true, false)]
    [InlineData(3, 1.3f, 14, true, false)]
    [InlineData(4, 0.5f, 5, false, false)]
    [InlineData(22, 0.5f, 6, false, true)]
    public void A_carnivore_reaches_the_survivor_and_bites_at_once_then_every_2_25_seconds(int index, float delay, int damage, bool bleeds, bool poisons)
    {
        // At 100 percent the effects are certain for a species that can cause them, so a count of
        // 0 means that it can't.
        Prey.BleedChance = 100;
        Prey.PoisonChance = 100;
        var ai = Spawn(index, Vector3.Zero);
        PutPlayer(new Vector3(4, 0, 0));
        Assert.True(Host.StepUntil(() => ai.BitePending, 5f), "no bite");
        var bitAt = Clock.Time;
        Assert.Empty(Prey.Bites);
        Assert.True(Host.StepUntil(() => Prey.Bites.Count == 1, delay + 0.1f));
        // A bite starts first and does its damage after the species' delay. The tolerance of 0.03
        // is a little over one frame of 1/45 second.
        Assert.InRange(Prey.Bites[0].At - bitAt, delay - 0.03f, delay + 0.03f);
        Assert.Equal(-damage, Prey.Bites[0].Amount);
        Assert.Equal(UIAnimalTable.m_iAnimalName(index), Prey.Bites[0].Cause);
        Assert.Equal(bleeds ? 1 : 0, Prey.Bleeds);
        Assert.Equal(poisons ? 1 : 0, Prey.Poisons);
        Assert.True(Host.StepUntil(() => Prey.Bites.Count == 2, 2.4f + delay));
        // Measured from hit to hit, so the species' delay, present in both, drops out.
        Assert.InRange(Prey.Bites[1].At - Prey.Bites[0].At, 2.25f - 0.03f, 2.25f + 0.05f);
    }

    [Fact]
    public void A_carnivore_chases_inside_its_radius_widened_while_it_chases_and_gives_up_outside()
    {
        var wolf = Spawn(5, Vector3.Zero);
        PutPlayer(new Vector3(5, 0, 0));
        Host.StepFrame();
        Assert.True(wolf.bPlayerFollowFlag);
        // The chase widens the radius from 6 to 17.7, which is why 12 is still inside it and 30
        // isn't.
        Assert.Equal(6f * 2.95f, wolf.EnemyDistanceRun, 3);
        // Step out to 12: still inside the chase's wider radius.
        PutPlayer(new Vector3(0, 0, 12));
        Host.StepFrames(2);
        Assert.Equal(new Vector3(0, 0, 12), wolf.Agent.Destination);
        // Out of even the wider radius: it stops, and stands a second before it may wander again.
        PutPlayer(new Vector3(0, 0, -30));
        Host.StepFrames(2);
        Assert.False(wolf.bPlayerFollowFlag);
        Assert.True(wolf.Agent.IsStopped);
        // The stop lasts one second, so 1.1 is just past it; the radius has gone back to 6 two
        // seconds later.
        Host.Step(1.1f);
        Assert.False(wolf.Agent.IsStopped);
        Host.Step(2f);
        Assert.Equal(6f, wolf.EnemyDistanceRun);
    }

    [Fact]
    public void A_carnivore_hit_from_far_chases_for_4_seconds_then_only_inside_6()
    {
        // The two stand 50 apart, beyond an ordinary chase's 17.7, but the hit widens the radius
        // to 185.7.
        var wolf = Spawn(5, new Vector3(0, 0, -25));
        PutPlayer(new Vector3(0, 0, 25));
        var me = Me;
        me._currectTargetAnimalInfo = wolf._animalInfo;
        Assert.True(me.SetAnimalDamage(WeaponManager.WeaponType.NONE));
        Assert.Equal(6f * 30.95f, wolf.EnemyDistanceRun, 2);
        Host.StepFrames(2);
        Assert.True(wolf.bPlayerFollowFlag);
        Assert.True(wolf.Agent.HasPath);
        // A second, narrower widening while the hit's runs changes nothing.
        Host.Step(2f);
        Assert.Equal(6f * 30.95f, wolf.EnemyDistanceRun, 2);
        // Together with the frames before, this comes to a little over four seconds since the hit,
        // just past the end of the widening.
        Host.Step(2.1f);
        Assert.Equal(6f, wolf.EnemyDistanceRun);
    }

    [Fact]
    public void The_first_carnivore_at_the_dead_survivor_walks_home_and_all_stop_chasing()
    {
        var wolf = Spawn(5, new Vector3(2, 0, 0));
        var cat = Spawn(4, new Vector3(-3, 0, 0));
        PutPlayer(Vector3.Zero);
        MyCharacter.m_bCharacterDeadState = true;
        Assert.True(Host.StepUntil(() => !Prey.FollowPossible, 3f));
        // Either animal may arrive first, so the test asks only that one of them is going home.
        Assert.True(wolf.bReturnCheck || cat.bReturnCheck);
        Host.Step(3f);
        Assert.Empty(Prey.Bites);
        Assert.False(cat.BitePending || wolf.BitePending);
    }

    [Fact]
    public void A_fence_sends_a_chasing_carnivore_home()
    {
        var wolf = Spawn(5, new Vector3(-20, 0, 0));
        var fence = new GameObject(Host.World, "Fence");
        // With a radius of 2 the fence covers x from -14 to -10, squarely between the wolf at -20
        // and the survivor at -8.
        fence.Transform.Position = new Vector3(-12, 0, 0);
        fence.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2f });
        fence.AddComponent<AnimalNavCollider>();
        PutPlayer(new Vector3(-8, 0, 0));
        // The survivor is 12 away, outside the usual 6, so the chase is started by hand.
        wolf.StartCoroutine(wolf.AnimalTargetFollow(10f, 1));
        Assert.True(Host.StepUntil(() => wolf.bReturnCheck, 5f), "the fence did not send it home");
        // bReturnCheck holds during the walk home and clears on arrival, when the wolf must be
        // within HomeReach of its starting point.
        Assert.True(Host.StepUntil(() => !wolf.bReturnCheck, 8f));
        Assert.True(Flat(wolf.Transform.Position, new Vector3(-20, 0, 0)) < AnimalAI.HomeReach);
    }
}
