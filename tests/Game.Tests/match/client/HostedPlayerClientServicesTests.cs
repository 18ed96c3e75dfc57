using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// The players of a match hosted in this process, made from the server's own templates, with the client's services
/// they take as they are made, and what reaches the player's own client through them: the catcher's miss, a blocked
/// hit's text and sound, the rating the difficulty override is picked by, and the interactions' vibrations and the
/// catcher's indication of a lit campfire.
/// </summary>
// The hosted match plays through the process's audio manager, which another test's manager would replace mid-run.
[LongRunning]
[Collection(ProcessWideCollection.Name)]
public sealed class HostedPlayerClientServicesTests
{
    private const int Goliath = 52;

    [Fact]
    public async Task Every_player_takes_the_clients_registry_and_flying_texts_and_the_catchers_miss_is_shown_over_the_escapee()
    {
        await using var bed = new HostedMatchClientBed(character: Goliath);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player is NetCatcherPlayer && context.SpawnedPlayers.OfType<NetEscapeePlayer>().Any(), "the match and its players");
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            Assert.Same(context, player.ClientGameplayContext);
            Assert.Same(bed.Runner.FlyingTexts, player.FlyingTextClientManager);
            Assert.Same(context, player.ClientOnlyContext?.Registrar);
        }

        var catcher = (NetCatcherPlayer)context.Player!;
        NetEscapeePlayer escapee = context.SpawnedPlayers.OfType<NetEscapeePlayer>().First();
        Assert.Empty(Shown(bed, FlyingTextType.Miss));

        // The server tells the clients that the catcher's swing missed the escapee.
        catcher.SyncData.ClientRpc_OnAttackMiss(escapee);
        bed.StepUntil(() => Shown(bed, FlyingTextType.Miss).Any(), "the miss is shown");
        Assert.Single(Shown(bed, FlyingTextType.Miss));
    }

    [Fact]
    public async Task A_blocked_hit_shows_its_text_and_plays_the_shield_block_through_the_audio_manager()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.IsReady.Value && bed.Context.Player is NetEscapeePlayer, "the match");
        var escapee = (NetEscapeePlayer)bed.Context.Player!;

        // The app's audio manager of this host; the match plays its gameplay sounds through its sound section.
        var audio = new MatchAudioBed();
        NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
        using IDisposable? unharmed = escapee.Shield.MakeUnharmed();
        escapee.Health.ModifyHealthOn(-1);

        bed.StepUntil(() => audio.Started.Contains(NetShieldPlayerSystem.ShieldBlockSound), "the block is heard");
        bed.StepUntil(() => Shown(bed, FlyingTextType.Block).Any(), "the block is shown");
        Assert.Equal(health, escapee.SyncData.Health.Value);
    }

    [Fact]
    public async Task The_difficulty_override_is_picked_by_the_local_saves_debug_rating_where_the_client_has_one()
    {
        await using var bed = new HostedMatchClientBed();
        GameplayPlayerClientOnlyContext runner = bed.Runner.PlayerServices;
        bed.Content.PlayerClientServices = () => new GameplayPlayerClientOnlyContext
        {
            GameplayContext = runner.GameplayContext,
            VfxManager = runner.VfxManager,
            InputContext = runner.InputContext,
            FlyingTextClientManager = runner.FlyingTextClientManager,
            Sounds = runner.Sounds,
            MatchTiming = runner.MatchTiming,
            BuffVisuals = runner.BuffVisuals,
            LocalSave = new DebugRating(300),
        };
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.IsReady.Value && bed.Context.Player is NetEscapeePlayer, "the match");
        var escapee = (NetEscapeePlayer)bed.Context.Player!;

        // The shipped record's overrides: one for the player's own rating, another for the debug rating.
        DifficultyGameplayOverrideParametersPresentation overrides = escapee.GameplayConfig!.Value.FindDifficultyGameplayOverride()!;
        DifficultyGameplayOverrideItemPresentation picked = overrides.FindOverride(300)!;
        Assert.NotSame(overrides.FindOverride(escapee.SyncData.PublicInfo.Value.Mmr), picked);

        Assert.Same(picked, escapee.GameplayParametersOverride);
        Assert.Equal((float)picked.EliminationDuration.TotalSeconds, escapee.Elimination.EliminationDurationInSec);
    }

    [Fact]
    public async Task A_completed_interaction_vibrates_the_players_own_device()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        bed.StepUntil(() => bed.Context.IsReady.Value && bed.Context.Player is NetEscapeePlayer && bed.Context.Chests.Count > 0, "the match and its chests");
        var escapee = (NetEscapeePlayer)bed.Context.Player!;
        var requested = new List<string?>();
        using IDisposable subscription = escapee.Haptic.OnClientRequested.Subscribe(request => requested.Add(request.PatternId));

        // Opened the way a player opens one: beside it, offered, asked for by the owning client.
        NetInventoryChest chest = bed.Context.Chests.Where(c => !c.IsOpened.Value)
            .MinBy(c => Vector3.DistanceSquared(c.Transform.Position, escapee.Transform.Position))
            ?? throw new InvalidOperationException("the hosted map has no closed chest");
        escapee.NetTransform.ForceServerTeleport(chest.Transform.Position + new Vector3(1.2f, 0f, 0f), escapee.Transform.Rotation);
        StepKeepingBotsAway(bed, () => escapee.Interaction.Available.NetId == chest.NetId, "the chest is offered");
        escapee.Interaction.Request(new InteractionRequest(true));
        StepKeepingBotsAway(bed, () => chest.IsOpened.Value, "the chest is opened");

        Assert.Equal<string?>([OpenChestInteraction.HapticPattern], requested);
    }

    [Fact]
    public async Task A_lit_campfire_is_indicated_to_the_catcher_for_the_configured_time()
    {
        await using var bed = new HostedMatchClientBed(character: Goliath);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player is NetCatcherPlayer && context.Campfires.Count > 0 && context.SpawnedPlayers.OfType<NetEscapeePlayer>().Any(), "the match, its campfires and escapees");
        var catcher = (NetCatcherPlayer)context.Player!;
        var requests = new List<GameplayIndicationRequest>();
        using IDisposable subscription = catcher.Indicator.OnClientRequested.Subscribe(requests.Add);
        NetCampfire campfire = context.Campfires[0];
        LightCampfireInteraction lighting = campfire.GetComponent<LightCampfireInteraction>()!;

        lighting.InstantlyComplete(context.SpawnedPlayers.OfType<NetEscapeePlayer>().First());

        GameplayIndicationRequest request = Assert.Single(requests);
        Assert.Equal(IndicationType.CampfireWasLit, request.Type);
        Assert.Same(campfire.NetworkedObject, request.Target);
        Assert.True(request.IsStarted());
        TimeSpan configured = catcher.GameplayConfig!.Value.GetIndicationConfig(IndicationType.CampfireWasLit).Duration;
        Assert.Equal(TimeSpan.FromSeconds(Math.Min(Math.Truncate(configured.TotalSeconds), GameplayIndicationRequest.DurationMask)), request.GetDuration());
    }

    // The words the client's flying texts show now, each on its own label of the texts' canvas.
    private static IEnumerable<Text> Shown(HostedMatchClientBed bed, FlyingTextType type) =>
        bed.Runner.FlyingTexts.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(label => label.Value == GameplayFlyingTextView.Configurations[type].TextId);

    // Keeps the bots from coming near the local player meanwhile: a catcher's hit would cut the interaction short.
    private static void StepKeepingBotsAway(HostedMatchClientBed bed, Func<bool> done, string what) =>
        bed.StepUntil(() =>
        {
            if (bed.Context.Player is { IsDestroyed: false } local)
            {
                Vector3 at = local.NetTransform.Position;
                foreach (NetGamePlayer other in bed.Context.SpawnedPlayers.Where(p => !ReferenceEquals(p, local) && !p.IsDestroyed))
                {
                    if (Vector3.Distance(other.NetTransform.Position, at) < 15f)
                    {
                        Vector3 far = bed.Context.Campfires.Select(c => c.Transform.Position)
                            .Concat(bed.Context.Gates.Select(g => g.Transform.Position))
                            .MaxBy(p => Vector3.DistanceSquared(p, at));
                        other.NetTransform.ForceServerTeleport(far + new Vector3(2f, 0f, 2f), other.Transform.Rotation);
                    }
                }
            }

            return done();
        }, what);

    private sealed class DebugRating(int mmr) : HollowOfThorns.Match.Net.ILocalSave
    {
        public int DebugMmr => mmr;
    }
}
