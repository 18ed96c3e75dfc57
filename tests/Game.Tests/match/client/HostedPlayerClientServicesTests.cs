using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client.Audio;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// The players of a match hosted in this process, made from the server's own templates, with the client's services
/// they take as they are made, and what reaches the player's own client through them: the catcher's miss, a blocked
/// hit's text and sound, and the rating the difficulty override is picked by.
/// </summary>
[LongRunning]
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

    // The words the client's flying texts show now, each on its own label of the texts' canvas.
    private static IEnumerable<Text> Shown(HostedMatchClientBed bed, FlyingTextType type) =>
        bed.Runner.FlyingTexts.Canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(label => label.Value == GameplayFlyingTextView.Configurations[type].TextId);

    private sealed class DebugRating(int mmr) : HollowOfThorns.Match.Net.ILocalSave
    {
        public int DebugMmr => mmr;
    }
}
