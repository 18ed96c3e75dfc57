/*
 * Turns the lobby states the service sends into observable values that views can hold on to.
 * ZqLobbyState.Apply updates the plain values, maps the listed members to retained player objects,
 * passes the state to the chat, fills the players' fields and sets the status last. Later steps
 * use the order list built by earlier ones, so the sequence matters. Apply reads neither LobbyId
 * nor Version of the state, so its caller must pass states of this lobby in the right order.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The client's model of one lobby, changed only on the main thread from the states the service sends. A player keeps
/// one object per public id for the model's life, even across leaving and rejoining, so views keep their subscriptions.
/// </summary>
public sealed class ZqLobbyState : IZqLobbyState
{
    private readonly ZqChangeableObject<ZqLobbyStatus, ZqLobbyStatus> _status = new(ZqLobbyStatus.WaitingReady);
    private readonly ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>> _players = new(Array.Empty<IZqLobbyPlayerState>());
    private readonly ZqChangeableObject<IZqLobbyPlayerState?, IZqLobbyPlayerState?> _minePlayer = new(null);
    private readonly ZqChangeableObject<ZqLobbyReadinessState, ZqLobbyReadinessState> _readiness = new(ZqLobbyReadinessState.NotReady);
    private readonly ZqChangeableObject<bool, bool> _isOpen = new(false);
    private readonly ZqChangeableObject<ZqLobbyConfigurationDto?, ZqLobbyConfigurationDto?> _configuration = new(null);
    /// <summary>
    /// Holds departed players too, so being found here does not mean being in the lobby; the chat
    /// checks the current members as well.
    /// </summary>
    private readonly Dictionary<string, ZqLobbyPlayerState> _playersById = new(StringComparer.Ordinal);

    /// <summary>
    /// Without a lobby the model still takes states, but sending through its chat throws
    /// InvalidOperationException.
    /// </summary>
    public ZqLobbyState(Guid lobbyId, IZqMatchmakingInteractableLobby? lobby = null)
    {
        LobbyId = lobbyId;
        Chat = new ZqMatchmakingLobbyChat(lobby);
    }

    public Guid LobbyId { get; }

    public IZqChangeableObject<ZqLobbyStatus> Status => _status;

    public IZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>> Players => _players;

    public IZqChangeableObject<IZqLobbyPlayerState?> MinePlayer => _minePlayer;

    public IZqChangeableObject<ZqLobbyReadinessState> ReadinessState => _readiness;

    public IZqChangeableObject<bool> IsOpen => _isOpen;

    public IZqChangeableObject<ZqLobbyConfigurationDto?> Configuration => _configuration;

    /// <summary>The lobby's chat, filled from the same states.</summary>
    public ZqMatchmakingLobbyChat Chat { get; }

    /// <summary>The ready-to-connect data of the last state that carried it.</summary>
    public ZqMatchmakingReadyToConnectDto? ReadyToConnect { get; private set; }

    /// <summary>Takes one state of the lobby from the service; main thread. Values notify only when they change; every listed player notifies.</summary>
    public void Apply(ZqLobbyStateDto state, string? myPublicId)
    {
        ArgumentNullException.ThrowIfNull(state);
        // An in-game state without connection data keeps the data already held; in another status,
        // missing data clears it. Assigned before the first notification, so observers can already
        // read it.
        ReadyToConnect = state.ReadyToConnect ?? (state.Status == ZqLobbyStatus.InGame ? ReadyToConnect : null);
        SetIfChanged(_isOpen, state.IsOpen);
        SetIfChanged(_readiness, state.ReadinessState);
        // The configuration class has no value equality, so its contents are compared; otherwise
        // each newly decoded object would notify.
        if (!SameConfiguration(_configuration.Value, state.Configuration))
        {
            _configuration.Set(state.Configuration);
        }

        var order = new List<ZqLobbyPlayerState>();
        ZqLobbyPlayerState? mine = null;
        foreach (ZqLobbyPlayerDto player in state.Players ?? [])
        {
            string? publicId = player?.Info?.Identifier?.PublicId;
            // Skips entries without an id and repeats: A, B, A gives the order A, B.
            if (string.IsNullOrEmpty(publicId) || _playersById.TryGetValue(publicId, out ZqLobbyPlayerState? known) && order.Contains(known))
            {
                continue;
            }

            if (!_playersById.TryGetValue(publicId, out ZqLobbyPlayerState? entry))
            {
                // IsMine is fixed when the player is first listed; a null myPublicId matches
                // nobody.
                entry = new ZqLobbyPlayerState(publicId, string.Equals(publicId, myPublicId, StringComparison.Ordinal));
                _playersById.Add(publicId, entry);
            }

            order.Add(entry);
            if (entry.IsMine)
            {
                mine = entry;
            }
        }

        if (!SameOrder(_players.Value, order))
        {
            // A player listed for the first time is published here with its fields still unset;
            // the second loop below fills them.
            _players.Set(order.ToArray());
        }

        if (!ReferenceEquals(_minePlayer.Value, mine))
        {
            _minePlayer.Set(mine);
        }

        // Needs the order built above, since a sender must be a current member. The players'
        // fields are not filled yet, so for a new player the chat takes the sender's info from the
        // state.
        Chat.Apply(state, _playersById, order, myPublicId);
        int index = 0;
        foreach (ZqLobbyPlayerDto player in state.Players ?? [])
        {
            // Repeats the first loop's choices, moving index only on a match. For A, null, B, A
            // the order is A, B: A takes 0, null is passed over, B takes 1, and the last A finds
            // index at the count.
            if (index < order.Count && string.Equals(player?.Info?.Identifier?.PublicId, order[index].PublicId, StringComparison.Ordinal))
            {
                order[index++].Apply(player!);
            }
        }

        // Set last, so an observer that reacts to InGame finds the connection data, players and
        // chat of the same state.
        SetIfChanged(_status, state.Status);
    }

    /// <summary>The player object of a public id, when the lobby ever listed it.</summary>
    public IZqLobbyPlayerState? FindPlayer(string publicId) => _playersById.GetValueOrDefault(publicId);

    private static void SetIfChanged<T>(ZqChangeableObject<T, T> value, T next)
    {
        if (!EqualityComparer<T>.Default.Equals(value.Value, next))
        {
            value.Set(next);
        }
    }

    private static bool SameConfiguration(ZqLobbyConfigurationDto? a, ZqLobbyConfigurationDto? b) =>
        ReferenceEquals(a, b)
        || (a != null && b != null && a.Map == b.Map && a.GameMode?.Kind == b.GameMode?.Kind
            && a.GameMode?.CatcherCount == b.GameMode?.CatcherCount && a.GameMode?.EscapeeCount == b.GameMode?.EscapeeCount);

    /// <summary>
    /// Comparing references is enough because an id keeps its object; A, B against B, A differs at
    /// the first index.
    /// </summary>
    private static bool SameOrder(IReadOnlyList<IZqLobbyPlayerState> current, List<ZqLobbyPlayerState> next)
    {
        if (current.Count != next.Count)
        {
            return false;
        }

        for (int i = 0; i < next.Count; i++)
        {
            if (!ReferenceEquals(current[i], next[i]))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>One player of a lobby as the client keeps it.</summary>
public sealed class ZqLobbyPlayerState : IZqLobbyPlayerState
{
    private readonly ZqObservable<IZqLobbyPlayerState> _changed = new();
    private readonly ZqChangeableObject<IZqMatchmakingChatRecord?, IZqMatchmakingChatRecord?> _lastChatRecord = new(null);

    public ZqLobbyPlayerState(string publicId, bool isMine)
    {
        PublicId = publicId;
        IsMine = isMine;
    }

    public string PublicId { get; }

    public IZqObservable<IZqLobbyPlayerState> ChangedObservable => _changed;

    public HollowOfThorns.Services.MetaModel.ZqUserPublicInfoDto? Info { get; private set; }

    public string? OnlinePlacement { get; private set; }

    public bool IsLeader { get; private set; }

    public ZqMatchmakingTeamKind Team { get; private set; }

    public ZqMatchmakingCharacterInfoDto? Character { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsApproved { get; private set; }

    public bool IsMine { get; }

    public IZqChangeableObject<IZqMatchmakingChatRecord?> LastChatRecord => _lastChatRecord;

    /// <summary>
    /// Fills the fields before the single notification, so observers see the whole update. Nothing
    /// is compared, so it fires even when the values are the same.
    /// </summary>
    internal void Apply(ZqLobbyPlayerDto player)
    {
        Info = player.Info;
        OnlinePlacement = player.OnlinePlacement;
        IsLeader = player.IsLeader;
        Team = player.Team;
        Character = player.Character;
        IsReady = player.IsReady;
        IsApproved = player.IsApproved;
        _changed.Invoke(this);
    }

    internal void TakeChatRecord(IZqMatchmakingChatRecord record)
    {
        // Keeps the highest id: with 7 held, 5 is ignored and 9 replaces it, so the order of
        // arrival does not matter.
        if (_lastChatRecord.Value == null || _lastChatRecord.Value.Id < record.Id)
        {
            _lastChatRecord.Set(record);
        }
    }
}
