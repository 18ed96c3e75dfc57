using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The match server's sender of on-screen notifications to the human players of a match.</summary>
public interface IServerNotificationController : IMatchNotificationController
{
}

/// <summary>
/// Sends one <see cref="ShowNotificationRequest"/> on the reliable channel to each chosen human player's connection:
/// every human of the match through a filter, or the human escapees interacting with one object right now. Bots get
/// nothing. Server only: called where no server runs, it logs the standard warning and sends nothing. Runs on the
/// server's main thread.
/// </summary>
public sealed class ServerNotificationController : IServerNotificationController
{
    private const string Type = "HollowOfThorns.Ui.Match.ServerNotificationController";
    private const string ShowNotificationSignature =
        "System.Void " + Type + "::ShowNotification(System.Guid,HollowOfThorns.Match.Server.NotificationType,HollowOfThorns.Match.Server.INotificationFilter)";
    private const string ShowToInteractingSignature =
        "System.Void " + Type + "::ShowNotificationToPlayersInteractingWith(System.Guid,HollowOfThorns.Match.Server.NotificationType,System.UInt32)";
    private const string GetAllNotBotPlayersSignature =
        "System.Collections.Generic.IEnumerable`1<HollowOfThorns.Match.Net.NetGamePlayer> " + Type + "::GetAllNotBotPlayers(System.Guid)";
    private const string GetAllNotBotEscapeesSignature =
        "System.Collections.Generic.IEnumerable`1<HollowOfThorns.Match.Net.NetEscapeePlayer> " + Type + "::GetAllNotBotEscapees(System.Guid)";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ServerNotificationController));

    private IGameplayServerContextGetter? _serverContextGetter;

    public ServerNotificationController(IGameplayServerContextGetter? serverContext = null)
    {
        ShowNotificationRequest.EnsureRegistered();
        _serverContextGetter = serverContext;
    }

    public void Inject(IGameplayServerContextGetter serverContext) =>
        _serverContextGetter = serverContext ?? throw new ArgumentNullException(nameof(serverContext));

    public void ShowNotification(Guid matchId, NotificationType type, INotificationFilter? filter = null)
    {
        if (!ServerActive(ShowNotificationSignature))
        {
            return;
        }

        SendRequestForMatch(matchId, new ShowNotificationRequest(type), filter);
    }

    public void ShowNotificationToPlayersInteractingWith(Guid matchId, NotificationType type, uint netId)
    {
        if (!ServerActive(ShowToInteractingSignature))
        {
            return;
        }

        var request = new ShowNotificationRequest(type);
        foreach (NetEscapeePlayer escapee in GetAllNotBotEscapees(matchId))
        {
            NetGameplayPlayerSyncData data = escapee.BaseSyncData;
            if (data.Action.Value == ActionType.Interaction && data.AvailableInteraction.Value.NetId == netId)
            {
                Send(escapee, request);
            }
        }
    }

    /// <summary>The match's players that have a client connection, in registry order; none off the server.</summary>
    public IEnumerable<NetGamePlayer> GetAllNotBotPlayers(Guid matchId)
    {
        if (!ServerActive(GetAllNotBotPlayersSignature))
        {
            return Array.Empty<NetGamePlayer>();
        }

        return NotBots(_serverContextGetter!.Get(matchId).Spawned.Players);
    }

    /// <summary>The human escapees of the match; none off the server.</summary>
    public IEnumerable<NetEscapeePlayer> GetAllNotBotEscapees(Guid matchId)
    {
        if (!ServerActive(GetAllNotBotEscapeesSignature))
        {
            return Array.Empty<NetEscapeePlayer>();
        }

        return Escapees(GetAllNotBotPlayers(matchId));
    }

    private static IEnumerable<NetGamePlayer> NotBots(IReadOnlyList<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (!player.IsBot())
            {
                yield return player;
            }
        }
    }

    private static IEnumerable<NetEscapeePlayer> Escapees(IEnumerable<NetGamePlayer> players)
    {
        foreach (NetGamePlayer player in players)
        {
            if (player is NetEscapeePlayer escapee)
            {
                yield return escapee;
            }
        }
    }

    private static void Send(NetGamePlayer player, ShowNotificationRequest request)
    {
        if (player.Owner is { IsDisconnected: false } connection)
        {
            connection.Send(request);
        }
    }

    private void SendRequestForMatch(Guid matchId, ShowNotificationRequest request, INotificationFilter? filter)
    {
        foreach (NetGamePlayer player in (filter ?? NoneNotificationFilter.Instance).Process(GetAllNotBotPlayers(matchId)))
        {
            Send(player, request);
        }
    }

    private bool ServerActive(string signature) =>
        PlayerSideGuard.Server(_logger, _serverContextGetter is { IsServerActive: true }, signature);
}
