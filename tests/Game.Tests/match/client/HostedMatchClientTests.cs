using System.Globalization;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>A match hosted in the process, with the match client running on the host's own client.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMatchClientTests
{
    [Fact]
    public async Task The_hosted_client_learns_its_match_becomes_ready_with_every_object_and_walks_by_the_stick()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;

        // The match info names the match's own map and mode, recorded mode first, and the map was placed.
        IMatchContext match = bed.Match.Context;
        Assert.Equal(match.Map, context.Map);
        Assert.Equal(match.GameMode, context.GameMode);
        Assert.Contains((match.Map, match.GameMode), bed.MapSpawner.Calls);

        // Every object the world description announced has arrived, and the context became ready.
        bed.StepUntil(() => context.IsReady.Value, "the context is ready");
        NetMatchWorldDescriptionDto world = context.MatchSyncData!.WorldDescription.Value;
        Assert.Equal(world.Players, context.SpawnedPlayers.Count);
        Assert.Equal(world.Campfires, context.Campfires.Count);
        Assert.Equal(world.Cages, context.Cages.Count);
        Assert.Equal(world.Interactions, context.Interactions.Count);
        Assert.Same(bed.Server.Network.Client.LocalPlayer!.SceneObject.GetComponent<NetGamePlayer>(), context.Player);
        Assert.All(context.Interactions, i => Assert.True(context.TryGetInteraction(i.NetId, i.InteractionType, out var found) && ReferenceEquals(found, i)));

        // The stick walks the local player; the camera follows him.
        NetGamePlayer player = context.Player!;
        context.Spectating.SpectateMainPlayer();
        bed.StepUntil(() => player.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(player), "the player may walk");
        Vector3 start = player.Transform.Position;
        bed.Stick.Push(Vector2.UnitX);
        bed.StepUntil(() => Vector3.Distance(player.Transform.Position, start) > 1f, "the player walks");
        bed.Stick.Push(Vector2.Zero);
        Vector3 moved = player.Transform.Position - start;
        Assert.True(moved.X > MathF.Abs(moved.Z), $"he walked along +x: {moved}");
        bed.StepUntil(() => Vector3.Distance(bed.Camera.Transform.Position, player.Transform.Position + bed.Chaser.Offset) < 0.5f, "the camera catches up");
        Assert.Same(player.Transform, bed.Chaser.Target);

        // Every tracked action now carries the match's extras; the host runs its own server, so no ping.
        context.ActionTracker.Track("probe", immediately: true);
        var probe = bed.Actions.Messages.Last();
        Assert.Equal("gameplay", probe.Category);
        Assert.Equal(LocalGameplayContext.UnknownSource, probe.Extras!["source"]);
        Assert.Equal("0", probe.Extras["remote"]);
        Assert.False(probe.Extras.ContainsKey("ping"));
        Assert.Equal("ingame", probe.Extras["state"]);
        Assert.Equal("escapee", probe.Extras["team"]);
        // Without a backend card the hosted player has no public id, like the bots: nobody counts as a real player.
        Assert.Equal("0", probe.Extras["realplayers"]);
        Assert.Equal("101", probe.Extras["character"]);

        // An escapee's own health, medkit charges and elimination progress, as his synchronised records hold them.
        var escapee = (NetEscapeePlayer)player;
        Assert.NotEqual("0", probe.Extras["playerhealth"]);
        Assert.Equal(escapee.SyncData.Health.Value.Current.ToString(CultureInfo.InvariantCulture), probe.Extras["playerhealth"]);
        Assert.Equal(escapee.SyncData.Medkit.Value.Current.ToString(CultureInfo.InvariantCulture), probe.Extras["playermedkit"]);
        Assert.Equal(escapee.SyncData.Elimination.Value.Progress.ToString(CultureInfo.InvariantCulture), probe.Extras["playerelimination"]);
        Assert.Single(bed.Logs.Messages, m => m.Message == LocalGameplayContext.NoTransitionParametersMessage);
    }

    [Fact]
    public async Task Every_interaction_on_the_hosts_client_makes_its_controller_with_the_clients_effects_without_any_client_system()
    {
        // Only what joins the match and moves: no client system hands out the interactions' controllers.
        var effects = new HollowOfThorns.Game.Tests.Match.Client.Interactions.RecordingEffects();
        await using var bed = new HostedMatchClientBed(new InteractionClientServices(Effects: effects), new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.IsReady.Value, "the context is ready");

        // The host's client shares the server's objects: each interaction got the client injection as it was taken up.
        Assert.NotEmpty(bed.Context.Interactions);
        Assert.All(bed.Context.Interactions, local =>
        {
            var controller = Assert.IsAssignableFrom<InteractionClientController>(local.Interaction.ClientController);
            Assert.Same(local.Interaction, controller.Context.Interaction);
            Assert.Same(effects, controller.Context.Effects);
        });
        Assert.Contains(bed.Context.Interactions, i => i.Interaction.ClientController is LightCampfireInteractionClientController);
    }

    [Fact]
    public async Task A_second_client_over_kcp_becomes_ready_in_its_match_and_may_not_command_a_player_it_does_not_own()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        NetworkManager remote = bed.ConnectRemote("remote");
        bed.StepUntil(() => remote.Client.LocalPlayer != null, "the remote client has its player");
        // The host's match was made for its own ticket; the second client gets a match of its own on the same server.
        bed.StepUntil(() => bed.Server.Matches.CurrentMatchCount == 2, "the second match");

        // The remote client's own context, fed from its own table of spawned objects, sees the whole match arrive.
        using var remoteContext = new LocalGameplayContext(telemetry: new ZqTelemetryIntegration(), isServerActive: static () => false, isClientActive: static () => true);
        var watch = new LocalGameplaySpawnWatch(remoteContext, () => remote.Client);
        Task ready = remoteContext.InitializeAsync(CancellationToken.None);
        bed.StepUntil(
            () =>
            {
                watch.Scan();
                return ready.IsCompleted;
            },
            "the remote context is ready");
        Assert.True(ready.IsCompletedSuccessfully, ready.Exception?.ToString());
        Assert.True(remoteContext.IsReady.Value);
        Assert.Same(remote.Client.LocalPlayer!.GetComponent<NetGamePlayer>(), remoteContext.Player);
        Assert.Equal(remoteContext.MatchSyncData!.WorldDescription.Value.Players, remoteContext.SpawnedPlayers.Count);

        // A start request for a bot of its match, sent from the remote connection, is refused by the server.
        NetGamePlayer bot = remoteContext.SpawnedPlayers.First(p => !ReferenceEquals(p, remoteContext.Player));
        bot.BaseSyncData.Cmd_RequestInteraction(new InteractionRequest(true));
        bed.StepUntil(() => bed.Headless.Log.Any(e => e.Message.Contains($"(net id {bot.NetId}) refused", StringComparison.Ordinal) && e.Message.Contains("does not own the object", StringComparison.Ordinal)), "the refusal");
        NetGamePlayer botOnServer = bed.Server.Network.Server.Spawned[bot.NetId].GetComponent<NetGamePlayer>()!;
        Assert.NotEqual(ActionType.Interaction, botOnServer.BaseSyncData.Action.Value);
    }
}
