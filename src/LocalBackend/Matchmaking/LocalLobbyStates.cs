using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>
/// The lobby states the matchmaking service answers and pushes: members with their cards, sides and readiness, the
/// configuration, the chat, and for a member with a seat in the running match what it needs to connect. Read under
/// the service's gate.
/// </summary>
internal sealed class LocalLobbyStates
{
    private readonly IReadOnlyDictionary<string, LocalLobbyUser> _users;

    public LocalLobbyStates(IReadOnlyDictionary<string, LocalLobbyUser> users)
    {
        _users = users ?? throw new ArgumentNullException(nameof(users));
    }

    /// <summary>
    /// Whether the party's sides fit the mode, which is what a member checks before getting ready: IsReady while they
    /// fit, ConfigurationMismatch while they do not. It says nothing of the members' own readiness.
    /// </summary>
    public static ZqLobbyReadinessState ReadinessOf(LocalLobby lobby)
    {
        ZqThornhollowGameModeSettingsDto mode = ZqThornhollowGameModeSettingsRepository.Instance.Get(lobby.GameMode);
        int catchers = lobby.Members.Count(m => m.Team == ZqMatchmakingTeamKind.Catcher);
        return catchers > mode.CatcherCount || lobby.Members.Count - catchers > mode.EscapeeCount
            ? ZqLobbyReadinessState.ConfigurationMismatch
            : ZqLobbyReadinessState.IsReady;
    }

    /// <summary>
    /// Counts a change of <paramref name="lobby"/> and queues its new state to every connection of every member but
    /// <paramref name="except"/>, each member seeing its own view.
    /// </summary>
    public void PushChanged(LocalLobby lobby, LocalLobbyPushes pushes, string? except = null)
    {
        lobby.Version++;
        foreach (LocalLobbyMember member in lobby.Members)
        {
            if (member.UserId == except || !_users.TryGetValue(member.UserId, out LocalLobbyUser? user))
            {
                continue;
            }

            ZqLobbyStateDto state = For(lobby, user);
            foreach (LocalGatewayConnection connection in user.Connections)
            {
                pushes.Add(connection, new ZqMatchmakingLobbyStateEventDto { State = state });
            }
        }
    }

    /// <summary>The whole state of <paramref name="lobby"/> as <paramref name="receiver"/> sees it, with its own match seat.</summary>
    public ZqLobbyStateDto For(LocalLobby lobby, LocalLobbyUser receiver)
    {
        LocalLobbyMember? own = lobby.Members.FirstOrDefault(m => m.UserId == receiver.UserId);
        return new ZqLobbyStateDto
        {
            LobbyId = lobby.Id,
            Version = lobby.Version,
            Type = lobby.Type,
            Status = lobby.Status,
            Players = lobby.Members.Select(m => new ZqLobbyPlayerDto
            {
                Info = _users.TryGetValue(m.UserId, out LocalLobbyUser? u) ? u.Card : null,
                IsLeader = m.UserId == lobby.LeaderUserId,
                Team = m.Team,
                Character = m.Character,
                IsReady = m.IsReady,
                IsApproved = m.IsApproved,
                OnlinePlacement = _users.TryGetValue(m.UserId, out LocalLobbyUser? p) && p.Connections.Count == 0 ? LocalRelationshipGatewayService.OfflinePlacement : "inlobby",
            }).ToList(),
            Configuration = new ZqLobbyConfigurationDto(ZqThornhollowGameModeSettingsRepository.Instance.Get(lobby.GameMode), lobby.Map),
            ReadinessState = ReadinessOf(lobby),
            IsOpen = lobby.IsOpen,
            IsChatMuted = lobby.ChatMuted,
            ChatRecords = [.. lobby.Chat],
            ReadyToConnect = lobby.Status == ZqLobbyStatus.InGame && own != null && own.InMatch
                ? new ZqMatchmakingReadyToConnectDto
                {
                    MatchId = lobby.MatchId,
                    ConnectionAddress = lobby.Address,
                    Map = lobby.MatchMap,
                    Team = own.Team,
                    TicketId = own.Ticket,
                    FoundPlayers = lobby.Members.Count,
                    Geo = lobby.Geo,
                }
                : null,
        };
    }
}
