using HollowOfThorns.Game.Tests.Match.Server.Systems;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Interactions;

/// <summary>
/// The runner serving two matches on the same map (their campfires stand at the same places) with real campfire
/// interactions; its passes come when the test lets them, on the frame thread, and its clock is the test's.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InteractionCheckingInMatchesTests
{
    [Fact]
    public void Each_player_is_offered_its_own_matchs_interaction_at_most_every_lookup_delay()
    {
        var driver = new RunnerDriver();
        using InteractionCheckingTaskRunner runner = driver.Create();
        using var world = new InGameWorld(bind: b => b.Bind<InteractionCheckingTaskRunner>().FromInstance(runner), campfireInteractions: true);
        MatchObject first = world.Start();
        MatchObject second = world.Start();
        Assert.Equal(2, runner.TaskCount);
        NetCampfire firstCampfire = world.Spawned(first).Campfires[0];
        NetCampfire secondCampfire = world.Spawned(second).Campfires[0];
        Assert.Equal(firstCampfire.Transform.Position, secondCampfire.Transform.Position);
        NetEscapeePlayer firstEscapee = world.Spawned(first).Escapees[0];
        NetEscapeePlayer secondEscapee = world.Spawned(second).Escapees[0];
        NetCatcherPlayer firstCatcher = world.Spawned(first).Catchers[0];
        foreach (NetGamePlayer player in new NetGamePlayer[] { firstEscapee, secondEscapee, firstCatcher })
        {
            player.Transform.Position = firstCampfire.Transform.Position;
        }

        // 0.25 s after the first lookup: a pass steps, but looks nothing up.
        Pass(world, driver, 0.25f);
        Assert.True(firstEscapee.BaseSyncData.AvailableInteraction.Value.IsEmpty);

        // 0.5 s after it: each escapee is offered lighting its own match's campfire; the catcher is offered no
        // escapee interaction (an unlit campfire has nothing to put out).
        Pass(world, driver, 0.25f);
        Assert.Equal(new NetPlayerAvailableInteractionDto(firstCampfire.NetId, InteractionType.LightCampfire), firstEscapee.BaseSyncData.AvailableInteraction.Value);
        Assert.Equal(new NetPlayerAvailableInteractionDto(secondCampfire.NetId, InteractionType.LightCampfire), secondEscapee.BaseSyncData.AvailableInteraction.Value);
        Assert.NotEqual(firstCampfire.NetId, secondCampfire.NetId);
        Assert.True(firstCatcher.BaseSyncData.AvailableInteraction.Value.IsEmpty);

        // Busy lighting, the escapee keeps its offer; the catcher is still never offered the lighting.
        LightCampfireInteraction light = firstCampfire.SceneObject.GetComponent<LightCampfireInteraction>()!;
        light.Execute(firstEscapee, out System.IDisposable? handle);
        Assert.NotNull(handle);
        Pass(world, driver, 0.4f);
        Assert.Equal(ActionType.Interaction, firstEscapee.BaseSyncData.Action.Value);
        Assert.Equal(InteractionType.LightCampfire, firstEscapee.BaseSyncData.AvailableInteraction.Value.InteractionType);
        Assert.NotEqual(InteractionType.LightCampfire, firstCatcher.BaseSyncData.AvailableInteraction.Value.InteractionType);

        // Walked away and idle again: the offer is withdrawn at the next lookup.
        handle!.Dispose();
        firstEscapee.Transform.Position += new System.Numerics.Vector3(40, 0, 40);
        Pass(world, driver, 0.4f);
        Assert.True(firstEscapee.BaseSyncData.AvailableInteraction.Value.IsEmpty);
        Assert.Equal(InteractionType.LightCampfire, secondEscapee.BaseSyncData.AvailableInteraction.Value.InteractionType);

        // A match that ends leaves the loop; the other one is still served.
        System.Threading.Tasks.Task destroy = first.DestroyAsync();
        world.Fixture.StepUntil(() => destroy.IsCompleted && runner.TaskCount == 1, "the first match has left the loop");
        secondEscapee.Transform.Position += new System.Numerics.Vector3(40, 0, 40);
        Pass(world, driver, 0.4f);
        Assert.True(secondEscapee.BaseSyncData.AvailableInteraction.Value.IsEmpty);
        Assert.True(runner.IsRunning);
    }

    // Lets the loop run one more pass and steps frames until it has (its continuation runs on the frame thread).
    private static void Pass(InGameWorld world, RunnerDriver driver, float advance)
    {
        int waits = driver.Waits;
        driver.Pass(advance);
        world.Fixture.StepUntil(() => driver.Waits > waits, "the pass has run");
    }
}
