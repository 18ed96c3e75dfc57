/*
 * In-memory fakes of the matchmaking client, its connections, lobbies, members and chat, which
 * tests steer and then inspect. A client request runs a scripted delegate and publishes the
 * resulting connection in Active; the connection hands out a lobby, the lobby holds a state, and
 * the state lists its players. Values a test may set are public changeable objects, and the
 * interface members return those same objects, so a change is visible on both sides. Requests and
 * lobby operations are recorded before they answer, so failed ones leave a record too.
 */
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

/// <summary>A lobby member whose fields a test sets; <see cref="Changed"/> tells the subscribers.</summary>
internal sealed class FakeLobbyPlayer : IZqLobbyPlayerState
{
    private readonly ZqObservable<IZqLobbyPlayerState> _changed = new();

    public FakeLobbyPlayer(string publicId, bool isMine = false, bool isLeader = false)
    {
        // The nickname is derived from the id: "b" gives "nick-b". FakeLobby.KickPlayerAsync reads
        // the id back from here.
        Info = new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), "nick-" + publicId, 0, 1, false);
        IsMine = isMine;
        IsLeader = isLeader;
    }

    public IZqObservable<IZqLobbyPlayerState> ChangedObservable => _changed;

    /// <summary>
    /// Setting this or another property notifies nobody, so a test can set several and then
    /// announce them with a single Changed().
    /// </summary>
    public ZqUserPublicInfoDto? Info { get; set; }

    public string? OnlinePlacement { get; set; }

    public bool IsLeader { get; set; }

    public ZqMatchmakingTeamKind Team { get; set; }

    public ZqMatchmakingCharacterInfoDto? Character { get; set; }

    public bool IsReady { get; set; }

    public bool IsMine { get; }

    public ZqChangeableObject<IZqMatchmakingChatRecord?, IZqMatchmakingChatRecord?> LastRecord { get; } = new(null);

    public IZqChangeableObject<IZqMatchmakingChatRecord?> LastChatRecord => LastRecord;

    public void Changed() => _changed.Invoke(this);
}

/// <summary>
/// A lobby state that starts open, in WaitingReady and with readiness IsReady, so a test only has
/// to set the value it is about.
/// </summary>
internal sealed class FakeLobbyState : IZqLobbyState
{
    public FakeLobbyState(FakeLobbyPlayer mine, params FakeLobbyPlayer[] others)
    {
        // The own player comes first in the list and is also the object in MineValue, so a change
        // to it shows through both.
        var players = new List<IZqLobbyPlayerState> { mine };
        players.AddRange(others);
        PlayersValue.Set(players);
        MineValue.Set(mine);
    }

    public Guid LobbyId { get; } = Guid.NewGuid();

    public ZqChangeableObject<ZqLobbyStatus, ZqLobbyStatus> StatusValue { get; } = new(ZqLobbyStatus.WaitingReady);

    public ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>> PlayersValue { get; } = new(Array.Empty<IZqLobbyPlayerState>());

    public ZqChangeableObject<IZqLobbyPlayerState?, IZqLobbyPlayerState?> MineValue { get; } = new(null);

    public ZqChangeableObject<ZqLobbyReadinessState, ZqLobbyReadinessState> Readiness { get; } = new(ZqLobbyReadinessState.IsReady);

    public ZqChangeableObject<bool, bool> Open { get; } = new(true);

    public IZqChangeableObject<ZqLobbyStatus> Status => StatusValue;

    public IZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>> Players => PlayersValue;

    public IZqChangeableObject<IZqLobbyPlayerState?> MinePlayer => MineValue;

    public IZqChangeableObject<ZqLobbyReadinessState> ReadinessState => Readiness;

    public IZqChangeableObject<bool> IsOpen => Open;

    /// <summary>
    /// Holds null and, unlike the values above, has no settable counterpart for tests.
    /// </summary>
    public IZqChangeableObject<ZqLobbyConfigurationDto?> Configuration { get; } = new ZqChangeableObject<ZqLobbyConfigurationDto?, ZqLobbyConfigurationDto?>(null);
}

/// <summary>A chat whose records and mute flag a test sets; it records what it was asked to send.</summary>
internal sealed class FakeLobbyChat : IZqMatchmakingLobbyChatInteraction
{
    public ZqChangeableObject<bool, bool> Muted { get; } = new(false);

    public ZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>, IReadOnlyList<IZqMatchmakingChatRecord>> RecordList { get; } = new(Array.Empty<IZqMatchmakingChatRecord>());

    public List<ZqMatchmakingChatRecordContent> Sent { get; } = new();

    public List<bool> MuteRequests { get; } = new();

    /// <summary>
    /// While this is set, both chat requests return a faulted task; null makes them succeed.
    /// </summary>
    public Exception? Failure { get; set; }

    public IZqChangeableObject<bool> IsGloballyMuted => Muted;

    public IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records => RecordList;

    public Task SendMessageAsync(ZqMatchmakingChatRecordContent content)
    {
        // Recorded before Failure is looked at, so Sent lists attempts and not only deliveries.
        Sent.Add(content);
        return Failure != null ? Task.FromException(Failure) : Task.CompletedTask;
    }

    public Task SetChatMutedAsync(bool isMuted)
    {
        MuteRequests.Add(isMuted);
        return Failure != null ? Task.FromException(Failure) : Task.CompletedTask;
    }
}

/// <summary>An interactable lobby that records its calls; <see cref="Failure"/> makes each call fail.</summary>
internal sealed class FakeLobby : IZqMatchmakingInteractableLobby
{
    public FakeLobby(IZqLobbyState? state = null)
    {
        // A null state gives a lobby whose state has not arrived; a test can set StateValue later.
        StateValue.Set(state);
    }

    public ZqChangeableObject<IZqLobbyState?, IZqLobbyState?> StateValue { get; } = new(null);

    public FakeLobbyChat FakeChat { get; } = new();

    /// <summary>
    /// Each entry is an operation's name, followed by a colon and its argument if it has one.
    /// SetReadyAsync(true) gives "ready:True", with the capital that bool formatting produces.
    /// </summary>
    public List<string> Calls { get; } = new();

    public Exception? Failure { get; set; }

    public IZqChangeableObject<IZqLobbyState?> State => StateValue;

    public IZqMatchmakingLobbyChatInteraction Chat => FakeChat;

    public Task ChangeGameModeAsync(ZqThornhollowGameModeKind mode) => Call("mode:" + mode);

    public Task ChangeTeamAsync(ZqMatchmakingTeamKind team) => Call("team:" + team);

    /// <summary>
    /// A player without Info is recorded as "kick:" instead of throwing.
    /// </summary>
    public Task KickPlayerAsync(IZqLobbyPlayerState player) => Call("kick:" + player.Info?.Identifier?.PublicId);

    public Task SetReadyAsync(bool isReady) => Call("ready:" + isReady);

    public Task SetOpenStateAsync(bool isOpen) => Call("open:" + isOpen);

    public Task LeaveLobbyAsync() => Call("leave");

    /// <summary>
    /// Every operation of this lobby ends here. A failure comes back in the task and is not thrown
    /// by the call itself; an OperationCanceledException also gives a faulted task, and awaiting it
    /// rethrows that exception.
    /// </summary>
    private Task Call(string name)
    {
        Calls.Add(name);
        return Failure != null ? Task.FromException(Failure) : Task.CompletedTask;
    }
}

/// <summary>A read-only lobby: a connection whose lobby offers no operations.</summary>
internal sealed class FakeReadOnlyLobby : IZqMatchmakingReadOnlyLobby
{
    public FakeReadOnlyLobby(IZqLobbyState state) => State = new ZqChangeableObject<IZqLobbyState?, IZqLobbyState?>(state);

    public IZqChangeableObject<IZqLobbyState?> State { get; }
}

/// <summary>
/// A lobby connection that can wrap either kind of fake lobby; which Lobby property is read decides
/// whether a read-only one is usable.
/// </summary>
internal sealed class FakeLobbyConnection : IZqLobbyConnection
{
    private readonly IZqMatchmakingReadOnlyLobby _lobby;

    public FakeLobbyConnection(IZqMatchmakingReadOnlyLobby lobby) => _lobby = lobby;

    public ZqMatchmakingConnectionType Type => ZqMatchmakingConnectionType.Lobby;

    /// <summary>
    /// Throws InvalidCastException when the wrapped lobby is a FakeReadOnlyLobby. The explicit
    /// interface property below returns either kind without a cast.
    /// </summary>
    public IZqMatchmakingInteractableLobby Lobby => (IZqMatchmakingInteractableLobby)_lobby;

    IZqMatchmakingReadOnlyLobby IZqMatchmakingConnection.Lobby => _lobby;

    public void Dispose()
    {
    }
}

/// <summary>
/// An active connection that is not an IZqLobbyConnection, for tests of code that expects a lobby
/// and finds a solo search.
/// </summary>
internal sealed class FakeSoloConnection : IZqMatchmakingConnection
{
    public ZqMatchmakingConnectionType Type => ZqMatchmakingConnectionType.Solo;

    public IZqMatchmakingReadOnlyLobby Lobby { get; } = new FakeReadOnlyLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true)));

    public void Dispose()
    {
    }
}

/// <summary>The lobby side of the matchmaking client, scripted: each request answers with what the test set.</summary>
internal sealed class FakeMatchmakingClient : IZqMatchmakingClient
{
    /// <summary>
    /// Requests that yield a connection set it here, and tests set it directly to play a connection
    /// that is already there or gets lost.
    /// </summary>
    public ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> Active { get; } = new(null);

    public List<string> Requests { get; } = new();

    /// <summary>
    /// By default there is nothing to restore and nothing to join, and Create throws, so a test
    /// that reaches creation has to script it to succeed.
    /// </summary>
    public Func<IZqLobbyConnection?> Restore { get; set; } = () => null;

    public Func<CancellationToken, Task<IZqLobbyConnection?>> Join { get; set; } = _ => Task.FromResult<IZqLobbyConnection?>(null);

    public Func<IZqLobbyConnection> Create { get; set; } = () => throw new InvalidOperationException("no lobby");

    public (ZqThornhollowMap? Map, ZqThornhollowGameModeKind Mode, ZqMatchmakingTeamKind Team, bool IsOpen)? Created { get; private set; }

    public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection => Active;

    public Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken)
    {
        Requests.Add("create");
        // Stored before Create runs, so the arguments can be checked even when creation fails.
        Created = (map, gameMode, team, isOpen);
        // This method is not async, so an exception from the delegate leaves the call directly and
        // not through the returned task.
        IZqLobbyConnection connection = Create();
        Active.Set(connection);
        return Task.FromResult(connection);
    }

    public Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken)
    {
        Requests.Add("restore");
        IZqLobbyConnection? connection = Restore();
        // Without a connection to restore, Active keeps what it had and is not reset to null.
        if (connection != null)
        {
            Active.Set(connection);
        }

        return Task.FromResult(connection);
    }

    public async Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken)
    {
        Requests.Add("join");
        // A test can return an unfinished task here to hold the join open. If that task fails or
        // is cancelled, the exception passes to the caller and Active stays as it was.
        IZqLobbyConnection? connection = await Join(cancellationToken);
        if (connection != null)
        {
            Active.Set(connection);
        }

        return connection;
    }
}
