using System;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>
/// The matchmaking service behind the loopback gateway, under "mmlobby". Every command acts for the user behind the
/// connection's access token (a user the meta service knows). It keeps solo searches and party lobbies in memory and
/// moves them Matching → WaitingApprove → MatchAllocation → InGame; a missed approval ends a solo search and sends a
/// party back to WaitingReady. At MatchAllocation it asks the match-server hook for the match's address. A party stays
/// InGame while its match runs and gathers again (WaitingReady, nobody ready) once the match is over for every member
/// who had a seat in it (the meta service heard that member's statistics, or the member left the lobby), or at the
/// latest <see cref="LocalMatchmakingOptions.MatchLifetime"/> after it went in game. It enforces the leader's rights
/// (kick, mode, visibility, chat mute), refuses changes while a lobby searches or plays, caps chat content,
/// and keeps a member whose connections closed for a grace period, so a reconnecting client restores the lobby. Each
/// change is pushed to the members as a whole state with a rising version.
/// </summary>
public sealed class LocalMatchmakingGatewayService : IZqLocalGatewayService
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalMatchmakingGatewayService));

    private readonly LocalMetaService _meta;
    private readonly ILocalMatchServerHook _matchServer;
    private readonly LocalMatchmakingOptions _options;
    private readonly object _gate = new();
    private readonly Dictionary<string, User> _users = new(StringComparer.Ordinal);
    private readonly Dictionary<Guid, Lobby> _lobbies = new();

    public LocalMatchmakingGatewayService(LocalMetaService meta, ILocalMatchServerHook matchServer, LocalMatchmakingOptions? options = null)
    {
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        _matchServer = matchServer ?? throw new ArgumentNullException(nameof(matchServer));
        _options = options ?? new LocalMatchmakingOptions();
        _meta.MatchReported += OnMatchReported;
    }

    public string Name => ZqMatchmakingSerializer.ServiceName;

    /// <summary>The lobbies held now (a copy of their ids).</summary>
    public IReadOnlyList<Guid> LobbyIds
    {
        get
        {
            lock (_gate)
            {
                return [.. _lobbies.Keys];
            }
        }
    }

    public async Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        string? token = call.Handshake.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            return LocalGatewayAnswer.Fail("No access token");
        }

        string userId = _meta.UserIdFromAccessToken(token);
        var pushes = new Pushes();
        var response = new ZqMatchmakingCommandResponseDto { Status = ZqMatchmakingCommandResponseStatus.Error };
        ZqMatchmakingCommandPayloadDto? request = Decode(call.Payload, userId);
        LocalMetaUserState? account = _meta.FindUser(userId);
        if (request != null && account != null)
        {
            try
            {
                lock (_gate)
                {
                    User caller = UserOf(userId, account);
                    caller.Card = LocalSocialCards.Of(account);
                    Attach(caller, call.Connection, pushes);
                    Run(caller, request, response, pushes);
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _logger.LogError("Matchmaking command failed", error, () => new Dictionary<string, object?> { ["User"] = userId, ["Command"] = request.GetType().Name });
                response = new ZqMatchmakingCommandResponseDto { Status = ZqMatchmakingCommandResponseStatus.Error };
            }
        }

        using IZqArrayItem<byte> bytes = ZqMatchmakingSerializer.Instance.Serialize(response);
        byte[] answer = bytes.Span.ToArray();
        await pushes.SendAsync().ConfigureAwait(false);
        return LocalGatewayAnswer.Ok(answer);
    }

    private static ZqMatchmakingCommandPayloadDto? Decode(byte[] payload, string userId)
    {
        try
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(payload);
            return (ZqMatchmakingSerializer.Instance.Deserialize(item) as ZqMatchmakingCommandRequestDto)?.Payload;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.LogWarning("Matchmaking request could not be decoded", () => new Dictionary<string, object?> { ["User"] = userId, ["Error"] = error.GetBaseException().Message });
            return null;
        }
    }

    private static ZqMatchmakingCommandResponseStatus Answer(ZqMatchmakingCommandResponseDto response, ZqMatchmakingCommandResponseStatus status, ZqLobbyStateDto? state = null)
    {
        response.Status = status;
        response.Payload = new ZqMatchmakingLobbyResponseDto { State = state };
        return status;
    }

    /// <summary>
    /// Whether the party's sides fit the mode, which is what a member checks before getting ready: IsReady while they
    /// fit, ConfigurationMismatch while they do not. It says nothing of the members' own readiness.
    /// </summary>
    private static ZqLobbyReadinessState ReadinessOf(Lobby lobby)
    {
        ZqThornhollowGameModeSettingsDto mode = ZqThornhollowGameModeSettingsRepository.Instance.Get(lobby.GameMode);
        int catchers = lobby.Members.Count(m => m.Team == ZqMatchmakingTeamKind.Catcher);
        return catchers > mode.CatcherCount || lobby.Members.Count - catchers > mode.EscapeeCount
            ? ZqLobbyReadinessState.ConfigurationMismatch
            : ZqLobbyReadinessState.IsReady;
    }

    // Under the gate.
    private void Run(User caller, ZqMatchmakingCommandPayloadDto request, ZqMatchmakingCommandResponseDto response, Pushes pushes)
    {
        Lobby? lobby = caller.LobbyId is { } id ? _lobbies.GetValueOrDefault(id) : null;
        switch (request)
        {
            case GetServerListRequestDto:
                response.Status = ZqMatchmakingCommandResponseStatus.Success;
                response.Payload = new GetServerListResponseDto { Servers = [.. _matchServer.Servers] };
                return;
            case CreateSoloLobbyRequestDto solo:
                if (!ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(solo.GameMode).Any() || (solo.Map is { } soloMap && !Supports(solo.GameMode, soloMap)))
                {
                    Answer(response, ZqMatchmakingCommandResponseStatus.Error);
                    return;
                }

                Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
                Lobby search = Open(ZqMatchmakingConnectionType.Solo, caller, solo.GameMode, solo.Map, solo.Team, solo.Character, isOpen: false, solo.Geos?.FirstOrDefault());
                search.Members[0].IsReady = true;
                StartMatching(search);
                Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(search, caller));
                return;
            case CreateLobbyRequestDto create:
                if (create.Map is { } lobbyMap && !Supports(create.GameMode, lobbyMap))
                {
                    Answer(response, ZqMatchmakingCommandResponseStatus.Error);
                    return;
                }

                Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
                Lobby party = Open(ZqMatchmakingConnectionType.Lobby, caller, create.GameMode, create.Map, create.Team, create.Character, create.IsOpen, create.Geo);
                Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(party, caller));
                return;
            case RestoreLobbyRequestDto:
                Answer(response, ZqMatchmakingCommandResponseStatus.Success, lobby != null ? StateFor(lobby, caller) : null);
                return;
            case JoinOpenLobbyRequestDto joinOpen:
                JoinOpen(caller, joinOpen, response, pushes);
                return;
            case JoinLobbyRequestDto join:
                Join(caller, join, response, pushes);
                return;
            case ZqMatchmakingExitLobbyRequestDto exit:
                if (lobby != null && lobby.Id == exit.LobbyId)
                {
                    Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
                }

                Answer(response, ZqMatchmakingCommandResponseStatus.Success);
                return;
        }

        if (lobby == null)
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.NotInLobby);
            return;
        }

        Member me = lobby.Members.First(m => m.UserId == caller.UserId);
        ZqMatchmakingCommandResponseStatus status = request switch
        {
            ApproveMatchRequestDto approve => Approve(lobby, me, approve),
            ZqMatchmakingSendChatMessageRequestDto chat => SendChat(lobby, me, chat.Content),
            InviteToLobbyRequestDto invite => Invite(caller, lobby, invite.PublicId, pushes),
            SetReadyRequestDto ready => SetReady(lobby, me, ready.IsReady),
            ChangeTeamRequestDto team => Changeable(lobby) ?? ChangeTeam(lobby, me, team),
            ChangeGameModeRequestDto mode => Led(lobby, me) ?? Changeable(lobby) ?? ChangeMode(lobby, mode.GameMode),
            SetOpenStateRequestDto open => Led(lobby, me) ?? Changeable(lobby) ?? Set(lobby, () => lobby.IsOpen = open.IsOpen),
            ZqMatchmakingSetGlobalChatMuteRequestDto mute => Led(lobby, me) ?? Set(lobby, () => lobby.ChatMuted = mute.IsMuted),
            KickPlayerRequestDto kick => Led(lobby, me) ?? Changeable(lobby) ?? Kick(lobby, me, kick.PublicId, pushes),
            _ => ZqMatchmakingCommandResponseStatus.Error,
        };
        if (status == ZqMatchmakingCommandResponseStatus.Success)
        {
            Changed(lobby, pushes);
        }

        Answer(response, status, _lobbies.ContainsKey(lobby.Id) && lobby.Members.Contains(me) ? StateFor(lobby, caller) : null);
    }

    private static bool Supports(ZqThornhollowGameModeKind mode, ZqThornhollowMap map) =>
        ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(mode).Contains(map);

    private static ZqMatchmakingCommandResponseStatus? Led(Lobby lobby, Member me) =>
        lobby.LeaderUserId == me.UserId ? null : ZqMatchmakingCommandResponseStatus.NoRights;

    private static ZqMatchmakingCommandResponseStatus? Changeable(Lobby lobby) =>
        lobby.Type == ZqMatchmakingConnectionType.Lobby && lobby.Status == ZqLobbyStatus.WaitingReady ? null : ZqMatchmakingCommandResponseStatus.LobbyBusy;

    private static ZqMatchmakingCommandResponseStatus Set(Lobby lobby, Action change)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        change();
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private static void BackToReady(Lobby lobby)
    {
        lobby.Timer.TryCancel();
        lobby.Status = ZqLobbyStatus.WaitingReady;
        lobby.MatchId = Guid.Empty;
        foreach (Member member in lobby.Members)
        {
            member.IsReady = false;
            member.IsApproved = false;
            member.Ticket = Guid.Empty;
            member.InMatch = false;
        }
    }

    private ZqMatchmakingCommandResponseStatus ChangeTeam(Lobby lobby, Member me, ChangeTeamRequestDto request)
    {
        me.Team = request.Team;
        me.Character = request.Character ?? me.Character;
        me.IsReady = false;
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus ChangeMode(Lobby lobby, ZqThornhollowGameModeKind mode)
    {
        if (!Enum.IsDefined(mode))
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        lobby.GameMode = mode;
        if (lobby.Map is { } map && !Supports(mode, map))
        {
            lobby.Map = null;
        }

        foreach (Member member in lobby.Members)
        {
            member.IsReady = false;
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus SetReady(Lobby lobby, Member me, bool isReady)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        if (lobby.Status is ZqLobbyStatus.Matching or ZqLobbyStatus.WaitingApprove)
        {
            if (isReady)
            {
                return ZqMatchmakingCommandResponseStatus.Success;
            }

            // Not ready while searching calls the search off for the whole party.
            BackToReady(lobby);
            return ZqMatchmakingCommandResponseStatus.Success;
        }

        if (lobby.Status != ZqLobbyStatus.WaitingReady)
        {
            return ZqMatchmakingCommandResponseStatus.LobbyBusy;
        }

        me.IsReady = isReady;
        if (lobby.Members.All(m => m.IsReady) && ReadinessOf(lobby) == ZqLobbyReadinessState.IsReady)
        {
            StartMatching(lobby);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus Approve(Lobby lobby, Member me, ApproveMatchRequestDto approve)
    {
        if (approve.LobbyId != lobby.Id || lobby.Status != ZqLobbyStatus.WaitingApprove)
        {
            return ZqMatchmakingCommandResponseStatus.LobbyBusy;
        }

        me.IsApproved = true;
        if (lobby.Members.All(m => m.IsApproved))
        {
            Allocate(lobby);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus SendChat(Lobby lobby, Member me, ZqMatchmakingChatRecordContent? content)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        if (lobby.ChatMuted)
        {
            return ZqMatchmakingCommandResponseStatus.ChatMuted;
        }

        if (!IsValid(content))
        {
            return ZqMatchmakingCommandResponseStatus.InvalidContent;
        }

        lobby.Chat.Add(new ZqMatchmakingChatRecordDto { Id = ++lobby.LastChatId, SenderPublicId = me.PublicId, SentAtUtc = _options.Clock(), Content = content });
        while (lobby.Chat.Count > _options.MaxChatRecords)
        {
            lobby.Chat.RemoveAt(0);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private bool IsValid(ZqMatchmakingChatRecordContent? content) => content switch
    {
        ZqMatchmakingChatRecordContentText { Text: { Length: > 0 } text } => text.Length <= _options.MaxChatTextLength && !string.IsNullOrWhiteSpace(text),
        ZqMatchmakingChatRecordContentEmoji { EmojiType: >= 0 } => true,
        ZqMatchmakingChatRecordContentLocalized { Key: { Length: > 0 } key } localized =>
            key.Length <= _options.MaxChatKeyLength
            && (localized.InterpolationParameters?.Count ?? 0) <= _options.MaxChatParameters
            && (localized.InterpolationParameters ?? []).All(p => p != null && (p.Key?.Length ?? 0) <= _options.MaxChatKeyLength && (p.Value?.Length ?? 0) <= _options.MaxChatKeyLength),
        _ => false,
    };

    private ZqMatchmakingCommandResponseStatus Invite(User caller, Lobby lobby, string? publicId, Pushes pushes)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        User? target = null;
        if (!string.IsNullOrEmpty(publicId) && _meta.FindUserByPublicId(publicId) is { } account)
        {
            target = UserOf(account.UserId, account);
        }

        if (target == null || target.UserId.Length == 0 || target == caller)
        {
            return ZqMatchmakingCommandResponseStatus.UnknownPlayer;
        }

        lobby.Invited.Add(target.UserId);
        foreach (LocalGatewayConnection connection in target.Connections)
        {
            pushes.Add(connection, new ZqLobbyInviteAppEventPayloadDto { InviterPublicInfo = caller.Card, LobbyId = lobby.Id });
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus Kick(Lobby lobby, Member me, string? publicId, Pushes pushes)
    {
        Member? target = lobby.Members.FirstOrDefault(m => string.Equals(m.PublicId, publicId, StringComparison.Ordinal));
        if (target == null || target == me)
        {
            return ZqMatchmakingCommandResponseStatus.UnknownPlayer;
        }

        Leave(_users[target.UserId], ZqMatchmakingLobbyLeaveReason.Kicked, pushes, tellLeaver: true);
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private void JoinOpen(User caller, JoinOpenLobbyRequestDto request, ZqMatchmakingCommandResponseDto response, Pushes pushes)
    {
        if (request.ClearJoinHistory)
        {
            caller.JoinHistory.Clear();
        }

        Lobby? found = _lobbies.Values.FirstOrDefault(l =>
            l.Type == ZqMatchmakingConnectionType.Lobby && l.IsOpen && l.Status == ZqLobbyStatus.WaitingReady && l.Members.Count < _options.MaxMembers
            && (request.GameMode == null || l.GameMode == request.GameMode) && l.Id != caller.LobbyId && !caller.JoinHistory.Contains(l.Id));
        if (found == null)
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.Success);
            return;
        }

        caller.JoinHistory.Add(found.Id);
        Enter(caller, found, request.Team, request.Character, pushes);
        Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(found, caller));
    }

    private void Join(User caller, JoinLobbyRequestDto request, ZqMatchmakingCommandResponseDto response, Pushes pushes)
    {
        if (!_lobbies.TryGetValue(request.LobbyId, out Lobby? lobby) || lobby.Type != ZqMatchmakingConnectionType.Lobby || !(lobby.IsOpen || lobby.Invited.Contains(caller.UserId)))
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.LobbyNotFound);
            return;
        }

        if (lobby.Members.Any(m => m.UserId == caller.UserId))
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(lobby, caller));
            return;
        }

        if (lobby.Members.Count >= _options.MaxMembers)
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.LobbyFull);
            return;
        }

        if (lobby.Status != ZqLobbyStatus.WaitingReady)
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.LobbyBusy);
            return;
        }

        lobby.Invited.Remove(caller.UserId);
        Enter(caller, lobby, request.Team, request.Character, pushes);
        Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(lobby, caller));
    }

    private void Enter(User caller, Lobby lobby, ZqMatchmakingTeamKind team, ZqMatchmakingCharacterInfoDto? character, Pushes pushes)
    {
        Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
        lobby.Members.Add(new Member(caller.UserId, caller.Card!.Identifier!.PublicId!) { Team = team, Character = character });
        caller.LobbyId = lobby.Id;
        Changed(lobby, pushes, except: caller.UserId);
    }

    private Lobby Open(ZqMatchmakingConnectionType type, User caller, ZqThornhollowGameModeKind mode, ZqThornhollowMap? map, ZqMatchmakingTeamKind team, ZqMatchmakingCharacterInfoDto? character, bool isOpen, string? geo)
    {
        var lobby = new Lobby(Guid.NewGuid(), type, caller.UserId) { GameMode = mode, Map = map, IsOpen = isOpen, Geo = geo };
        lobby.Members.Add(new Member(caller.UserId, caller.Card!.Identifier!.PublicId!) { Team = team, Character = character });
        _lobbies.Add(lobby.Id, lobby);
        caller.LobbyId = lobby.Id;
        lobby.Version++;
        return lobby;
    }

    // Under the gate: takes the user out of its lobby, hands the lead on, calls a search off and drops an empty lobby.
    private void Leave(User user, ZqMatchmakingLobbyLeaveReason reason, Pushes pushes, bool tellLeaver)
    {
        if (user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out Lobby? lobby))
        {
            user.LobbyId = null;
            return;
        }

        user.LobbyId = null;
        lobby.Members.RemoveAll(m => m.UserId == user.UserId);
        if (tellLeaver)
        {
            foreach (LocalGatewayConnection connection in user.Connections)
            {
                pushes.Add(connection, new ZqMatchmakingLobbyLeftEventDto { LobbyId = lobby.Id, Reason = reason });
            }
        }

        if (lobby.Members.Count == 0)
        {
            lobby.Timer.TryCancel();
            _lobbies.Remove(lobby.Id);
            return;
        }

        if (lobby.LeaderUserId == user.UserId)
        {
            lobby.LeaderUserId = lobby.Members[0].UserId;
        }

        if (lobby.Status is ZqLobbyStatus.Matching or ZqLobbyStatus.WaitingApprove or ZqLobbyStatus.MatchAllocation
            || (lobby.Status == ZqLobbyStatus.InGame && !lobby.Members.Any(m => m.InMatch)))
        {
            BackToReady(lobby);
        }

        Changed(lobby, pushes);
    }

    private void Changed(Lobby lobby, Pushes pushes, string? except = null)
    {
        lobby.Version++;
        foreach (Member member in lobby.Members)
        {
            if (member.UserId == except || !_users.TryGetValue(member.UserId, out User? user))
            {
                continue;
            }

            ZqLobbyStateDto state = StateFor(lobby, user);
            foreach (LocalGatewayConnection connection in user.Connections)
            {
                pushes.Add(connection, new ZqMatchmakingLobbyStateEventDto { State = state });
            }
        }
    }

    private ZqLobbyStateDto StateFor(Lobby lobby, User receiver)
    {
        Member? own = lobby.Members.FirstOrDefault(m => m.UserId == receiver.UserId);
        return new ZqLobbyStateDto
        {
            LobbyId = lobby.Id,
            Version = lobby.Version,
            Type = lobby.Type,
            Status = lobby.Status,
            Players = lobby.Members.Select(m => new ZqLobbyPlayerDto
            {
                Info = _users.TryGetValue(m.UserId, out User? u) ? u.Card : null,
                IsLeader = m.UserId == lobby.LeaderUserId,
                Team = m.Team,
                Character = m.Character,
                IsReady = m.IsReady,
                IsApproved = m.IsApproved,
                OnlinePlacement = _users.TryGetValue(m.UserId, out User? p) && p.Connections.Count == 0 ? LocalRelationshipGatewayService.OfflinePlacement : "inlobby",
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

    private void StartMatching(Lobby lobby)
    {
        lobby.Status = ZqLobbyStatus.Matching;
        lobby.Version++;
        CancellationToken token = lobby.Restart();
        _ = AfterAsync(_options.MatchingDuration, token, lobby, FoundMatch);
    }

    // Under the gate.
    private void FoundMatch(Lobby lobby, Pushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.Matching)
        {
            return;
        }

        lobby.Status = ZqLobbyStatus.WaitingApprove;
        lobby.MatchId = Guid.NewGuid();
        foreach (Member member in lobby.Members)
        {
            member.IsApproved = false;
        }

        Changed(lobby, pushes);
        CancellationToken token = lobby.Restart();
        _ = AfterAsync(_options.ApproveTimeout, token, lobby, MissedApproval);
    }

    // Under the gate.
    private void MissedApproval(Lobby lobby, Pushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.WaitingApprove)
        {
            return;
        }

        if (lobby.Type == ZqMatchmakingConnectionType.Solo)
        {
            foreach (Member member in lobby.Members.ToArray())
            {
                Leave(_users[member.UserId], ZqMatchmakingLobbyLeaveReason.SearchEnded, pushes, tellLeaver: true);
            }

            return;
        }

        BackToReady(lobby);
        Changed(lobby, pushes);
    }

    // Under the gate.
    private void Allocate(Lobby lobby)
    {
        lobby.Timer.TryCancel();
        lobby.Status = ZqLobbyStatus.MatchAllocation;
        IReadOnlyList<ZqThornhollowMap> maps = ZqThornhollowGameModeSettingsRepository.Instance.GetRealMaps(lobby.GameMode);
        lobby.MatchMap = lobby.Map ?? (maps.Count > 0 ? maps[0] : ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(lobby.GameMode)[0]);
        foreach (Member member in lobby.Members)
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

    private async Task AllocateAsync(Lobby lobby, LocalMatchAllocation allocation, CancellationToken cancellationToken)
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

        var pushes = new Pushes();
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
                    foreach (Member member in lobby.Members.ToArray())
                    {
                        Leave(_users[member.UserId], ZqMatchmakingLobbyLeaveReason.SearchEnded, pushes, tellLeaver: true);
                    }
                }
                else
                {
                    BackToReady(lobby);
                    Changed(lobby, pushes);
                }
            }
            else
            {
                lobby.Address = address;
                lobby.Status = ZqLobbyStatus.InGame;
                Changed(lobby, pushes);
                if (lobby.Type == ZqMatchmakingConnectionType.Solo)
                {
                    // A solo search is over once its player has the match; nothing is left to restore.
                    foreach (Member member in lobby.Members)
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
    private void MatchOutlived(Lobby lobby, Pushes pushes)
    {
        if (lobby.Status != ZqLobbyStatus.InGame)
        {
            return;
        }

        _logger.LogWarning("A party's match outlived its time; the party gathers again", () => new Dictionary<string, object?> { ["Lobby"] = lobby.Id, ["Match"] = lobby.MatchId });
        BackToReady(lobby);
        Changed(lobby, pushes);
    }

    // The meta service took a player's statistics of a match: that player is out of it. The last of the party's
    // players out of the party's match gathers the party again.
    private void OnMatchReported(string userId, Guid matchId)
    {
        var pushes = new Pushes();
        lock (_gate)
        {
            if (!_users.TryGetValue(userId, out User? user) || user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out Lobby? lobby)
                || lobby.Status != ZqLobbyStatus.InGame || lobby.MatchId != matchId || lobby.Members.FirstOrDefault(m => m.UserId == userId) is not { InMatch: true } member)
            {
                return;
            }

            member.InMatch = false;
            if (lobby.Members.Any(m => m.InMatch))
            {
                return;
            }

            BackToReady(lobby);
            Changed(lobby, pushes);
        }

        _ = pushes.SendAsync();
    }

    private async Task AfterAsync(TimeSpan delay, CancellationToken token, Lobby lobby, Action<Lobby, Pushes> then)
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

        var pushes = new Pushes();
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

    private User UserOf(string userId, LocalMetaUserState account)
    {
        if (!_users.TryGetValue(userId, out User? user))
        {
            user = new User(userId) { Card = LocalSocialCards.Of(account) };
            _users.Add(userId, user);
        }

        return user;
    }

    // Under the gate.
    private void Attach(User user, LocalGatewayConnection connection, Pushes pushes)
    {
        user.Away.TryCancel();
        if (!user.Connections.Add(connection))
        {
            return;
        }

        if (user.Connections.Count == 1 && user.LobbyId is { } id && _lobbies.TryGetValue(id, out Lobby? lobby))
        {
            // Back from away: the others see the member online again.
            Changed(lobby, pushes);
        }

        _ = connection.Closed.ContinueWith(_ => OnClosed(user, connection), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnClosed(User user, LocalGatewayConnection connection)
    {
        CancellationToken token;
        var pushes = new Pushes();
        lock (_gate)
        {
            if (!user.Connections.Remove(connection) || user.Connections.Count > 0 || user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out Lobby? lobby))
            {
                return;
            }

            user.Away.TryCancel();
            user.Away = new CancellationTokenSource();
            token = user.Away.Token;
            Changed(lobby, pushes);
        }

        _ = pushes.SendAsync();
        _ = DropAfterGraceAsync(user, token);
    }

    private async Task DropAfterGraceAsync(User user, CancellationToken token)
    {
        try
        {
            await _options.Delay(_options.DisconnectGrace, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var pushes = new Pushes();
        lock (_gate)
        {
            if (token.IsCancellationRequested || user.Connections.Count > 0)
            {
                return;
            }

            Leave(user, ZqMatchmakingLobbyLeaveReason.Disconnected, pushes, tellLeaver: false);
        }

        await pushes.SendAsync().ConfigureAwait(false);
    }

    private sealed class User(string userId)
    {
        public string UserId { get; } = userId;

        public ZqUserPublicInfoDto? Card { get; set; }

        public HashSet<LocalGatewayConnection> Connections { get; } = new();

        public Guid? LobbyId { get; set; }

        public HashSet<Guid> JoinHistory { get; } = new();

        public CancellationTokenSource Away { get; set; } = new();
    }

    private sealed class Member(string userId, string publicId)
    {
        public string UserId { get; } = userId;

        public string PublicId { get; } = publicId;

        public ZqMatchmakingTeamKind Team { get; set; }

        public ZqMatchmakingCharacterInfoDto? Character { get; set; }

        public bool IsReady { get; set; }

        public bool IsApproved { get; set; }

        public Guid Ticket { get; set; }

        /// <summary>Whether the member holds a seat in the lobby's running match that the match has not given back yet.</summary>
        public bool InMatch { get; set; }
    }

    private sealed class Lobby(Guid id, ZqMatchmakingConnectionType type, string leaderUserId)
    {
        public Guid Id { get; } = id;

        public ZqMatchmakingConnectionType Type { get; } = type;

        public string LeaderUserId { get; set; } = leaderUserId;

        public long Version { get; set; }

        public ZqLobbyStatus Status { get; set; }

        public List<Member> Members { get; } = new();

        public ZqThornhollowGameModeKind GameMode { get; set; }

        public ZqThornhollowMap? Map { get; set; }

        public ZqThornhollowMap MatchMap { get; set; }

        public bool IsOpen { get; set; }

        public bool ChatMuted { get; set; }

        public List<ZqMatchmakingChatRecordDto> Chat { get; } = new();

        public int LastChatId { get; set; }

        public HashSet<string> Invited { get; } = new(StringComparer.Ordinal);

        public Guid MatchId { get; set; }

        public string? Address { get; set; }

        public string? Geo { get; set; }

        public CancellationTokenSource Timer { get; private set; } = new();

        /// <summary>Cancels the running timer and gives the token of the next one.</summary>
        public CancellationToken Restart()
        {
            Timer.TryCancel();
            Timer = new CancellationTokenSource();
            return Timer.Token;
        }
    }

    /// <summary>Events to push once the gate is released, in the order they were queued.</summary>
    private sealed class Pushes
    {
        private readonly List<(LocalGatewayConnection Connection, ZqMatchmakingCommandDto Event)> _items = new();

        public void Add(LocalGatewayConnection connection, ZqMatchmakingCommandDto appEvent) => _items.Add((connection, appEvent));

        public async Task SendAsync()
        {
            foreach ((LocalGatewayConnection connection, ZqMatchmakingCommandDto appEvent) in _items)
            {
                if (!connection.IsOpen)
                {
                    continue;
                }

                try
                {
                    using IZqArrayItem<byte> bytes = ZqMatchmakingSerializer.Instance.Serialize(appEvent);
                    await connection.PushAsync(ZqMatchmakingSerializer.ServiceName, bytes.Span.ToArray(), null).ConfigureAwait(false);
                }
                catch (Exception error) when (error is not OutOfMemoryException)
                {
                    // A connection that went away meanwhile hears nothing more.
                    _logger.LogDebug("A matchmaking push was not delivered", () => new Dictionary<string, object?> { ["Error"] = error.Message });
                }
            }
        }
    }
}
