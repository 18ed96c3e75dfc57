/*
 * Checks how the catcher's rage buff grows from burning campfires, cage releases and elapsed time,
 * and that it stops at the configured cap. World sets the points per source, the delay and the
 * cap, and Start runs a bot-only match until it is in game. The event tests then change a campfire
 * or an escapee's cage data and read the catcher's stacks straight away, while the time test steps
 * frames. Where a second system is launched on the same match, both instances add to the same
 * catcher buff, so the catcher's count is their sum and CurrentStackCount tells the second one's
 * share.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// Catcher rage in a bot-only match in game: the in-game state's own rage system, and beside it a second instance
/// launched by the test at a known moment where the timing or the end of the system is under test.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CatcherRageGameplaySystemTests
{
    /// <summary>
    /// The long default delay keeps time stacks out of the counts that the event tests compare; a
    /// test of timing passes a short delay and sets the other two sources to 0.
    /// </summary>
    private static InGameWorld World(int campfire, int cage, int max, float delaySeconds = 600f) => new(configure: config =>
        config.Specific!.CatcherRage = new CatcherRageConfigDto
        {
            Sources = new Dictionary<CatcherRageSource, int>
            {
                [CatcherRageSource.LitCampfire] = campfire,
                [CatcherRageSource.ReleaseFromCage] = cage,
                [CatcherRageSource.ByTime] = 1,
            },
            TimeDelayInSec = delaySeconds,
            MaxRageCount = max,
        });

    /// <summary>
    /// Call this only once the match is in game, because the cast needs a current state that is a
    /// MatchState. The new system shares that state's context but does nothing until the test
    /// launches it.
    /// </summary>
    private static CatcherRageGameplaySystem SecondSystem(MatchObject match) =>
        new(new MatchGameplaySystemContext(match, ((MatchState)match.CurrentState!).Context));

    [Theory]
    [InlineData(3, 5, new[] { 3, 5 })] // the second fire is cut to the room left
    [InlineData(1, 5, new[] { 1, 2 })]
    [InlineData(0, 5, new[] { 0, 0 })] // a source worth nothing adds nothing
    [InlineData(2, 0, new[] { 0, 0 })] // no room at all
    public void Each_campfire_that_catches_fire_adds_its_points_to_every_catcher_up_to_the_cap(int points, int max, int[] afterEach)
    {
        using InGameWorld world = World(points, 1, max);
        MatchObject match = world.Start();
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        NetCatcherPlayer catcher = spawned.Catchers.Single();

        var stacks = new List<int>();
        // Two of the map's four campfires: the third reaches the goal, which lights the last one too.
        foreach (NetCampfire campfire in spawned.Campfires.Take(2))
        {
            campfire.SetState(CampfireState.InFire);
            // Read directly after SetState with no frame stepped, so the points have to arrive
            // within the state change itself.
            stacks.Add(BuffSystems.Stacks(catcher, BuffType.CatcherRage));
        }

        Assert.Equal(afterEach, stacks);
        Assert.All(spawned.Escapees, e => Assert.Equal(0, BuffSystems.Stacks(e, BuffType.CatcherRage)));
    }

    [Fact]
    public void Four_stacks_and_a_source_worth_three_add_one_stack_and_later_events_none()
    {
        using InGameWorld world = World(2, 3, 5);
        MatchObject match = world.Start();
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        NetCatcherPlayer catcher = spawned.Catchers.Single();
        // Two fires worth 2 bring the catcher to 4 of 5, which leaves room for one more stack.
        spawned.Campfires[0].SetState(CampfireState.InFire);
        spawned.Campfires[1].SetState(CampfireState.InFire);
        Assert.Equal(4, BuffSystems.Stacks(catcher, BuffType.CatcherRage));

        // The release is worth 3, but 4 + 3 would pass the cap of 5, so only 1 is added.
        spawned.Escapees[0].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(CageReleaseReason.Key));
        Assert.Equal(5, BuffSystems.Stacks(catcher, BuffType.CatcherRage));

        // A different escapee and a fresh campfire are used, so these are new events that would
        // add points if the cap did not hold them back.
        spawned.Escapees[1].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(CageReleaseReason.Teammate));
        spawned.Campfires[2].SetState(CampfireState.InFire);
        Assert.Equal(5, BuffSystems.Stacks(catcher, BuffType.CatcherRage));
        // Four events still leave a single buff record: rage grows by raising the stacks of that
        // record, not by adding further ones.
        Assert.Equal(1, BuffSystems.Records(catcher, BuffType.CatcherRage));
    }

    [Fact]
    public void Interrupted_lighting_counts_once_when_the_fire_finally_burns()
    {
        using InGameWorld world = World(1, 1, 10);
        MatchObject match = world.Start();
        NetCampfire campfire = world.Spawned(match).Campfires[0];
        NetCatcherPlayer catcher = world.Spawned(match).Catchers.Single();

        campfire.SetState(CampfireState.FireInProgress);
        campfire.SetState(CampfireState.Extinguished);
        campfire.SetState(CampfireState.FireInProgress);
        // Starting a fire and having it put out are worth nothing by themselves; the points come
        // only with InFire.
        Assert.Equal(0, BuffSystems.Stacks(catcher, BuffType.CatcherRage));

        campfire.SetState(CampfireState.InFire);
        campfire.SetState(CampfireState.InFire); // not a change: not reported again
        Assert.Equal(1, BuffSystems.Stacks(catcher, BuffType.CatcherRage));
    }

    [Theory]
    [InlineData(2, CageReleaseReason.Key, 2)]
    [InlineData(1, CageReleaseReason.Teammate, 1)]
    [InlineData(2, CageReleaseReason.None, 0)] // a write without a reason counts nothing
    [InlineData(0, CageReleaseReason.Key, 0)] // the source is not configured
    public void A_cage_release_write_with_a_reason_adds_the_release_points_once(int points, CageReleaseReason reason, int expected)
    {
        using InGameWorld world = World(1, points, 10);
        MatchObject match = world.Start();
        NetEscapeePlayer escapee = world.Spawned(match).Escapees[0];
        NetCatcherPlayer catcher = world.Spawned(match).Catchers.Single();

        // The reason travels inside the written value, so the rows differ only in reason and
        // points while the write itself stays the same.
        escapee.SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(reason));

        Assert.Equal(expected, BuffSystems.Stacks(catcher, BuffType.CatcherRage));
    }

    [Fact]
    public void A_campfire_burning_at_launch_raises_rage_at_once_and_de_initialisation_takes_every_stack_back()
    {
        using InGameWorld world = World(1, 1, 10);
        MatchObject match = world.Start();
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        NetCatcherPlayer catcher = spawned.Catchers.Single();
        spawned.Campfires[0].SetState(CampfireState.InFire);
        Assert.Equal(1, BuffSystems.Stacks(catcher, BuffType.CatcherRage)); // the state's own system

        // The campfire is already burning here, so the second system gets no change event for it
        // and has to find it by looking at the campfires during launch.
        CatcherRageGameplaySystem second = SecondSystem(match);
        Assert.True(second.LaunchAsync(default).IsCompletedSuccessfully);
        Assert.Equal(1, second.CurrentStackCount);
        // One stack from the state's own system plus one from the second for the same campfire.
        Assert.Equal(2, BuffSystems.Stacks(catcher, BuffType.CatcherRage));

        Assert.True(second.DeInitializeAsync().IsCompletedSuccessfully);
        Assert.Equal(0, second.CurrentStackCount);
        // Ending the second system takes back only its own stack: 2 - 1 = 1.
        Assert.Equal(1, BuffSystems.Stacks(catcher, BuffType.CatcherRage));

        // Later events reach only the state's own system.
        spawned.Campfires[1].SetState(CampfireState.InFire);
        // The fire above and this release are worth 1 each, so the state's own system goes from 1
        // to 3 while the ended one stays at 0.
        spawned.Escapees[0].SyncData.CageSelfRealising.SetFromServer(CageSelfRealisingDto.New(1).SetReason(CageReleaseReason.Key));
        Assert.Equal(0, second.CurrentStackCount);
        Assert.Equal(3, BuffSystems.Stacks(catcher, BuffType.CatcherRage));
    }

    [Fact]
    public void Time_stacks_come_one_delay_apart_from_launch_and_stop_at_exit()
    {
        using InGameWorld world = World(0, 0, 10, delaySeconds: 5f);
        MatchObject match = world.Start();
        CatcherRageGameplaySystem second = SecondSystem(match);
        // Taken before the launch, so the measured time can't come out shorter than the delay
        // because of a late start reading.
        double launchedAt = BuffSystems.Now(world);
        second.LaunchAsync(default);

        var at = new List<double>();
        for (int stack = 1; stack <= 2; stack++)
        {
            // A copy for the lambda, since a for loop's variable is shared by all its iterations.
            int wanted = stack;
            BuffSystems.StepFrames(world, () => second.CurrentStackCount >= wanted, "time stack " + wanted, deltaSeconds: 0.1f);
            at.Add(BuffSystems.Now(world) - launchedAt);
        }

        // A stack may not come early, so the lower bound allows only for rounding; the upper one
        // leaves room for the 0.1 s frames.
        Assert.InRange(at[0], 5.0 - 1e-3, 5.0 + 0.25);
        // The gap may also fall a little short of 5 s: if the first stack is seen at 5.1 and the
        // second at 10.0, it is 4.9.
        Assert.InRange(at[1] - at[0], 5.0 - 0.25, 5.0 + 0.25);

        second.DeInitializeAsync();
        // Six seconds is longer than the 5 s delay, so a timer that was still running would show
        // up as a new stack.
        BuffSystems.StepFor(world, 6f);
        Assert.Equal(0, second.CurrentStackCount);
    }
}
