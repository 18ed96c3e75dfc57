/*
 * Holds observable values that code subscribes to and that only a server-side caller can change,
 * grouped into the data sets of a player. Each data set creates its fields in Awake, so nothing
 * may read or subscribe to them earlier. A write goes through SetFromServer, which asks a role
 * check, stores the value and then calls the subscribers in turn. A separate base class for match
 * objects turns the server start and stop callbacks into match hooks for its subclasses.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

// Temporary shapes of the synchronised-data and record types that the player builds on; they go when those land.

public enum MatchResultType : byte
{
    /// <summary>
    /// Zero, so a MatchResult field created with the default value starts as InGame.
    /// </summary>
    InGame = 0,
    Draw = 1,
    Victory = 2,
    Defeat = 3,
}

public interface INetGameplaySyncField<T> : Observable.IZqChangeableObject<T>
{
    void SetFromServer(T value);

    /// <summary>
    /// Computes the new value from the current one, then takes the same path as SetFromServer.
    /// </summary>
    void ChangeFromServer(Func<T, T> change);

    IDisposable Subscribe(Action<T, T> handler);

    IDisposable SubscribeAndFire(Action<T> handler);
}

public sealed class NetGameplaySyncField<T> : INetGameplaySyncField<T>
{
    /// <summary>
    /// Asked again on each write, not once at construction, because the role of the object can
    /// change after Awake.
    /// </summary>
    private readonly Func<bool> _isServer;
    private readonly List<Action<T, T>> _handlers = new();

    public NetGameplaySyncField(T initial, Func<bool> isServer)
    {
        Value = initial;
        _isServer = isServer;
    }

    public T Value { get; private set; }

    public void SetFromServer(T value)
    {
        // A refused write is silent: the value stays and no handler runs.
        if (!_isServer())
        {
            return;
        }

        // The new value is stored before the handlers run, so a handler that reads Value sees the
        // new one. There is no equality test: setting 5 over 5 still notifies with (5, 5).
        T old = Value;
        Value = value;
        // Iterates over a copy, so handlers may subscribe or unsubscribe during the loop without
        // breaking it. One removed midway is still called this time; one added midway waits for
        // the next write.
        foreach (Action<T, T> handler in _handlers.ToArray())
        {
            handler(old, value);
        }
    }

    /// <summary>
    /// The change function runs before the role check, so off the server it is still called and
    /// only its result is dropped. Keep it free of side effects.
    /// </summary>
    public void ChangeFromServer(Func<T, T> change) => SetFromServer(change(Value));

    public IDisposable Subscribe(Action<T> action) => Subscribe((_, value) => action(value));

    public IDisposable Subscribe(Action<T, T> handler)
    {
        _handlers.Add(handler);
        // Disposing removes one matching entry, so a handler subscribed twice keeps its other
        // entry.
        return ZqDisposableAction.Build().AppendCallback(() => _handlers.Remove(handler));
    }

    public IDisposable SubscribeAndFire(Action<T> handler)
    {
        // Subscribes before firing, so if the handler itself sets the field, it is notified of
        // that write too. The first call needs no server role.
        IDisposable subscription = Subscribe(handler);
        handler(Value);
        return subscription;
    }
}

public abstract class NetworkGameplayMatchObject : NetworkedBehaviour
{
    private IZqLogger? _logger;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public IMatchContext? MatchContext { get; set; }

    /// <summary>
    /// Guid.Empty as long as there is no NetworkedObject to ask.
    /// </summary>
    public virtual Guid MatchId => NetworkedObject?.MatchId ?? Guid.Empty;

    /// <summary>
    /// False on a pure client even for an ownerless object, so only the server gets a meaningful
    /// answer.
    /// </summary>
    public bool IsBot => IsServer && Owner == null;

    public void SetMatchContext(IMatchContext matchContext)
    {
        MatchContext = matchContext;
    }

    public override void OnStartServer()
    {
        base.OnStartServer();
        // Runs after the base start, so subclasses can rely on that having finished.
        OnMatchStarted();
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        OnMatchStopped();
    }

    protected abstract void OnMatchStarted();

    protected abstract void OnMatchStopped();
}

public class NetGameplayPlayerSyncData : NetworkedBehaviour
{
    private Action? _onShieldBlocked;

    public NetGameplayPlayerImmediateSyncData Immediate { get; private set; } = null!;

    public INetGameplaySyncField<NetMimicryStateDto> Mimicry { get; private set; } = null!;

    public INetGameplaySyncField<GameplayPlayerState> State { get; private set; } = null!;

    public INetGameplaySyncField<GenericMovementModification> MovementModification { get; private set; } = null!;

    public INetGameplaySyncField<MatchResultType> MatchResult { get; private set; } = null!;

    public INetGameplaySyncField<ActionType> Action { get; private set; } = null!;

    public INetGameplaySyncField<PublicClientInfo> PublicInfo { get; private set; } = null!;

    public INetGameplaySyncField<ShieldDto> Shield { get; private set; } = null!;

    public INetGameplaySyncField<LayerType> SceneObjectLayer { get; private set; } = null!;

    public INetGameplaySyncField<BotInfoDto> BotInfo { get; private set; } = null!;

    public INetGameplaySyncField<NetTransformSpeedDto> Speed { get; private set; } = null!;

    public INetGameplaySyncField<InputModificatorType> InputModificator { get; private set; } = null!;

    public INetGameplaySyncField<ushort> PlayTimeSeconds { get; private set; } = null!;

    public INetGameplaySyncField<byte> ActionChangeIndex { get; private set; } = null!;

    public INetGameplaySyncField<CharacterViewIdentifier> CharacterView { get; private set; } = null!;

    public INetGameplaySyncField<NetSharedConfigDto> SharedConfig { get; private set; } = null!;

    /// <summary>
    /// Keeps a single handler: a second registration replaces the first.
    /// </summary>
    public void On_ClientRpc_OnShieldBlocked(Action handler) => _onShieldBlocked = handler;

    public void ClientRpc_OnShieldBlocked() => _onShieldBlocked?.Invoke();

    protected override void Awake()
    {
        base.Awake();
        Immediate = SceneObject.GetComponent<NetGameplayPlayerImmediateSyncData>()!;
        // Refuses writes only on a pure client. With IsServer and IsClient both false, as before
        // the network start, the result is true, so initial values can be set; a host passes
        // through IsServer.
        Func<bool> server = () => IsServer || !IsClient;
        Mimicry = new NetGameplaySyncField<NetMimicryStateDto>(default, server);
        State = new NetGameplaySyncField<GameplayPlayerState>(default, server);
        MovementModification = new NetGameplaySyncField<GenericMovementModification>(default, server);
        MatchResult = new NetGameplaySyncField<MatchResultType>(default, server);
        Action = new NetGameplaySyncField<ActionType>(default, server);
        PublicInfo = new NetGameplaySyncField<PublicClientInfo>(default, server);
        Shield = new NetGameplaySyncField<ShieldDto>(default, server);
        SceneObjectLayer = new NetGameplaySyncField<LayerType>(default, server);
        BotInfo = new NetGameplaySyncField<BotInfoDto>(default, server);
        Speed = new NetGameplaySyncField<NetTransformSpeedDto>(default, server);
        InputModificator = new NetGameplaySyncField<InputModificatorType>(default, server);
        PlayTimeSeconds = new NetGameplaySyncField<ushort>(default, server);
        ActionChangeIndex = new NetGameplaySyncField<byte>(default, server);
        CharacterView = new NetGameplaySyncField<CharacterViewIdentifier>(default, server);
        SharedConfig = new NetGameplaySyncField<NetSharedConfigDto>(default, server);
    }
}

public sealed class NetGameplayPlayerImmediateSyncData : NetworkedBehaviour
{
    private Action<byte>? _onTakeMovementAuthority;

    public INetGameplaySyncField<NetMovementAuthorityDto> MovementAuthority { get; private set; } = null!;

    public void On_Cmd_TakeMovementAuthority(Action<byte> handler) => _onTakeMovementAuthority = handler;

    /// <summary>
    /// Invokes the registered handler directly with the index, and does nothing when none is
    /// registered.
    /// </summary>
    public void Cmd_TakeMovementAuthority(byte authorityIndex) => _onTakeMovementAuthority?.Invoke(authorityIndex);

    protected override void Awake()
    {
        base.Awake();
        MovementAuthority = new NetGameplaySyncField<NetMovementAuthorityDto>(default, () => IsServer || !IsClient);
    }
}

public sealed class NetEscapeePlayerSyncData : NetGameplayPlayerSyncData
{
    public INetGameplaySyncField<NetEscapeeHealthDto> Health { get; private set; } = null!;

    protected override void Awake()
    {
        // The base call creates the shared fields; without it they would stay null.
        base.Awake();
        Health = new NetGameplaySyncField<NetEscapeeHealthDto>(default, () => IsServer || !IsClient);
    }
}

public sealed class NetCatcherPlayerSyncData : NetGameplayPlayerSyncData
{
}
