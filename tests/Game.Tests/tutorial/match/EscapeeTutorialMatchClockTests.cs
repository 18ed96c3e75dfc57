using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The clock of the escapee tutorial's hosted match as the HUD reads it: the tutorial record's seven minutes from
/// the start (a host's shortened match length does not apply to it), and three minutes more once the gate is the
/// goal. That is why the clock shows more than seven minutes at the gate.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class EscapeeTutorialMatchClockTests
{
    [Fact]
    public void The_tutorial_clock_runs_seven_minutes_and_gains_three_once_the_gate_is_the_goal()
    {
        using var bed = new HostedEscapeeTutorialBed();
        MatchSyncData client = bed.Match.Context.MatchSyncData!;
        NetMatchTimingDto start = client.Timing.Value;
        Assert.Equal(420.0, start.EndTime - start.StartTime, 3);

        // All campfires lit: the goal system sets the gate as the goal on the server.
        MatchSyncData server = bed.Match.Match.SyncData;
        NetGameplayInfoDto info = server.GameplayInfo.Value;
        server.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, info.CampfireGoal));
        bed.Match.StepUntil(() => client.Timing.Value.EndTime > start.EndTime, "the prolonged end on the client");

        Assert.Equal(start.StartTime, client.Timing.Value.StartTime, 3);
        Assert.Equal(420.0 + 180.0, client.Timing.Value.EndTime - client.Timing.Value.StartTime, 3);
    }
}
