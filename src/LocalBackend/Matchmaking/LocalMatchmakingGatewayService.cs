/*
 * Answers matchmaking commands and keeps users and lobbies in step with them. HandleAsync decodes
 * a call, finds its user, and under the gate attaches the connection and lets Run carry out the
 * command, which fills the response and queues pushes that go out after the lock is released. The
 * gate and both dictionaries are shared with the match flow, whose timers and match reports change
 * the same lobbies, so every change has to happen under that one lock. A user's LobbyId and the
 * lobby's member list must agree; Open, Enter and Leave change them together. Closed connections
 * come in through OnClosed, which starts the grace period that may end in Leave.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.Services.Matchmaking;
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
/// change is pushed to the members as a whole state with a rising version. This class takes the calls, runs the
/// lobby commands and follows the connections; the lobby states are written by <see cref="LocalLobbyStates"/> and the
/// way to the match and back is <see cref="LocalLobbyMatchFlow"/>'s.
/// </summary>
public sealed class LocalMatchmakingGatewayService : IZqLocalGatewayService
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalMatchmakingGatewayService));

    private readonly LocalMetaService _meta;
    private readonly ILocalMatchServerHook _matchServer;
    private readonly LocalMatchmakingOptions _options;
    /// <summary>
    /// Handed to the match flow as well, so a timer step or a match report cannot run in the middle
    /// of a command.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// UserOf adds entries and nothing takes them out, which is why Kick and EndSearch can index by
    /// a member's id without checking.
    /// </summary>
    private readonly Dictionary<string, LocalLobbyUser> _users = new(StringComparer.Ordinal);
    /// <summary>
    /// Being listed here is what keeps a lobby alive: a timer step that finds its lobby's id gone
    /// does nothing.
    /// </summary>
    private readonly Dictionary<Guid, LocalLobby> _lobbies = new();
    private readonly LocalLobbyStates _states;
    private readonly LocalLobbyMatchFlow _matchFlow;

    public LocalMatchmakingGatewayService(LocalMetaService meta, ILocalMatchServerHook matchServer, LocalMatchmakingOptions? options = null)
    {
        _meta = meta ?? throw new ArgumentNullException(nameof(meta));
        _matchServer = matchServer ?? throw new ArgumentNullException(nameof(matchServer));
        _options = options ?? new LocalMatchmakingOptions();
        _states = new LocalLobbyStates(_users);
        // The flow gets the dictionaries themselves, not copies, and EndSearch as a callback,
        // since taking members out of a lobby is done by Leave here. The states and options must
        // be set before this line.
        _matchFlow = new LocalLobbyMatchFlow(_gate, _lobbies, _users, _options, _meta, _matchServer, _states, EndSearch);
        // The handler takes the gate itself, so the event needs no lock around it.
        _meta.MatchReported += _matchFlow.OnMatchReported;
    }

    public string Name => ZqMatchmakingSerializer.ServiceName;

    /// <summary>The lobbies held now (a copy of their ids).</summary>
    public IReadOnlyList<Guid> LobbyIds
    {
        get
        {
            // Copying the keys while another thread adds or removes a lobby would break the
            // enumeration.
            lock (_gate)
            {
                return [.. _lobbies.Keys];
            }
        }
    }

    /// <summary>
    /// Only a missing token fails at the gateway level. Any other refusal, even an unreadable
    /// request or an unknown user, travels as an Ok answer whose matchmaking status tells what went
    /// wrong.
    /// </summary>
    public async Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        string? token = call.Handshake.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            return LocalGatewayAnswer.Fail("No access token");
        }

        string userId = _meta.UserIdFromAccessToken(token);
        var pushes = new LocalLobbyPushes();
        // Starts as Error, so a request that cannot be decoded or a user without an account is
        // answered without further code.
        var response = new ZqMatchmakingCommandResponseDto { Status = ZqMatchmakingCommandResponseStatus.Error };
        ZqMatchmakingCommandPayloadDto? request = Decode(call.Payload, userId);
        LocalMetaUserState? account = _meta.FindUser(userId);
        if (request != null && account != null)
        {
            try
            {
                // The order inside matters: the card is refreshed before Attach, which may push a
                // state showing it, and the connection is attached before Run, so that pushes the
                // command queues for the caller reach this connection too.
                lock (_gate)
                {
                    LocalLobbyUser caller = UserOf(userId, account);
                    caller.Card = LocalSocialCards.Of(account);
                    Attach(caller, call.Connection, pushes);
                    Run(caller, request, response, pushes);
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _logger.LogError("Matchmaking command failed", error, () => new Dictionary<string, object?> { ["User"] = userId, ["Command"] = request.GetType().Name });
                // Replaced by a new response because Run may have filled part of the old one
                // before it threw. Pushes queued up to then are still sent.
                response = new ZqMatchmakingCommandResponseDto { Status = ZqMatchmakingCommandResponseStatus.Error };
            }
        }

        using IZqArrayItem<byte> bytes = ZqMatchmakingSerializer.Instance.Serialize(response);
        // Copied into an array of its own, since the serialized item is disposed when the method
        // ends. It is taken before the pushes are awaited, so the answer holds the state as of
        // this command.
        byte[] answer = bytes.Span.ToArray();
        await pushes.SendAsync().ConfigureAwait(false);
        return LocalGatewayAnswer.Ok(answer);
    }

    /// <summary>
    /// Gives null both for bytes that do not deserialize, which is logged, and for a readable
    /// message of another type, which the cast turns into null silently.
    /// </summary>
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

    /// <summary>
    /// A null state in a successful answer tells the client that there is no lobby to show, as for
    /// a restore without a lobby or a search for open lobbies that found none.
    /// </summary>
    private static ZqMatchmakingCommandResponseStatus Answer(ZqMatchmakingCommandResponseDto response, ZqMatchmakingCommandResponseStatus status, ZqLobbyStateDto? state = null)
    {
        response.Status = status;
        response.Payload = new ZqMatchmakingLobbyResponseDto { State = state };
        return status;
    }

    private static ZqLobbyReadinessState ReadinessOf(LocalLobby lobby) => LocalLobbyStates.ReadinessOf(lobby);

    // Under the gate.
    private void Run(LocalLobbyUser caller, ZqMatchmakingCommandPayloadDto request, ZqMatchmakingCommandResponseDto response, LocalLobbyPushes pushes)
    {
        // Null when the caller is in no lobby or its lobby is gone. The first switch takes the
        // commands that work without one; those that fall through it need membership.
        LocalLobby? lobby = caller.LobbyId is { } id ? _lobbies.GetValueOrDefault(id) : null;
        switch (request)
        {
            case GetServerListRequestDto:
                response.Status = ZqMatchmakingCommandResponseStatus.Success;
                response.Payload = new GetServerListResponseDto { Servers = [.. _matchServer.Servers] };
                return;
            case CreateSoloLobbyRequestDto solo:
                // Checked before Leave, so a refused request leaves the caller in the lobby it
                // already has. A null map passes, and Allocate chooses one later.
                if (!ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(solo.GameMode).Any() || (solo.Map is { } soloMap && !Supports(solo.GameMode, soloMap)))
                {
                    Answer(response, ZqMatchmakingCommandResponseStatus.Error);
                    return;
                }

                // A user is in one lobby at a time, so the old one is left first. The caller is
                // not told, because the answer carries the new lobby's state.
                Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
                LocalLobby search = Open(ZqMatchmakingConnectionType.Solo, caller, solo.GameMode, solo.Map, solo.Team, solo.Character, isOpen: false, solo.Geos?.FirstOrDefault());
                // A solo search has no getting-ready step: its only member is marked ready and
                // matching starts at once, before the state is written, so the answer already
                // shows Matching.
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
                LocalLobby party = Open(ZqMatchmakingConnectionType.Lobby, caller, create.GameMode, create.Map, create.Team, create.Character, create.IsOpen, create.Geo);
                Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(party, caller));
                return;
            // Attach has already stopped the grace countdown by now, so restoring only has to read
            // the state.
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
                // The id is compared so that a late exit from a former lobby does not take the
                // caller out of its present one. Success is answered either way.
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

        // Finds the caller without a fallback because LobbyId is set only along with a place in
        // that lobby's members, and cleared when the place is lost.
        LocalLobbyMember me = lobby.Members.First(m => m.UserId == caller.UserId);
        // Led and Changeable return null to let the command pass, so the first refusal in a chain
        // wins: a member who is not the leader and kicks during a search gets NoRights, not
        // LobbyBusy. Muting skips Changeable and so also works during a search or a match.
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
        // The one place that announces a successful lobby command, so the methods above only
        // change the lobby. The caller's own connections get the push too.
        if (status == ZqMatchmakingCommandResponseStatus.Success)
        {
            Changed(lobby, pushes);
        }

        // Written after Changed, so the answer carries the same version as the push. The state is
        // left out if the command ended the lobby or the caller's place in it.
        Answer(response, status, _lobbies.ContainsKey(lobby.Id) && lobby.Members.Contains(me) ? StateFor(lobby, caller) : null);
    }

    private static bool Supports(ZqThornhollowGameModeKind mode, ZqThornhollowMap map) =>
        ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(mode).Contains(map);

    private static ZqMatchmakingCommandResponseStatus? Led(LocalLobby lobby, LocalLobbyMember me) =>
        lobby.LeaderUserId == me.UserId ? null : ZqMatchmakingCommandResponseStatus.NoRights;

    /// <summary>
    /// Solo searches are refused as well, whatever their status, because only party lobbies have a
    /// WaitingReady phase to change things in.
    /// </summary>
    private static ZqMatchmakingCommandResponseStatus? Changeable(LocalLobby lobby) =>
        lobby.Type == ZqMatchmakingConnectionType.Lobby && lobby.Status == ZqLobbyStatus.WaitingReady ? null : ZqMatchmakingCommandResponseStatus.LobbyBusy;

    /// <summary>
    /// Runs the change only for a party lobby. For the chat mute, which does not go through
    /// Changeable, this is what refuses a solo search.
    /// </summary>
    private static ZqMatchmakingCommandResponseStatus Set(LocalLobby lobby, Action change)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        change();
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus ChangeTeam(LocalLobby lobby, LocalLobbyMember me, ChangeTeamRequestDto request)
    {
        me.Team = request.Team;
        // A request without a character keeps the one chosen before.
        me.Character = request.Character ?? me.Character;
        // Only the member who changed has to get ready again. No search can start here, since
        // SetReady alone checks whether all are ready.
        me.IsReady = false;
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus ChangeMode(LocalLobby lobby, ZqThornhollowGameModeKind mode)
    {
        // An enum value read from a message can be any number, so undefined modes are refused
        // before they are used to look up settings.
        if (!Enum.IsDefined(mode))
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        lobby.GameMode = mode;
        // A map the new mode lacks is cleared, not refused; Allocate then picks one of the new
        // mode's maps.
        if (lobby.Map is { } map && !Supports(mode, map))
        {
            lobby.Map = null;
        }

        // Everyone must get ready again for the new mode. Sides stay as they are, so a mode with
        // fewer places on one side shows ConfigurationMismatch until members switch.
        foreach (LocalLobbyMember member in lobby.Members)
        {
            member.IsReady = false;
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    /// <summary>
    /// What the flag does depends on the status: in WaitingReady it is stored and may start the
    /// search, while in Matching or WaitingApprove true changes nothing and false calls the search
    /// off. During allocation or a match it is refused.
    /// </summary>
    private ZqMatchmakingCommandResponseStatus SetReady(LocalLobby lobby, LocalLobbyMember me, bool isReady)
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
            lobby.BackToReady();
            return ZqMatchmakingCommandResponseStatus.Success;
        }

        if (lobby.Status != ZqLobbyStatus.WaitingReady)
        {
            return ZqMatchmakingCommandResponseStatus.LobbyBusy;
        }

        me.IsReady = isReady;
        // Readiness alone is not enough, the sides must fit too. In a mode with one catcher place,
        // two ready catchers give 2 > 1, a ConfigurationMismatch, and the lobby stays in
        // WaitingReady until someone switches side and gets ready again. One ready member alone is
        // enough to start if its side fits.
        if (lobby.Members.All(m => m.IsReady) && ReadinessOf(lobby) == ZqLobbyReadinessState.IsReady)
        {
            StartMatching(lobby);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus Approve(LocalLobby lobby, LocalLobbyMember me, ApproveMatchRequestDto approve)
    {
        // An approval that comes after the timeout, or for another lobby, finds a different status
        // or id and is refused, so it cannot count toward a later match.
        if (approve.LobbyId != lobby.Id || lobby.Status != ZqLobbyStatus.WaitingApprove)
        {
            return ZqMatchmakingCommandResponseStatus.LobbyBusy;
        }

        me.IsApproved = true;
        // The flow clears these flags whenever it finds a match, so each match needs fresh
        // approvals. The last one starts the allocation, which moves the status on and thereby
        // shuts out further approvals; a solo search needs just one.
        if (lobby.Members.All(m => m.IsApproved))
        {
            Allocate(lobby);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus SendChat(LocalLobby lobby, LocalLobbyMember me, ZqMatchmakingChatRecordContent? content)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        // Holds for the leader as well, who has to unmute before writing.
        if (lobby.ChatMuted)
        {
            return ZqMatchmakingCommandResponseStatus.ChatMuted;
        }

        // Stripped before measuring, so that removed characters do not count: with a limit of 5, a
        // text of 7 that loses 2 passes.
        content = WithoutInvisibleCharacters(content);
        if (content is ZqMatchmakingChatRecordContentText { Text: { } typed })
        {
            // Length counts UTF-16 units, so an emoji outside the basic plane takes up two of the
            // allowed characters.
            if (typed.Length > _options.MaxChatTextLength)
            {
                return ZqMatchmakingCommandResponseStatus.ContentTooLong;
            }

            switch (LocalVisibleText.Check(typed))
            {
                case LocalTextProblem.None:
                    break;
                case LocalTextProblem.TooManyMarks:
                    return ZqMatchmakingCommandResponseStatus.ContentTooManyMarks;
                default:
                    return ZqMatchmakingCommandResponseStatus.InvalidContent;
            }
        }

        // Catches what the text checks above let by: no content at all, a text left empty or blank
        // after stripping, and emoji and localized messages out of bounds.
        if (!IsValid(content))
        {
            return ZqMatchmakingCommandResponseStatus.InvalidContent;
        }

        // Ids come from a counter, not from the list's size, so they keep rising and stay unique
        // in the lobby after old records are dropped.
        lobby.Chat.Add(new ZqMatchmakingChatRecordDto { Id = ++lobby.LastChatId, SenderPublicId = me.PublicId, SentAtUtc = _options.Clock(), Content = content });
        // The oldest record goes first. With a cap of 50, the 51st message pushes out the first,
        // and states sent from then on no longer contain it.
        while (lobby.Chat.Count > _options.MaxChatRecords)
        {
            lobby.Chat.RemoveAt(0);
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    /// <summary>
    /// A text message without what shows nothing where it stands or turns the line around (control characters and
    /// line breaks, direction overrides and isolates, zero-width spaces, the byte-order mark, fillers; see
    /// <see cref="LocalVisibleText"/>): every other member's chat shows it as it stands. Every script, emoji and
    /// their joiners stay; a text that was nothing else shows nothing then and is refused.
    /// </summary>
    private static ZqMatchmakingChatRecordContent? WithoutInvisibleCharacters(ZqMatchmakingChatRecordContent? content) =>
        content is ZqMatchmakingChatRecordContentText { Text: { } text } && LocalVisibleText.Strip(text) is var shown && !ReferenceEquals(shown, text)
            ? new ZqMatchmakingChatRecordContentText(shown)
            : content;

    /// <summary>
    /// Missing content and unknown kinds fall to the last arm and are refused. For a localized
    /// message, a missing parameter list counts as empty and a missing key or value as length 0,
    /// but a null entry in the list fails; parameter values are held to the same limit as keys.
    /// </summary>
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

    private ZqMatchmakingCommandResponseStatus Invite(LocalLobbyUser caller, LocalLobby lobby, string? publicId, LocalLobbyPushes pushes)
    {
        if (lobby.Type != ZqMatchmakingConnectionType.Lobby)
        {
            return ZqMatchmakingCommandResponseStatus.Error;
        }

        LocalLobbyUser? target = null;
        if (!string.IsNullOrEmpty(publicId) && _meta.FindUserByPublicId(publicId) is { } account)
        {
            // Creates an entry for a player who has not called this service yet, so it can be
            // invited too. It has no connections then and gets no push, but the invitation stands.
            target = UserOf(account.UserId, account);
        }

        if (target == null || target.UserId.Length == 0 || target == caller)
        {
            return ZqMatchmakingCommandResponseStatus.UnknownPlayer;
        }

        // This entry is what lets Join into a lobby that is not open. It stays until the player
        // enters by it.
        lobby.Invited.Add(target.UserId);
        foreach (LocalGatewayConnection connection in target.Connections)
        {
            pushes.Add(connection, new ZqLobbyInviteAppEventPayloadDto { InviterPublicInfo = caller.Card, LobbyId = lobby.Id });
        }

        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private ZqMatchmakingCommandResponseStatus Kick(LocalLobby lobby, LocalLobbyMember me, string? publicId, LocalLobbyPushes pushes)
    {
        LocalLobbyMember? target = lobby.Members.FirstOrDefault(m => string.Equals(m.PublicId, publicId, StringComparison.Ordinal));
        if (target == null || target == me)
        {
            return ZqMatchmakingCommandResponseStatus.UnknownPlayer;
        }

        // The kicked player is no longer a member when the lobby's new state is pushed, so the
        // event queued by tellLeaver is how it learns of the kick.
        Leave(_users[target.UserId], ZqMatchmakingLobbyLeaveReason.Kicked, pushes, tellLeaver: true);
        return ZqMatchmakingCommandResponseStatus.Success;
    }

    private void JoinOpen(LocalLobbyUser caller, JoinOpenLobbyRequestDto request, ZqMatchmakingCommandResponseDto response, LocalLobbyPushes pushes)
    {
        // Lobbies entered this way before are skipped below; clearing the history makes them
        // eligible again.
        if (request.ClearJoinHistory)
        {
            caller.JoinHistory.Clear();
        }

        // Takes the first match in the dictionary's enumeration, without ranking. A null mode
        // accepts any, and the caller's own lobby is passed over.
        LocalLobby? found = _lobbies.Values.FirstOrDefault(l =>
            l.Type == ZqMatchmakingConnectionType.Lobby && l.IsOpen && l.Status == ZqLobbyStatus.WaitingReady && l.Members.Count < _options.MaxMembers
            && (request.GameMode == null || l.GameMode == request.GameMode) && l.Id != caller.LobbyId && !caller.JoinHistory.Contains(l.Id));
        if (found == null)
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.Success);
            return;
        }

        // Remembered so that the caller's next search moves on to a different lobby instead of
        // returning to this one.
        caller.JoinHistory.Add(found.Id);
        Enter(caller, found, request.Team, request.Character, pushes);
        Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(found, caller));
    }

    private void Join(LocalLobbyUser caller, JoinLobbyRequestDto request, ZqMatchmakingCommandResponseDto response, LocalLobbyPushes pushes)
    {
        // A closed lobby without an invitation gives the same answer as one that does not exist,
        // so the caller cannot tell the two apart.
        if (!_lobbies.TryGetValue(request.LobbyId, out LocalLobby? lobby) || lobby.Type != ZqMatchmakingConnectionType.Lobby || !(lobby.IsOpen || lobby.Invited.Contains(caller.UserId)))
        {
            Answer(response, ZqMatchmakingCommandResponseStatus.LobbyNotFound);
            return;
        }

        // Asked before the full and busy checks, so a member who joins again gets its state even
        // if the lobby is full or in a match.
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

        // The invitation is used up here, after the refusals, so a full or busy lobby does not
        // cost it. Coming back to a closed lobby later takes a new one.
        lobby.Invited.Remove(caller.UserId);
        Enter(caller, lobby, request.Team, request.Character, pushes);
        Answer(response, ZqMatchmakingCommandResponseStatus.Success, StateFor(lobby, caller));
    }

    /// <summary>
    /// Callers must have checked room and status already, because leaving the old lobby cannot be
    /// undone: if the caller was its last member, that lobby is dropped.
    /// </summary>
    private void Enter(LocalLobbyUser caller, LocalLobby lobby, ZqMatchmakingTeamKind team, ZqMatchmakingCharacterInfoDto? character, LocalLobbyPushes pushes)
    {
        Leave(caller, ZqMatchmakingLobbyLeaveReason.Left, pushes, tellLeaver: false);
        // Relies on the card HandleAsync sets before each command. The member starts neither ready
        // nor approved.
        lobby.Members.Add(new LocalLobbyMember(caller.UserId, caller.Card!.Identifier!.PublicId!) { Team = team, Character = character });
        caller.LobbyId = lobby.Id;
        // The caller is left out because it gets the same state in its answer.
        Changed(lobby, pushes, except: caller.UserId);
    }

    /// <summary>
    /// The caller must have left its former lobby first, since LobbyId is simply overwritten.
    /// Nothing is pushed: the only member reads the state from its answer.
    /// </summary>
    private LocalLobby Open(ZqMatchmakingConnectionType type, LocalLobbyUser caller, ZqThornhollowGameModeKind mode, ZqThornhollowMap? map, ZqMatchmakingTeamKind team, ZqMatchmakingCharacterInfoDto? character, bool isOpen, string? geo)
    {
        var lobby = new LocalLobby(Guid.NewGuid(), type, caller.UserId) { GameMode = mode, Map = map, IsOpen = isOpen, Geo = geo };
        lobby.Members.Add(new LocalLobbyMember(caller.UserId, caller.Card!.Identifier!.PublicId!) { Team = team, Character = character });
        _lobbies.Add(lobby.Id, lobby);
        caller.LobbyId = lobby.Id;
        lobby.Version++;
        return lobby;
    }

    // Under the gate: takes the user out of its lobby, hands the lead on, calls a search off and drops an empty lobby.
    private void Leave(LocalLobbyUser user, ZqMatchmakingLobbyLeaveReason reason, LocalLobbyPushes pushes, bool tellLeaver)
    {
        // Leaving without a lobby is harmless, so callers need not check; an id whose lobby is
        // gone is cleared on the way.
        if (user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out LocalLobby? lobby))
        {
            user.LobbyId = null;
            return;
        }

        // Both sides of the membership go before anything is pushed, so the state for the
        // remaining members no longer lists the leaver.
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
            // Stops a pending matching or approval timer. An allocation still running is caught by
            // its own check that the lobby is listed.
            lobby.Timer.TryCancel();
            _lobbies.Remove(lobby.Id);
            return;
        }

        if (lobby.LeaderUserId == user.UserId)
        {
            // Members are appended as they enter, so the lead passes to the one who has been in
            // the lobby longest.
            lobby.LeaderUserId = lobby.Members[0].UserId;
        }

        // A search or allocation was made for the full party, so losing anyone calls it off. A
        // running match goes on while a remaining member still has a seat: if one of three has
        // reported and another leaves, the party stays InGame until the third is out, whereas if
        // the leaver held the last seat it gathers again now.
        if (lobby.Status is ZqLobbyStatus.Matching or ZqLobbyStatus.WaitingApprove or ZqLobbyStatus.MatchAllocation
            || (lobby.Status == ZqLobbyStatus.InGame && !lobby.Members.Any(m => m.InMatch)))
        {
            lobby.BackToReady();
        }

        Changed(lobby, pushes);
    }

    private void Changed(LocalLobby lobby, LocalLobbyPushes pushes, string? except = null) => _states.PushChanged(lobby, pushes, except);

    private ZqLobbyStateDto StateFor(LocalLobby lobby, LocalLobbyUser receiver) => _states.For(lobby, receiver);

    private void StartMatching(LocalLobby lobby) => _matchFlow.StartMatching(lobby);

    private void Allocate(LocalLobby lobby) => _matchFlow.Allocate(lobby);

    // Under the gate: every member of a solo search leaves it, told that the search ended.
    private void EndSearch(LocalLobby lobby, LocalLobbyPushes pushes)
    {
        // Loops over a copy, because Leave removes from the member list. The last one to leave
        // also drops the lobby.
        foreach (LocalLobbyMember member in lobby.Members.ToArray())
        {
            Leave(_users[member.UserId], ZqMatchmakingLobbyLeaveReason.SearchEnded, pushes, tellLeaver: true);
        }
    }

    /// <summary>
    /// Call under the gate. The card is made only for a new entry; for a known user HandleAsync
    /// refreshes it.
    /// </summary>
    private LocalLobbyUser UserOf(string userId, LocalMetaUserState account)
    {
        if (!_users.TryGetValue(userId, out LocalLobbyUser? user))
        {
            user = new LocalLobbyUser(userId) { Card = LocalSocialCards.Of(account) };
            _users.Add(userId, user);
        }

        return user;
    }

    // Under the gate.
    private void Attach(LocalLobbyUser user, LocalGatewayConnection connection, LocalLobbyPushes pushes)
    {
        // Runs on every command, so any sign of life stops the grace countdown, even before the
        // connection is known to be new.
        user.Away.TryCancel();
        // A known connection stops here, which keeps its closing from being watched twice.
        if (!user.Connections.Add(connection))
        {
            return;
        }

        if (user.Connections.Count == 1 && user.LobbyId is { } id && _lobbies.TryGetValue(id, out LocalLobby? lobby))
        {
            // Back from away: the others see the member online again.
            Changed(lobby, pushes);
        }

        // Also works if the connection has closed already: the continuation is then queued to the
        // thread pool, not run inside this call, and OnClosed waits for the gate.
        _ = connection.Closed.ContinueWith(_ => OnClosed(user, connection), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnClosed(LocalLobbyUser user, LocalGatewayConnection connection)
    {
        CancellationToken token;
        var pushes = new LocalLobbyPushes();
        lock (_gate)
        {
            // Remove comes first, so the connection is dropped from the set in every case. The
            // countdown starts only when it was the last one and the user is in a lobby; with a
            // second connection still open nothing changes for the others.
            if (!user.Connections.Remove(connection) || user.Connections.Count > 0 || user.LobbyId is not { } id || !_lobbies.TryGetValue(id, out LocalLobby? lobby))
            {
                return;
            }

            user.Away.TryCancel();
            // A cancelled source cannot be used again, so each absence gets its own, and only its
            // token can let the user be dropped.
            user.Away = new CancellationTokenSource();
            token = user.Away.Token;
            // With no connections left, the pushed state shows the member as offline while it
            // keeps its place.
            Changed(lobby, pushes);
        }

        _ = pushes.SendAsync();
        _ = DropAfterGraceAsync(user, token);
    }

    private async Task DropAfterGraceAsync(LocalLobbyUser user, CancellationToken token)
    {
        try
        {
            await _options.Delay(_options.DisconnectGrace, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var pushes = new LocalLobbyPushes();
        lock (_gate)
        {
            // Checked again under the gate, because the user may return after the delay has run
            // out but before this thread gets the lock.
            if (token.IsCancellationRequested || user.Connections.Count > 0)
            {
                return;
            }

            // Does nothing if the user lost its lobby during the grace period, for example by a
            // kick. There is no connection left to tell.
            Leave(user, ZqMatchmakingLobbyLeaveReason.Disconnected, pushes, tellLeaver: false);
        }

        await pushes.SendAsync().ConfigureAwait(false);
    }
}
