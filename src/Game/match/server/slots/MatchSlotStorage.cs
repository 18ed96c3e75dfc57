using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The fixed player places of one match: the expected players' reserved slots in their order, then the free escapee
/// slots, then the free catcher slots. Every walk follows this order.
/// </summary>
public sealed class MatchSlotStorage
{
    public const string CatchersLimitExceededMessage = "Catchers limit {0} exceeded";
    public const string EscapeesLimitExceededMessage = "Escapees limit {0} exceeded";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchSlot");
    private readonly MatchSlot[] _slots;

    public MatchSlotStorage(ZqThornhollowGameModeSettingsDto settings, IReadOnlyList<MatchPlayerConnectionInfo> players)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(players);
        _slots = CreateSlots(settings, players);
    }

    public IReadOnlyList<MatchSlot> All() => _slots;

    /// <summary>The free slots in storage order, tested as the walk goes (a slot taken meanwhile is skipped).</summary>
    public IEnumerable<MatchSlot> GetFree()
    {
        foreach (MatchSlot slot in _slots)
        {
            if (slot.IsFree)
            {
                yield return slot;
            }
        }
    }

    public MatchSlot? FindByTicketId(Guid ticketId)
    {
        foreach (MatchSlot slot in _slots)
        {
            if (slot.TicketId == ticketId)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>
    /// Seats the client in its ticket's slot, or with <paramref name="anySlot"/> (bots) in the first free slot of its
    /// team. False when no such slot is free or the slot refuses the client.
    /// </summary>
    public bool TryConnect(MatchClientInfo client, bool anySlot)
    {
        ArgumentNullException.ThrowIfNull(client);
        MatchSlot? slot = anySlot ? FirstFree(client.AuthInfo.Team) : FindByTicketId(client.AuthInfo.TicketId);
        return slot != null && slot.TryConnect(client);
    }

    /// <summary>Hands the client's ticket slot to it (a take-over or a return); false when none fits.</summary>
    public bool TryReconnect(MatchClientInfo client)
    {
        ArgumentNullException.ThrowIfNull(client);
        MatchSlot? slot = FindByTicketId(client.AuthInfo.TicketId);
        return slot != null && slot.TryReconnect(client);
    }

    public bool CanReconnect(Guid ticketId, out ZqMatchmakingTeamKind team)
    {
        team = ZqMatchmakingTeamKind.Escapee;
        MatchSlot? slot = FindByTicketId(ticketId);
        if (slot == null)
        {
            return false;
        }

        team = slot.Team;
        return true;
    }

    /// <summary>Frees the first slot whose client has this connection; an unknown connection changes nothing.</summary>
    public void Disconnect(NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        foreach (MatchSlot slot in _slots)
        {
            if (slot.HoldsConnection(connection.ConnectionId))
            {
                slot.Disconnect();
                return;
            }
        }
    }

    /// <summary>The expected players not (or no longer) seated: free slots that have a ticket.</summary>
    public bool HasWaitingPlayerSlots(out int waitingPlayerCount)
    {
        waitingPlayerCount = 0;
        foreach (MatchSlot slot in _slots)
        {
            if (slot.IsFree && !slot.IsBotOnly)
            {
                waitingPlayerCount++;
            }
        }

        return waitingPlayerCount > 0;
    }

    private static MatchSlot[] CreateSlots(ZqThornhollowGameModeSettingsDto settings, IReadOnlyList<MatchPlayerConnectionInfo> players)
    {
        var slots = new List<MatchSlot>(settings.CatcherCount + settings.EscapeeCount);
        int catchers = 0;
        int escapees = 0;
        foreach (MatchPlayerConnectionInfo player in players)
        {
            if (player.IsCatcher)
            {
                if (catchers < settings.CatcherCount)
                {
                    slots.Add(new MatchSlot(ZqMatchmakingTeamKind.Catcher, player.TicketId));
                    catchers++;
                }
                else
                {
                    _logger.LogError(string.Format(CultureInfo.InvariantCulture, CatchersLimitExceededMessage, settings.CatcherCount));
                }
            }
            else if (escapees < settings.EscapeeCount)
            {
                slots.Add(new MatchSlot(ZqMatchmakingTeamKind.Escapee, player.TicketId));
                escapees++;
            }
            else
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, EscapeesLimitExceededMessage, settings.EscapeeCount));
            }
        }

        for (; escapees < settings.EscapeeCount; escapees++)
        {
            slots.Add(new MatchSlot(ZqMatchmakingTeamKind.Escapee));
        }

        for (; catchers < settings.CatcherCount; catchers++)
        {
            slots.Add(new MatchSlot(ZqMatchmakingTeamKind.Catcher));
        }

        return slots.ToArray();
    }

    private MatchSlot? FirstFree(ZqMatchmakingTeamKind team)
    {
        foreach (MatchSlot slot in _slots)
        {
            if (slot.IsFree && slot.Team == team)
            {
                return slot;
            }
        }

        return null;
    }
}
