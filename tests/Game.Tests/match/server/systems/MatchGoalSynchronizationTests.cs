/*
 * Checks the goal record that a match publishes in SyncData.GameplayInfo, by changing campfire
 * states on a match started in an InGameWorld and comparing the record afterwards. The theory sets
 * the goal and lights campfires from the onJoined callback, so the first record it reads already
 * reflects them. The fact keeps the map's own numbers and moves one campfire at a time. Both also
 * read the gates, whose activation is a result separate from the record.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>The goal record of a match on the turbo map (four campfires, a goal of three, one gate).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchGoalSynchronizationTests
{
    /// <summary>
    /// The rest is the goal less the lit campfires, held at zero: 3 with 2 lit leaves 1, while 3
    /// with 4 lit gives 0 and not a byte wrapped to 255.
    /// </summary>
    [Theory]
    [InlineData(3, 0, GameplayGoal.Campfires, 3)]
    [InlineData(3, 2, GameplayGoal.Campfires, 1)]
    [InlineData(3, 3, GameplayGoal.Gate, 0)]
    [InlineData(3, 4, GameplayGoal.Gate, 0)]
    [InlineData(0, 0, GameplayGoal.Gate, 0)]
    public void The_record_at_launch_counts_what_is_left_to_light_and_never_wraps(int goal, int litBefore, GameplayGoal expectedGoal, byte expectedRest)
    {
        using var world = new InGameWorld();
        int lit = 0;
        MatchObject match = world.Start(onJoined: (gameplay, identity) =>
        {
            ((Map)gameplay.MapInfo).ConfigurationRecord.CampfireGoal = goal;
            // The counter moves only for objects that carry a NetCampfire, because && skips the
            // increment for the others. With litBefore at 2 the campfires see 0, 1, 2 and 3, so
            // the first two are lit.
            if (identity.SceneObject.GetComponent<NetCampfire>() is { } campfire && lit++ < litBefore)
            {
                campfire.SetState(CampfireState.InFire);
            }
        });

        Assert.Equal(new NetGameplayInfoDto(expectedGoal, expectedRest, (byte)goal), match.SyncData.GameplayInfo.Value);

        // Reached at launch or not, this system activates no gate then.
        Assert.All(world.Spawned(match).Gates, g => Assert.False(g.IsActive.Value));
    }

    [Fact]
    public void Lighting_the_goals_campfires_opens_the_gates_lights_the_rest_and_the_goal_stays_at_the_gate()
    {
        using var world = new InGameWorld();
        MatchObject match = world.Start();
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        NetCampfire[] campfires = spawned.Campfires.ToArray();
        Assert.Equal(4, campfires.Length);
        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Campfires, 3, 3), match.SyncData.GameplayInfo.Value);

        // One lit and put out again: back to three to light.
        campfires[0].SetState(CampfireState.InFire);
        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Campfires, 2, 3), match.SyncData.GameplayInfo.Value);
        campfires[0].SetState(CampfireState.Extinguished);
        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Campfires, 3, 3), match.SyncData.GameplayInfo.Value);

        campfires[1].SetState(CampfireState.InFire);
        // A fire in progress does not count as lit, so the rest is 3 - 1 = 2.
        campfires[2].SetState(CampfireState.FireInProgress);
        Assert.Equal(2, match.SyncData.GameplayInfo.Value.RestCampfires);
        campfires[3].SetState(CampfireState.InFire);
        // This third fire reaches the goal while campfire 0 is still out; the test never relights
        // it, yet expects it in fire below.
        campfires[2].SetState(CampfireState.InFire);

        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3), match.SyncData.GameplayInfo.Value);
        Assert.All(spawned.Gates, g => Assert.True(g.IsActive.Value));
        Assert.All(campfires, c => Assert.Equal(CampfireState.InFire, c.State.Value));

        // The catcher puts one out: the gate stays the goal.
        campfires[0].SetState(CampfireState.Extinguished);
        Assert.Equal(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3), match.SyncData.GameplayInfo.Value);
    }
}
