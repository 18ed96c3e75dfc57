/*
 * Turns a player's end-of-match state into a statistics report, sends it to the meta service and
 * puts the returned reward into the player's synchronised field. SendAsync drives the path: it
 * filters out bots, BuildContext gathers token, statistics and match data, GetFinishedPlayerReward
 * makes the call, and WriteReward stores the answer. Errors are caught at two levels, one for
 * building the report and one for the call, and both end in the empty reward. The player's final
 * state, score and play time must be set before SendAsync is called, since they are read at that
 * moment.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Reports each finished real player's statistics to the meta service and writes the reward of the answer into the
/// player's synchronised reward field. Bots, refused reports and failures get the empty reward: the field is always
/// written, so the client's wait for it ends. The player's access token never reaches a log.
/// </summary>
public sealed class GamePlayerStatisticSender : IGamePlayerStatisticSender
{
    public const string SendFailedMessage = "Failed to send player statistics";
    public const string ReportFailedMessage = "Failed to report player statistics";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GamePlayerStatisticSender));
    private readonly IZqThornhollowMetaServerApi _serverApi;

    public GamePlayerStatisticSender(IZqThornhollowMetaServerApi serverApi)
    {
        _serverApi = serverApi ?? throw new ArgumentNullException(nameof(serverApi));
    }

    /// <summary>True unless the player is a bot: a real player who has left keeps its match client's connection record.</summary>
    public static bool WasRealPlayer(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // IsBot alone is not enough: a player for whom it is true still counts as real if its
        // client record holds a connection, while one with no client or no connection does not.
        return !player.IsBot() || player.Client?.Connection != null;
    }

    public async Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report)
    {
        ArgumentNullException.ThrowIfNull(gameplayContext);
        ArgumentNullException.ThrowIfNull(player);
        if (!WasRealPlayer(player))
        {
            // Written at once, with no call to the service.
            player.BaseSyncData.Reward.SetFromServer(NetGameplayMatchRewardDto.Empty);
            return;
        }

        NetGameplayMatchRewardDto reward;
        try
        {
            // Runs before the first await, so player and match state are read synchronously, as
            // they stand when SendAsync is called.
            FinishedPlayerContext context = BuildContext(gameplayContext, player, report);
            reward = await GetFinishedPlayerReward(context);
        }
        catch (Exception e)
        {
            // Reached mainly when the report cannot be built, for example without auth info, user
            // token or match context, or for an unknown player type. Failures of the service call
            // are already handled in GetFinishedPlayerReward.
            _logger.LogError(SendFailedMessage, e);
            reward = NetGameplayMatchRewardDto.Empty;
        }

        // The await above resumes on the frame thread that started the report, where synchronised fields are written.
        WriteReward(player, reward);
    }

    /// <summary>The reward of one report; the empty reward when the report fails. Never fails.</summary>
    public async Task<NetGameplayMatchRewardDto> GetFinishedPlayerReward(FinishedPlayerContext context)
    {
        // Outside the try block, so a null context faults the returned task instead of giving the
        // empty reward.
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            // ConfigureAwait(false) affects only the rest of this method, which touches no
            // synchronised field. The await in SendAsync still captures its own context, so the
            // reward is written back there.
            MatchRewardClientIntegration reward = await _serverApi
                .ReportPlayerStatisticsAsync(context.UserToken, context.Statistics, context.MatchId, context.GameMode)
                .ConfigureAwait(false);
            // The shared Empty instance is recognised by reference and passed on as null; any
            // other instance is converted as it is, even if its values happen to be equal.
            return NetGameplayMatchRewardDto.FromMatchReward(ReferenceEquals(reward, MatchRewardClientIntegration.Empty) ? null : reward);
        }
        catch (Exception e)
        {
            // The extra log fields are built from the match id and game mode alone; do not pass
            // the whole context here, since it holds the user token.
            _logger.LogError(ReportFailedMessage, e, () => new System.Collections.Generic.Dictionary<string, object?>
            {
                ["MatchId"] = context.MatchId.ToString(),
                ["GameMode"] = context.GameMode.ToString(),
            });
            return NetGameplayMatchRewardDto.Empty;
        }
    }

    private static void WriteReward(NetGamePlayer player, NetGameplayMatchRewardDto reward)
    {
        // The player may have been destroyed while the report was under way; its field is then
        // left unwritten.
        if (!ZqSceneObjectExtensions.IsDestroyed(player))
        {
            player.BaseSyncData.Reward.SetFromServer(reward);
        }
    }

    private static FinishedPlayerContext BuildContext(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report)
    {
        // The exceptions thrown in this method are caught in SendAsync, which logs them and falls
        // back to the empty reward.
        Server.PlayerServerAuthInfo authInfo = player.Client?.AuthInfo ?? throw new NullReferenceException("authInfo");
        if (string.IsNullOrEmpty(authInfo.UserToken))
        {
            throw new NullReferenceException("userToken");
        }

        IMatchContext matchContext = player.MatchContext ?? throw new NullReferenceException("matchContext");
        return new FinishedPlayerContext(
            authInfo.UserToken,
            BuildStatistics(gameplayContext, player, authInfo, report),
            matchContext.Id,
            matchContext.GameMode);
    }

    /// <summary>
    /// Completes the caller's report with the values the server knows. A matching report is changed
    /// in place, not copied, so the caller sees the filled-in fields on its own object.
    /// </summary>
    private static PlayerMatchStatisticClientIntegration BuildStatistics(
        IGameplayServerContext gameplayContext,
        NetGamePlayer player,
        Server.PlayerServerAuthInfo authInfo,
        PlayerMatchStatisticClientIntegration report)
    {
        // The player's type decides the model. A null report, or one of the other role, is
        // replaced by a new model: an escapee handed a catcher's report is sent with fresh escapee
        // statistics.
        PlayerMatchStatisticClientIntegration model = player switch
        {
            NetEscapeePlayer => report as EscapeePlayerMatchStatisticClientIntegration ?? new EscapeePlayerMatchStatisticClientIntegration(),
            NetCatcherPlayer => report as CatcherPlayerMatchStatisticClientIntegration ?? new CatcherPlayerMatchStatisticClientIntegration(),
            _ => throw new NotSupportedException("Unknown player type '" + player.GetType().Name + "'"),
        };

        // Matches a missing owner as well as one that is not ready. The model chosen above is then
        // dropped, together with any counters the caller had collected.
        if (player.Owner is not { IsReady: true })
        {
            // The client has left: only the leave is reported.
            PlayerMatchStatisticClientIntegration left = player is NetEscapeePlayer
                ? new EscapeePlayerMatchStatisticClientIntegration()
                : new CatcherPlayerMatchStatisticClientIntegration();
            // Everything else keeps its default value, including play time and the winner flag.
            // The type is still right for the role, because the switch above has thrown for
            // anything but an escapee or a catcher.
            left.LeaveFromSession = true;
            return left;
        }

        model.ConcreteCharacterIndex = authInfo.CharacterIdentifier.Index;
        model.DurationInSec = player.BaseSyncData.PlayTimeSeconds.Value;
        model.IsMvp = player.Score.IsMvp;
        // A player still in the InGame state counts as not having won, so the state must be final
        // by now.
        model.IsWinner = player.BaseSyncData.State.Value == GameplayPlayerState.IsWinner;
        model.LeaveFromSession = false;
        // Both counts are sent as 0, overwriting whatever the caller's report held.
        model.SurvivedPlayers = 0;
        model.DeadPlayers = 0;
        switch (model)
        {
            case EscapeePlayerMatchStatisticClientIntegration escapee:
                // Survival has no source of its own: an escapee survived exactly when it won.
                escapee.Survived = model.IsWinner;
                break;
            case CatcherPlayerMatchStatisticClientIntegration catcher:
                // Counts the escapees that have lost at this moment. With one loser, one winner
                // and one still in play the result is 1, so a catcher's report should be built
                // after the escapees have finished.
                catcher.EscapeesDeathCount = gameplayContext.Spawned.Escapees.Count(static e => e.BaseSyncData.State.Value == GameplayPlayerState.IsLoser);
                break;
        }

        return model;
    }

    /// <summary>What one report carries. Its text form leaves the user's token out.</summary>
    public sealed class FinishedPlayerContext
    {
        public FinishedPlayerContext(string userToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode)
        {
            // BuildContext has checked the token already, but this type is public and can be
            // constructed directly, so it keeps the rule itself.
            UserToken = string.IsNullOrEmpty(userToken) ? throw new ArgumentException("Value cannot be null or empty.", nameof(userToken)) : userToken;
            Statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
            MatchId = matchId;
            GameMode = gameMode;
        }

        public string UserToken { get; }

        public PlayerMatchStatisticClientIntegration Statistics { get; }

        public Guid MatchId { get; }

        public ZqThornhollowGameModeKind GameMode { get; }

        /// <summary>
        /// Lists only fields of the shared statistics type; role values such as Survived or
        /// EscapeesDeathCount do not appear. A field added here ends up wherever this text is
        /// written, so the token must stay out.
        /// </summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            // The invariant culture keeps the number format the same whatever the server's locale.
            void Line(string name, object value) =>
                text.AppendLine(string.Format(CultureInfo.InvariantCulture, "Statistics - {0} - {1}", name, value));
            Line(nameof(Statistics.AbilityUsageCount), Statistics.AbilityUsageCount);
            Line(nameof(Statistics.PassedSteps), Statistics.PassedSteps);
            Line(nameof(Statistics.TeleportUsageCount), Statistics.TeleportUsageCount);
            Line(nameof(Statistics.TotalCampfiresLight), Statistics.TotalCampfiresLight);
            Line(nameof(Statistics.UsedEmojis), Statistics.UsedEmojis);
            Line(nameof(Statistics.IsMvp), Statistics.IsMvp);
            Line(nameof(Statistics.IsWinner), Statistics.IsWinner);
            Line(nameof(Statistics.ConcreteCharacterIndex), Statistics.ConcreteCharacterIndex);
            Line(nameof(Statistics.DurationInSec), Statistics.DurationInSec);
            Line(nameof(Statistics.LeaveFromSession), Statistics.LeaveFromSession);
            Line(nameof(Statistics.SurvivedPlayers), Statistics.SurvivedPlayers);
            Line(nameof(Statistics.DeadPlayers), Statistics.DeadPlayers);
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "MatchId - '{0}'", MatchId));
            // Append instead of AppendLine, so the text ends without a line break.
            text.Append(string.Format(CultureInfo.InvariantCulture, "GameMode - '{0}'", GameMode));
            return text.ToString();
        }
    }
}

/// <summary>The sender of tutorial matches: nothing is reported and the reward field is left alone.</summary>
public sealed class EmptyGamePlayerStatisticSender : IGamePlayerStatisticSender
{
    /// <summary>
    /// Returns a completed task, so callers can await either sender in the same way.
    /// </summary>
    public Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report) => Task.CompletedTask;
}
