/*
 * Provides the fakes that menu tests put in place of navigation, matchmaking, lobby and reward
 * services. Fake builds an implementation of an interface at run time and answers by member name,
 * which suits interfaces where a test cares about few members. The other classes are written by
 * hand because they keep state: they expose a settable observable to the test and the same object,
 * through a read-only interface, to the menu. A solo or offline start in MenuMatchmaking creates a
 * MenuConnection and publishes it as the active connection, and a lobby connection carries a
 * MenuLobbyState with its MenuLobbyPlayer.
 */
using System.Reflection;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// An interface fake whose members answer from <see cref="On"/> by member name (a property by its name, a method by
/// its name), and otherwise with an empty answer: a completed task, false, zero or null. Calls are recorded.
/// </summary>
public class Fake<T> : DispatchProxy
    where T : class
{
    /// <summary>
    /// Keys are exact member names, with a property getter listed without its "get_" prefix.
    /// Overloads share one key, so an answer has to tell them apart by its arguments. Entries can
    /// be added or replaced after the instance has been handed out, because each call looks the
    /// name up afresh.
    /// </summary>
    public Dictionary<string, Func<object?[], object?>> On { get; } = new();

    /// <summary>
    /// Names in call order, in the same form as the keys of On. Property reads are recorded as well
    /// as method calls.
    /// </summary>
    public List<string> Calls { get; } = new();

    public static (T Instance, Fake<T> Control) Make()
    {
        // The proxy type is generated at run time as a subclass of Fake that implements T, so this
        // class must stay unsealed and keep a parameterless constructor. Both returned values are
        // the same object; the cast goes through object because the compiler knows no conversion
        // from T to Fake.
        T instance = Create<T, Fake<T>>();
        return (instance, (Fake<T>)(object)instance);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        string name = targetMethod.Name.StartsWith("get_", StringComparison.Ordinal) ? targetMethod.Name[4..] : targetMethod.Name;
        // Calls may arrive from several threads, and List does not support concurrent adds. The
        // answer below runs outside the lock, so one that blocks does not hold up other calls.
        lock (Calls)
        {
            Calls.Add(name);
        }

        if (On.TryGetValue(name, out Func<object?[], object?>? answer))
        {
            // The answer runs again on each call, so it must return a captured object where
            // callers expect the same one each time. Its result has to fit the member's return
            // type, or the proxy's conversion fails at the call.
            return answer(args ?? []);
        }

        Type type = targetMethod.ReturnType;
        if (type == typeof(Task))
        {
            return Task.CompletedTask;
        }

        // A null task would throw when awaited, so a completed one is built. The result type is
        // known only at run time, hence the reflection: for Task<bool> the value is false and the
        // call becomes FromResult<bool>(false), while a reference type gets null.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Task<>))
        {
            Type result = type.GetGenericArguments()[0];
            object? value = result.IsValueType ? Activator.CreateInstance(result) : null;
            return typeof(Task).GetMethod(nameof(Task.FromResult))!.MakeGenericMethod(result).Invoke(null, [value]);
        }

        // Gives callers something they can dispose, as code that keeps a subscription and later
        // disposes it would fail on null.
        if (type == typeof(IDisposable))
        {
            return new Disposable();
        }

        // Void counts as a value type in reflection but cannot be instantiated, so it is excluded
        // and yields null. An int member gives 0, and a string or interface member gives null.
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private sealed class Disposable : IDisposable
    {
        public void Dispose()
        {
        }
    }
}

/// <summary>A navigation that records requests and answers each with the exit data that <see cref="Answer"/> gives, at once or when its task completes.</summary>
internal sealed class MenuNavigation : INavigation
{
    /// <summary>
    /// Kept in the order the requests were made, including those whose answer is still pending.
    /// </summary>
    public List<(Type Screen, object? Parameters)> Requests { get; } = new();

    /// <summary>
    /// By default each screen closes at once with null exit data. A test can return an unfinished
    /// task to hold a screen open and complete it later.
    /// </summary>
    public Func<Type, object?, Task<object?>> Answer { get; set; } = (_, _) => Task.FromResult<object?>(null);

    public IZqChangeableObject<Canvas?> Canvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public IZqChangeableObject<Canvas?> LoadingCanvas { get; } = new ZqChangeableObject<Canvas?, Canvas?>(null);

    public bool IsReady => true;

    /// <summary>
    /// The settable side of CurrentNode: both are one object, so setting this is what observers of
    /// the interface property see.
    /// </summary>
    public ZqChangeableObject<INavigationNode?, INavigationNode?> Current { get; } = new(null);

    public IZqChangeableObject<INavigationNode?> CurrentNode => Current;

    public IZqChangeableObject<INavigationNode?> PreviousNode { get; } = new ZqChangeableObject<INavigationNode?, INavigationNode?>(null);

    /// <summary>
    /// Evaluated lazily over the live list, so requests made before the enumeration starts are
    /// included. A request added while it is being enumerated makes the loop throw.
    /// </summary>
    public IEnumerable<Type> Screens()
    {
        foreach ((Type screen, object? _) in Requests)
        {
            yield return screen;
        }
    }

    /// <summary>Makes <typeparamref name="TScreen"/>'s view the current node's.</summary>
    public void Show<TScreen>()
        where TScreen : BaseNavigationScreen, new()
    {
        // The view is created once and captured, so each read of View returns the same component.
        // Other members of the node give the fake's empty answers.
        var view = new Platform.Engine.SceneObject(typeof(TScreen).Name).AddComponent<TScreen>();
        var (node, control) = Fake<INavigationNode>.Make();
        control.On["View"] = _ => view;
        Current.Set(node);
    }

    public Canvas? FindLayer(NavigationLayer layer) => null;

    public Task PreloadScreenAsync<TScreen>(object? parameters)
        where TScreen : BaseNavigationScreen => Task.CompletedTask;

    public async Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
    {
        // Recorded before the await, so a test can assert on a request while its screen is still
        // open. If Answer throws, the request stays recorded and the exception reaches the caller
        // through the task.
        Requests.Add((screenType, parameters));
        object? exit = await Answer(screenType, parameters);
        return new Closed(exit);
    }

    /// <summary>
    /// The condition is never evaluated: a deferred request is recorded and answered just like an
    /// immediate one.
    /// </summary>
    public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
        NavigateAsync(screenType, parameters, scope);

    /// <summary>
    /// Throws so that a test fails visibly if the menu starts to use a member this fake does not
    /// model.
    /// </summary>
    public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

    public void RemoveFromHistory(Type screenType) => throw new NotSupportedException();

    /// <summary>
    /// Handed out only after the answer has arrived, so the screen counts as already closed:
    /// waiting completes at once and ForceExit has nothing to do.
    /// </summary>
    private sealed class Closed(object? exit) : INavigationNodeHandler
    {
        public void ForceExit()
        {
        }

        public Task WaitExitAsync() => Task.CompletedTask;

        /// <summary>
        /// Exit data of another type is dropped rather than thrown. With true as the exit data,
        /// asking for bool gives true and asking for string gives null.
        /// </summary>
        public Task<TExit?> WaitExitAsync<TExit>() => Task.FromResult(exit is TExit value ? value : default);
    }
}

/// <summary>A lobby player whose leadership and readiness a test sets.</summary>
internal sealed class MenuLobbyPlayer : IZqLobbyPlayerState
{
    private readonly ZqObservable<IZqLobbyPlayerState> _changed = new();

    /// <summary>
    /// Setting this or IsReady notifies nobody. A test sets the values first and then calls
    /// Changed, so observers see them together.
    /// </summary>
    public bool IsLeader { get; set; }

    public bool IsReady { get; set; }

    public IZqObservable<IZqLobbyPlayerState> ChangedObservable => _changed;

    public ZqUserPublicInfoDto? Info => null;

    public string? OnlinePlacement => null;

    public ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

    public ZqMatchmakingCharacterInfoDto? Character => null;

    public bool IsMine => true;

    public IZqChangeableObject<IZqMatchmakingChatRecord?> LastChatRecord { get; } = new ZqChangeableObject<IZqMatchmakingChatRecord?, IZqMatchmakingChatRecord?>(null);

    public void Changed() => _changed.Invoke(this);
}

/// <summary>A lobby state with changeable status, player and configuration.</summary>
internal sealed class MenuLobbyState : IZqLobbyState
{
    /// <summary>
    /// A null player models a lobby in which the user has no player yet. The mode ends up inside
    /// the configuration, so changing it later means setting a new ConfigurationValue.
    /// </summary>
    public MenuLobbyState(MenuLobbyPlayer? mine, ZqLobbyStatus status = ZqLobbyStatus.WaitingReady, ZqThornhollowGameModeKind mode = ZqThornhollowGameModeKind.Classic)
    {
        MinePlayerValue = new(mine);
        StatusValue = new(status);
        ConfigurationValue = new(new ZqLobbyConfigurationDto(new ZqThornhollowGameModeSettingsDto(mode, 1, 4), null));
    }

    public ZqChangeableObject<ZqLobbyStatus, ZqLobbyStatus> StatusValue { get; }

    public ZqChangeableObject<IZqLobbyPlayerState?, IZqLobbyPlayerState?> MinePlayerValue { get; }

    public ZqChangeableObject<ZqLobbyConfigurationDto?, ZqLobbyConfigurationDto?> ConfigurationValue { get; }

    public Guid LobbyId { get; } = Guid.NewGuid();

    public IZqChangeableObject<ZqLobbyStatus> Status => StatusValue;

    /// <summary>
    /// Stays empty even when a player is passed to the constructor, since that player is exposed
    /// only through MinePlayer.
    /// </summary>
    public IZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>> Players { get; } = new ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>>([]);

    public IZqChangeableObject<IZqLobbyPlayerState?> MinePlayer => MinePlayerValue;

    public IZqChangeableObject<ZqLobbyReadinessState> ReadinessState { get; } = new ZqChangeableObject<ZqLobbyReadinessState, ZqLobbyReadinessState>(default);

    public IZqChangeableObject<bool> IsOpen { get; } = new ZqChangeableObject<bool, bool>(false);

    public IZqChangeableObject<ZqLobbyConfigurationDto?> Configuration => ConfigurationValue;
}

/// <summary>A connection of a given kind; a lobby one carries a lobby whose state a test sets.</summary>
internal sealed class MenuConnection : IZqLobbyConnection, IZqMatchmakingInteractableLobby
{
    /// <summary>
    /// The type is fixed for the connection's lifetime, while the state may start as null and be
    /// set later through StateValue.
    /// </summary>
    public MenuConnection(ZqMatchmakingConnectionType type, IZqLobbyState? state = null)
    {
        Type = type;
        StateValue = new(state);
    }

    public ZqChangeableObject<IZqLobbyState?, IZqLobbyState?> StateValue { get; }

    public bool Disposed { get; private set; }

    public List<ZqThornhollowGameModeKind> ModeChanges { get; } = new();

    public ZqMatchmakingConnectionType Type { get; }

    /// <summary>
    /// The connection acts as its own lobby, so calls made through Lobby are recorded on this
    /// object, where the test can read them.
    /// </summary>
    public IZqMatchmakingInteractableLobby Lobby => this;

    /// <summary>
    /// Implemented explicitly because the two connection interfaces declare Lobby with different
    /// types, and one class cannot have two public properties of the same name.
    /// </summary>
    IZqMatchmakingReadOnlyLobby IZqMatchmakingConnection.Lobby => this;

    public IZqChangeableObject<IZqLobbyState?> State => StateValue;

    public IZqMatchmakingLobbyChatInteraction Chat => throw new NotSupportedException();

    /// <summary>When set, the service refuses a game-mode change with this error.</summary>
    public Exception? ModeChangeFailure { get; set; }

    /// <summary>
    /// The attempt is recorded even when it is refused, and the refusal arrives as a failed task,
    /// not as an exception from the call itself. The lobby's configuration is left alone, so a test
    /// that needs the new mode to appear must set it in the state.
    /// </summary>
    public Task ChangeGameModeAsync(ZqThornhollowGameModeKind mode)
    {
        ModeChanges.Add(mode);
        return ModeChangeFailure is { } failure ? Task.FromException(failure) : Task.CompletedTask;
    }

    public Task ChangeTeamAsync(ZqMatchmakingTeamKind team) => Task.CompletedTask;

    public Task KickPlayerAsync(IZqLobbyPlayerState player) => Task.CompletedTask;

    public Task SetReadyAsync(bool isReady) => Task.CompletedTask;

    public Task SetOpenStateAsync(bool isOpen) => Task.CompletedTask;

    public Task LeaveLobbyAsync() => Task.CompletedTask;

    /// <summary>
    /// Only raises the flag; the lobby state keeps its value and can still be read afterwards.
    /// </summary>
    public void Dispose() => Disposed = true;
}

/// <summary>A matchmaking client whose connection a test sets; solo and offline starts are recorded and become the connection.</summary>
internal sealed class MenuMatchmaking : IZqMatchmakingIntegration
{
    public ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?> Connection { get; } = new(null);

    /// <summary>
    /// Only solo and offline starts land here, in call order, with "solo" or "offline" as the kind.
    /// </summary>
    public List<(string Kind, ZqThornhollowGameModeKind Mode, ZqMatchmakingTeamKind Team)> Starts { get; } = new();

    public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection => Connection;

    public HollowOfThorns.Engine.IZqInitializer Initializer => throw new NotSupportedException();

    public Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken) =>
        throw new NotSupportedException();

    /// <summary>
    /// Null means there is no lobby to return to; joining an open lobby answers the same way.
    /// </summary>
    public Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) => Task.FromResult<IZqLobbyConnection?>(null);

    public Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken) =>
        Task.FromResult<IZqLobbyConnection?>(null);

    public Task RefreshServerListAsync(CancellationToken cancellationToken = default) => Task.CompletedTask;

    /// <summary>
    /// The map and the cancellation token are ignored, so the start completes even with a cancelled
    /// token. The offline start behaves alike.
    /// </summary>
    public Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) =>
        Start("solo", ZqMatchmakingConnectionType.Solo, gameMode, team);

    public Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) =>
        Start("offline", ZqMatchmakingConnectionType.Offline, gameMode, team);

    public Task InviteAsync(string publicId, CancellationToken cancellationToken = default) => Task.CompletedTask;

    /// <summary>
    /// The connection is published before the task is returned, so a caller that awaits the start
    /// already finds it in ActiveConnection. It has no lobby state, and it replaces whatever
    /// connection was set before.
    /// </summary>
    private Task<IZqMatchmakingConnection> Start(string kind, ZqMatchmakingConnectionType type, ZqThornhollowGameModeKind mode, ZqMatchmakingTeamKind team)
    {
        Starts.Add((kind, mode, team));
        var connection = new MenuConnection(type);
        Connection.Set(connection);
        return Task.FromResult<IZqMatchmakingConnection>(connection);
    }
}

/// <summary>The counters' two pairs, as the reward presenter keeps them: a grant moves the approved pair, the menu brings the displayed one up.</summary>
internal sealed class MenuRewards : HollowOfThorns.App.Startup.IRewardPresenter
{
    /// <summary>
    /// Both pairs start at 500 gold and 20 gems, so there is no difference to show until Grant is
    /// called.
    /// </summary>
    private readonly ZqChangeableObject<HollowOfThorns.App.Startup.ResourceProgress, HollowOfThorns.App.Startup.ResourceProgress> _approved = new(new(500, 20));
    private readonly ZqChangeableObject<HollowOfThorns.App.Startup.ResourceProgress, HollowOfThorns.App.Startup.ResourceProgress> _displayed = new(new(500, 20));

    public HollowOfThorns.Engine.IZqInitializer Initializer => throw new NotSupportedException();

    public IZqChangeableObject<HollowOfThorns.App.Startup.ResourceProgress> ApprovedProgress => _approved;

    public IZqChangeableObject<HollowOfThorns.App.Startup.ResourceProgress> DisplayedProgress => _displayed;

    public int Presentations { get; private set; }

    /// <summary>The server granted gold: the approved pair moves, the displayed one waits for the menu.</summary>
    public void Grant(int gold) => _approved.Set(new(_approved.Value.Gold + gold, _approved.Value.Gems));

    /// <summary>
    /// Subtracts displayed from approved. After Grant(50) the pairs are 550/20 and 500/20, so the
    /// result is true with a difference of 50 gold and 0 gems. Equal pairs give false and null.
    /// </summary>
    public bool TryGetDisplayedApprovedDiff([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HollowOfThorns.App.Startup.ResourceProgress? diff)
    {
        diff = _approved.Value.Equals(_displayed.Value)
            ? null
            : new HollowOfThorns.App.Startup.ResourceProgress(_approved.Value.Gold - _displayed.Value.Gold, _approved.Value.Gems - _displayed.Value.Gems);
        return diff != null;
    }

    /// <summary>
    /// Copies the approved pair as it stands now, which closes the difference; a later grant opens
    /// a new one.
    /// </summary>
    public void MarkDisplayed() => _displayed.Set(_approved.Value);

    /// <summary>
    /// Ignores the price and leaves both pairs unchanged, so spending does not move the counters
    /// here.
    /// </summary>
    public HollowOfThorns.App.Startup.PriceUsageHandler DisplayPriceUsage(HollowOfThorns.App.User.IZqUserPrice? price) => HollowOfThorns.App.Startup.PriceUsageHandler.Empty;

    /// <summary>
    /// Counts the request and answers false each time, without touching either pair. A test reads
    /// Presentations to see whether the menu asked.
    /// </summary>
    public Task<bool> PresentPendingAsync()
    {
        Presentations++;
        return Task.FromResult(false);
    }
}
