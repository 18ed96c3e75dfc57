using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// One player place of a match: its team, the ticket it is reserved for (none for a bot-only place) and the client
/// playing in it. The first real player seated binds the slot to its backend user; only that user may take it over
/// later, and only a client of the slot's team is seated at all.
/// </summary>
public sealed class MatchSlot
{
    private readonly ZqObservable<MatchClientInfo?> _onReconnect = new();
    private readonly ZqObservable<MatchClientInfo?> _onDisconnect = new();
    private bool _isFree = true;
    private MatchClientInfo? _client;
    private string? _boundUserId;

    public MatchSlot(ZqMatchmakingTeamKind team, Guid? ticketId = null)
    {
        Team = team;
        TicketId = ticketId;
    }

    public ZqMatchmakingTeamKind Team { get; }

    public Guid? TicketId { get; }

    public bool IsFree => _isFree;

    /// <summary>True when the slot has no ticket, so only a bot takes it.</summary>
    public bool IsBotOnly => TicketId == null;

    /// <summary>Fired with the new client when a player takes the slot over.</summary>
    public IZqObservable<MatchClientInfo?> OnReconnect => _onReconnect;

    /// <summary>Fired with the slot's client when the slot is freed.</summary>
    public IZqObservable<MatchClientInfo?> OnDisconnect => _onDisconnect;

    /// <summary>The client seated last; kept after the slot is freed.</summary>
    public MatchClientInfo? FindClient() => _client;

    /// <summary>Seats the client in a free slot of its team.</summary>
    public bool TryConnect(MatchClientInfo client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (!_isFree || !Accepts(client))
        {
            return false;
        }

        Bind(client);
        _client = client;
        _isFree = false;
        return true;
    }

    /// <summary>
    /// Hands a reserved slot to the client, taken or not: a ready connection seated before is cut (a bot has none).
    /// The free flag is left as it is.
    /// </summary>
    public bool TryReconnect(MatchClientInfo client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (TicketId == null || !Accepts(client))
        {
            return false;
        }

        if (_client?.Connection is { IsReady: true, IsDisconnected: false } previous && !ReferenceEquals(previous, client.Connection))
        {
            previous.Disconnect();
        }

        Bind(client);
        _client = client;
        _onReconnect.Invoke(client);
        return true;
    }

    /// <summary>Frees the slot and tells its listeners, with the client that played in it.</summary>
    public void Disconnect()
    {
        _isFree = true;
        _onDisconnect.Invoke(_client);
    }

    internal bool HoldsConnection(int connectionId) => _client?.Connection is { } connection && connection.ConnectionId == connectionId;

    // A bot carries no backend user and binds nothing; a real player must match the user who first took the slot.
    private bool Accepts(MatchClientInfo client) =>
        client.AuthInfo.Team == Team && (client.Connection == null || _boundUserId == null || _boundUserId == UserIdOf(client));

    private void Bind(MatchClientInfo client)
    {
        if (client.Connection != null && _boundUserId == null)
        {
            _boundUserId = UserIdOf(client);
        }
    }

    private static string UserIdOf(MatchClientInfo client) =>
        client.AuthInfo.UserData.PublicId ?? client.AuthInfo.UserData.Profile?.PublicId ?? string.Empty;
}
