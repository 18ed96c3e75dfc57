using System;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Debug;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>
/// The MATCH tab's sections on a match hosted in this process as the program hosts it (the shipped map, templates and
/// interactions, joined through the app's connector), with the local escapee as the host and bots around it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DebugHostedMatchSectionsTests
{
    [Fact]
    public void Light_open_gates_and_cage_all_ends_with_every_other_escapee_in_a_cage_of_its_own_credited_to_the_catcher()
    {
        using HostedMatchClientBed bed = Start();
        NetGamePlayer host = bed.Context.Player!;
        IGameplayServerContext server = host.ServerContext!.GameplayContext;
        var system = new DebugGameplayMenuSystem(host, new DebugGameplayMenuContext(server, null, null, bed.Context, null));
        var players = Section<PlayersDebugGameplayMenuSectionController>(system);
        players.SetEnabledBotsBehaviour<NetGamePlayer>(false);
        NetEscapeePlayer[] others = server.Spawned.Escapees.Where(e => e != host).ToArray();
        Assert.NotEmpty(others);
        Assert.True(server.Spawned.Cages.Count >= others.Length, "the map has a cage for each other escapee");
        NetCatcherPlayer catcher = server.Spawned.Catchers[0];
        int catcherScore = catcher.Score.TotalValue;

        Task sequence = players.LightOpenGatesAndCageAllAsync();
        bed.StepUntil(() => sequence.IsCompleted, "the light, open and cage sequence");

        Assert.True(sequence.IsCompletedSuccessfully, sequence.Exception?.ToString());
        Assert.Equal(GameplayGoal.Gate, server.MatchSyncData.GameplayInfo.Value.Goal);
        Assert.All(server.Spawned.Gates, static g => Assert.True(g.IsOpened.Value));
        Assert.All(others, static e => Assert.Equal(ActionType.InCage, e.SyncData.Action.Value));
        Assert.Equal(others.Length, server.Spawned.Cages.Select(static c => c.Prisoner).Where(static p => p != null).Distinct().Count());
        Assert.NotEqual(ActionType.InCage, host.BaseSyncData.Action.Value);
        Assert.True(catcher.Score.TotalValue > catcherScore, "the catcher is credited with the cagings");
        Assert.Empty(bed.Logs.Where(TeleportEscapeeInCageInteraction.NoFreeCageMessage));

        // The host's client sees the cagings too.
        bed.StepUntil(() => others.All(e => bed.Context.SpawnedPlayers.Contains(e) && e.BaseSyncData.Action.Value == ActionType.InCage), "the client shows the caged escapees");
    }

    private static T Section<T>(DebugGameplayMenuSystem system)
        where T : DebugGameplayMenuSectionController =>
        system.Sections.Select(static s => s.GetType().GetProperty("Controller")!.GetValue(s)).OfType<T>().Single();

    // Not async: the bed's log capture and engine host belong to the flow of work that made it.
    private static HostedMatchClientBed Start()
    {
        var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        try
        {
            bed.HostAndRun();
            bed.StepUntil(() => bed.Context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match runs");
            return bed;
        }
        catch
        {
            bed.Dispose();
            throw;
        }
    }
}
