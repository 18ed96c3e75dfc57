using System;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>
/// A lobby's way to its match and back: Matching → WaitingApprove → MatchAllocation → InGame on timers, a missed
/// approval or a failed allocation ending a solo search or gathering a party again, and a party gathering again once
/// its match is over for every seated member or has outlived its time. Every step runs under the matchmaking
/// service's gate and pushes after it.
/// </summary>
internal sealed class LocalLobbyMatchFlow
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalMatchmakingGatewayService));

    private readonly object _gate;
    private readonly Dictionary<Guid, LocalLobby> _lobbies;
    private readonly Dictionary<string, LocalLobbyUser> _users;
    private readonly LocalMatchmakingOptions _options;
    private readonly LocalMetaService _meta;
    private readonly ILocalMatchServerHook _matchServer;
    private readonly LocalLobbyStates _states;
    private readonly Action<LocalLobby, LocalLobbyPushes> _endSearch;

    /// <param name="gate">The service's gate, which guards the lobbies and users.</param>
    /// <param name="endSearch">Ends a solo search: its members leave it. Called under the gate.</param>
    public LocalLobbyMatchFlow(
        object gate,
        Dictionary<Guid, LocalLobby> lobbies,
        Dictionary<string, LocalLobbyUser> users,
        LocalMatchmakingOptions options,
        LocalMetaService meta,
        ILocalMatchServerHook matchServer,
        LocalLobbyStates states,
        Action<LocalLobby, LocalLobbyPushes> endSearch)
    {
        _gate = gate ?? throw new ArgumentNullException(nameof(gate));
        _lobbies = lobbies ?? throw new ArgumentNullException(nameof(lobbies));
        _users = users ?? throw new ArgumentNullException(nameof(users));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        _matchServer = matchServer ?? throw new ArgumentNullException(nameof(matchServer));
        _states = states ?? throw new ArgumentNullException(nameof(states));
        _endSearch = endSearch ?? throw new ArgumentNullException(nameof(endSearch));
    }

    /// <summary>Starts the search of a lobby whose members are all ready; a match is found after the matching time.</summary>
    public void StartMatching(LocalLobby lobby)
    {
        lobby.Status = ZqLobbyStatus.Matching;
        lobby.Version++;
        CancellationToken token = lobby.Restart();
        _ = AfterAsync(_options.MatchingDuration, token, lobby, FoundMatch);
    }

    // Under the gate.
    private void FoundMatch(LocalLobby lobby, LocalLobbyPushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.Matching)
        {
            return;
        }

        lobby.Status = ZqLobbyStatus.WaitingApprove;
        lobby.MatchId = Guid.NewGuid();
        foreach (LocalLobbyMember member in lobby.Members)
        {
            member.IsApproved = false;
        }

        _states.PushChanged(lobby, pushes);
        CancellationToken token = lobby.Restart();
        _ = AfterAsync(_options.ApproveTimeout, token, lobby, MissedApproval);
    }

    // Under the gate.
    private void MissedApproval(LocalLobby lobby, LocalLobbyPushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.WaitingApprove)
        {
            return;
        }

        if (lobby.Type == ZqMatchmakingConnectionType.Solo)
        {
            _endSearch(lobby, pushes);

            return;
        }

        lobby.BackToReady();
        _states.PushChanged(lobby, pushes);
    }

    /// <summary>Seats every member in a new match and asks the match-server hook for its address. Under the gate.</summary>
    public void Allocate(LocalLobby lobby)
    {
        lobby.Timer.TryCancel();
        lobby.Status = ZqLobbyStatus.MatchAllocation;
        IReadOnlyList<ZqThornhollowMap> maps = ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(lobby.GameMode);
        lobby.MatchMap = lobby.Map ?? (maps.Count > 0 ? maps[0] : ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(lobby.GameMode)[0]);
        foreach (LocalLobbyMember member in lobby.Members)
        {
            // The ticket doubles as the member's match token (see LocalMatchTokens): drawn from the strong source.
            member.Ticket = new Guid(RandomNumberGenerator.GetBytes(16));
            member.InMatch = true;
            _meta.MatchTokens.Deal(member.Ticket, member.UserId, lobby.MatchId);
        }

        var allocation = new LocalMatchAllocation(lobby.MatchId, lobby.GameMode, lobby.MatchMap, [.. lobby.Members.Select(m => new LocalMatchAllocationPlayer(m.Ticket, m.Team))]);
        CancellationToken token = lobby.Restart();
        _ = AllocateAsync(lobby, allocation, token);
    }

    private async Task AllocateAsync(LocalLobby lobby, LocalMatchAllocation allocation, CancellationToken cancellationToken)
    {
        string? address = null;
        try
        {
            address = await _matchServer.AllocateMatchAsync(allocation, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.LogError("Match allocation failed", error, () => new Dictionary<string, object?> { ["Match"] = allocation.MatchId });
        }

        var pushes = new LocalLobbyPushes();
        lock (_gate)
        {
            if (!_lobbies.ContainsKey(lobby.Id) || lobby.Status != ZqLobbyStatus.MatchAllocation || lobby.MatchId != allocation.MatchId)
            {
                return;
            }

            if (address == null)
            {
                if (lobby.Type == ZqMatchmakingConnectionType.Solo)
                {
                    _endSearch(lobby, pushes);
                }
                else
                {
                    lobby.BackToReady();
                    _states.PushChanged(lobby, pushes);
                }
            }
            else
            {
                lobby.Address = address;
                lobby.Status = ZqLobbyStatus.InGame;
                _states.PushChanged(lobby, pushes);
                if (lobby.Type == ZqMatchmakingConnectionType.Solo)
                {
                    // A solo search is over once its player has the match; nothing is left to restore.
                    foreach (LocalLobbyMember member in lobby.Members)
                    {
                        _users[member.UserId].LobbyId = null;
                    }

                    _lobbies.Remove(lobby.Id);
                }
                else
                {
                    // The end of the match normally gathers the party again; a match never heard of again must not
                    // hold it for good.
                    CancellationToken outlived = lobby.Restart();
                    _ = AfterAsync(_options.MatchLifetime, outlived, lobby, MatchOutlived);
                }
            }
        }

        await pushes.SendAsync().ConfigureAwait(false);
    }

    // Under the gate.
    private void MatchOutlived(LocalLobby lobby, LocalLobbyPushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.InGame)
        {
            return;
        }

        _logger.LogWarning("A party's match outlived its time; the party gathers again", () => new Dictionary<string, object?> { ["Lobby"] = lobby.Id, ["Match"] = lobby.MatchId });
        lobby.BackToReady();
        _states.PushChanged(lobby, pushes);
    }

    // The meta service took a player's statistics of a match: that player is out of it. The last of the party's
    // players out of the party's match gathers the party again.
    public void OnMatchReported(string userId, Guid matchId)
    {
        var pushes = new LocalLobbyPushes();
        lock (_gate)
        {
            if (!_users.TryGetValue(userId, out LocalLobbyUser? user) || user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out LocalLobby? lobby)
                || lobby.Status != ZqLobbyStatus.InGame || lobby.MatchId != matchId || lobby.Members.FirstOrDefault(m => m.UserId == userId) is not { InMatch: true } member)
            {
                return;
            }

            member.InMatch = false;
            if (lobby.Members.Any(m => m.InMatch))
            {
                return;
            }

            lobby.BackToReady();
            _states.PushChanged(lobby, pushes);
        }

        _ = pushes.SendAsync();
    }

    private async Task AfterAsync(TimeSpan delay, CancellationToken token, LocalLobby lobby, Action<LocalLobby, LocalLobbyPushes> then)
    {
        // Started under the gate: never run the step there too, ahead of the pushes its caller has still to send.
        await Task.Yield();
        try
        {
            await _options.Delay(delay, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var pushes = new LocalLobbyPushes();
        lock (_gate)
        {
            if (token.IsCancellationRequested || !_lobbies.ContainsKey(lobby.Id))
            {
                return;
            }

            then(lobby, pushes);
        }

        await pushes.SendAsync().ConfigureAwait(false);
    }
}
