using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>The solo start and the conversions between the matchmaking and the meta model's sides.</summary>
public static class MatchmakingExtensions
{
    /// <summary>
    /// Starts a solo search for <paramref name="gameMode"/> and <paramref name="team"/>: online when multiplayer is
    /// unlocked and the preset enables matchmaking, otherwise a match against bots. The start is tracked among the
    /// matchmaking actions of <paramref name="tracker"/>, or of the process-wide telemetry hub when none is given.
    /// </summary>
    public static async Task StartSoloAutoAsync(
        this IZqMatchmakingIntegration matchmaking,
        IFriendPresenter friendPresenter,
        IUserPresetSection userPresetSection,
        ZqThornhollowGameModeKind gameMode,
        ZqMatchmakingTeamKind team,
        CancellationToken cancellationToken,
        IZqTelemetryActionTracker? tracker = null)
    {
        ArgumentNullException.ThrowIfNull(matchmaking);
        ArgumentNullException.ThrowIfNull(friendPresenter);
        ArgumentNullException.ThrowIfNull(userPresetSection);
        bool online = friendPresenter.IsMultiplayerUnlocked() && userPresetSection.CheckMatchmakingEnabled();
        if (online)
        {
            await matchmaking.CreateSoloConnectionAsync(null, gameMode, team, cancellationToken).ConfigureAwait(false);
        }
        else
        {
            await matchmaking.CreateOfflineConnectionAsync(null, gameMode, team, cancellationToken).ConfigureAwait(false);
        }

        bool solo = matchmaking.ActiveConnection.Value is not { Type: ZqMatchmakingConnectionType.Offline };
        (tracker ?? ZqTelemetryIntegration.Instance.ActionTracker).GetMatchmakingActionTracker().Track(
            "created",
            b => b.Object("connection").Addition(solo == online ? "success" : "unexpected"));
    }

    /// <summary>Whether the client has an active connection.</summary>
    public static bool HasActiveConnection(this IZqMatchmakingClient matchmaking)
    {
        ArgumentNullException.ThrowIfNull(matchmaking);
        return matchmaking.ActiveConnection.Value != null;
    }

    /// <summary>The matchmaking side of a meta model side; none for None and Any.</summary>
    public static ZqMatchmakingTeamKind? ToMatchmaking(this TeamKind team) => team switch
    {
        TeamKind.Catcher => ZqMatchmakingTeamKind.Catcher,
        TeamKind.Escapee => ZqMatchmakingTeamKind.Escapee,
        _ => null,
    };

    /// <summary>The meta model's side of a matchmaking side.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither Escapee nor Catcher.</exception>
    public static TeamKind ToTeam(this ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => TeamKind.Escapee,
        ZqMatchmakingTeamKind.Catcher => TeamKind.Catcher,
        _ => throw new ArgumentOutOfRangeException(nameof(team), team, null),
    };

    /// <summary>The meta model's side of an optional matchmaking side; Any when there is none.</summary>
    public static TeamKind ToTeam(this ZqMatchmakingTeamKind? team) => team is { } value ? value.ToTeam() : TeamKind.Any;
}
