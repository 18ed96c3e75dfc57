/*
 * Turns the state of a finished match into telemetry events for the local player. The constructor
 * fixes the played-match index, and TrackFinish later gathers the rest into one TrackingContext,
 * from which BuildFinishExtras makes the string extras. The same context then decides which
 * conversion events follow the finish event. The public Convert methods reduce duration, score and
 * step to a small set of labels. TrackMatchExit stands apart from this path and shares only the
 * telemetry service with it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The telemetry of the local player's finished match: the finish event with its conversions, once per tracker, and
/// the quit event for a player who leaves a running match. Main thread only.
/// </summary>
public sealed class MatchFinishTelemetryTracker
{
    public const string GameplayCategory = "gmpl";
    public const string FinishAction = "finish";
    public const string QuitAction = "quit";
    public const string ConversionCategory = "conversion";
    public const string FirstEscapeeWinAction = "first_match_esc_winner";
    public const string MatchFinishActionFormat = "match_finish_{0}";

    /// <summary>The "state" extra when no player carries the MVP flag yet (the server marks it late for an early leaver).</summary>
    public const string NoMvpState = "mvp_none";

    /// <summary>
    /// Indices 0 to 4 fall below this limit, so the conversions run from match_finish_1 to
    /// match_finish_5.
    /// </summary>
    private const int ConvertedMatchCount = 5;
    /// <summary>
    /// The highest index still written as a number. The "30plus" label is a separate literal, so
    /// the two have to change together.
    /// </summary>
    private const int StepLimit = 30;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchFinishTelemetryTracker));

    private readonly ILocalGameplayContext _gameplayContext;
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly IPreMatchUserSnapshotProvider _snapshotProvider;
    private readonly IZqTelemetryIntegration _telemetry;
    private readonly IMatchScreenPlayerReader _reader;
    private readonly Func<double> _networkTime;
    private readonly Func<bool> _isServerActive;
    private readonly int _playedMatchIndex;
    /// <summary>
    /// Shared by all calls to TrackFinish on this instance; a new tracker starts with its own unset
    /// flag.
    /// </summary>
    private readonly ZqAtomicFlag _isFinishTracked = new();

    /// <summary>
    /// The last three parameters replace the player reader, the clock and the server check; when
    /// left null they fall back to the running game's own sources.
    /// </summary>
    public MatchFinishTelemetryTracker(
        IUserContext userContext,
        ILocalGameplayContext gameplayContext,
        IThornhollowSceneManager sceneManager,
        IPreMatchUserSnapshotProvider snapshotProvider,
        IZqTelemetryIntegration telemetry,
        IMatchScreenPlayerReader? reader = null,
        Func<double>? networkTime = null,
        Func<bool>? isServerActive = null)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _snapshotProvider = snapshotProvider ?? throw new ArgumentNullException(nameof(snapshotProvider));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
        _reader = reader ?? MatchScreenPlayerReader.Instance;
        // Without a network manager the clock reads 0, which BuildContext then clamps to a
        // duration of zero for any start time of zero or later.
        _networkTime = networkTime ?? (static () => ThornhollowNetworkManager.Singleton?.NetworkTime ?? 0d);
        _isServerActive = isServerActive ?? (static () => ZqNetworkServer.Instance.IsActive);
        // Read once and kept, so stats that change later don't move the index. Matches the player
        // left are not counted. Zero stands for a first match only if the tracker is built before
        // the current match enters the stats.
        _playedMatchIndex = userContext.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: false);
    }

    /// <summary>Whole minutes, "10plus" above ten; otherwise the minutes and "30" past the half minute, else "00".</summary>
    public static string ConvertMatchDurationToTelemetry(TimeSpan duration)
    {
        // The cast drops the fraction, so 10 min 45 s gives 10 minutes, is not above ten and
        // becomes "10_30"; 11 min 0 s becomes "10plus". The half-minute test is strict: 4 min 30 s
        // gives "4_00" and 4 min 31 s gives "4_30".
        int minutes = (int)duration.TotalMinutes;
        if (minutes > 10)
        {
            return "10plus";
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}", minutes, duration.Seconds > 30 ? "30" : "00");
    }

    /// <summary>
    /// The arms are tried from the top, so each needs only its upper bound, which belongs to the
    /// next band: 299 gives "0_300", 300 gives "300_800" and 3300 gives "3300plus". A negative
    /// score lands in "0_300".
    /// </summary>
    public static string ConvertScoreToTelemetry(int score) => score switch
    {
        < 300 => "0_300",
        < 800 => "300_800",
        < 1300 => "800_1300",
        < 1800 => "1300_1800",
        < 2300 => "1800_2300",
        < 2800 => "2300_2800",
        < 3300 => "2800_3300",
        _ => "3300plus",
    };

    /// <summary>
    /// An index of 30 gives "30" and 31 gives "30plus".
    /// </summary>
    public static string ConvertStepToTelemetry(int playedMatchIndex) =>
        playedMatchIndex <= StepLimit ? playedMatchIndex.ToString(CultureInfo.InvariantCulture) : "30plus";

    /// <summary>Records the finish event and its conversions on the first call; a failure is logged and not retried.</summary>
    public void TrackFinish()
    {
        // The flag is taken before any work starts, which is why a call that fails further down
        // still uses up the single attempt.
        if (!_isFinishTracked.TrySet())
        {
            return;
        }

        try
        {
            // Built in full before the first event goes out, so a missing player or match state
            // sends nothing at all. An exception after that point skips only the events still to
            // come.
            TrackingContext context = BuildContext();
            _telemetry.TrackEvent(GameplayCategory, FinishAction, BuildFinishExtras(context));
            // The index counts matches before this one, so 0 means the player's first.
            if (context.Team == ZqMatchmakingTeamKind.Escapee && context.IsWinner && context.PlayedMatchIndex == 0)
            {
                _telemetry.TrackEvent(ConversionCategory, FirstEscapeeWinAction);
            }

            if (context.PlayedMatchIndex < ConvertedMatchCount)
            {
                // The index is zero-based and the action name one-based, hence the added 1: index
                // 0 sends match_finish_1.
                _telemetry.TrackEvent(ConversionCategory, string.Format(CultureInfo.InvariantCulture, MatchFinishActionFormat, context.PlayedMatchIndex + 1));
            }
        }
#pragma warning disable CA1031 // Telemetry never stops the finish screen: the failure is logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(e);
        }
    }

    /// <summary>
    /// Doesn't touch the finish flag, so each call sends an event whether or not the finish was
    /// tracked.
    /// </summary>
    public void TrackMatchExit() => _telemetry.TrackEvent(GameplayCategory, QuitAction);

    private TrackingContext BuildContext()
    {
        // These exceptions end in TrackFinish's catch, where they are logged instead of reaching
        // the caller.
        NetGamePlayer local = _gameplayContext.Player ?? throw new InvalidOperationException("There is no local player");
        MatchSyncData match = _gameplayContext.MatchSyncData ?? throw new InvalidOperationException("There is no match state");
        // The duration is the network time minus the match's start time, held at zero or above: a
        // clock at 95 and a start at 100 give 0, not -5. The MVP is the first flagged player in
        // spawn-list order, or null when none is flagged.
        return new TrackingContext(
            _reader.State(local).Value == GameplayPlayerState.IsWinner,
            local.Team,
            _playedMatchIndex,
            TimeSpan.FromSeconds(Math.Max(0d, _networkTime() - match.Timing.Value.StartTime)),
            _snapshotProvider.GetSnapshot().EscapeeBotBehaviour.DifficultyName,
            _sceneManager.Current,
            CharacterTypeHelper.GetName(_reader.PublicInfo(local).CharacterIdentifier.Index),
            match.GameplayInfo.Value.RestCampfires,
            _gameplayContext.SpawnedPlayers.FirstOrDefault(_reader.IsMvp),
            local,
            _reader.Score(local).Value);
    }

    private Dictionary<string, string> BuildFinishExtras(TrackingContext context)
    {
        // The order of the arms matters: the local player is tested before the team, so a local
        // catcher who is MVP reports "mvp_me" and not "mvp_catcher". Any other MVP who is not a
        // catcher falls through to "mvp_escapee".
        string state = context.MvpPlayer switch
        {
            null => NoMvpState,
            { } mvp when ReferenceEquals(mvp, context.Local) => "mvp_me",
            { Team: ZqMatchmakingTeamKind.Catcher } => "mvp_catcher",
            _ => "mvp_escapee",
        };

        // Kept in this order: the hub adds the extras as they are enumerated.
        return new Dictionary<string, string>
        {
            ["winner"] = context.IsWinner ? "True" : "False",
            ["team"] = context.Team.ToTrackingName(),
            ["step"] = ConvertStepToTelemetry(context.PlayedMatchIndex),
            ["status"] = ConvertMatchDurationToTelemetry(context.GameplayDuration),
            ["name"] = context.BotDifficulty,
            ["placement"] = context.CurrentScene.ToString().ToLowerInvariant(),
            ["character"] = context.PlayedCharacterName,
            ["mmessage"] = context.RestCampfires.ToString(CultureInfo.InvariantCulture),
            ["state"] = state,
            ["action"] = ConvertScoreToTelemetry(context.Score),
            ["gamemode"] = _gameplayContext.GameMode.ToString().ToLowerInvariant(),
            ["map"] = _gameplayContext.Map.ToString().ToLowerInvariant(),
            ["type"] = _isServerActive() ? "offline" : "online",
        };
    }

    /// <summary>
    /// One reading of the match, shared by the extras and the conversion checks so that they agree.
    /// MvpPlayer and Local are kept as live references because the "state" extra compares them by
    /// identity.
    /// </summary>
    private sealed record TrackingContext(
        bool IsWinner,
        ZqMatchmakingTeamKind Team,
        int PlayedMatchIndex,
        TimeSpan GameplayDuration,
        string BotDifficulty,
        ThornhollowSceneType CurrentScene,
        string PlayedCharacterName,
        int RestCampfires,
        NetGamePlayer? MvpPlayer,
        NetGamePlayer Local,
        int Score);
}
