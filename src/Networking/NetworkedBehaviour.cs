using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// A component with synchronised state and match calls, on an object with a <see cref="Networking.NetworkedObject"/>.
/// <para>
/// Synchronised fields are written by the server. Each has a bit in the component's 64-bit dirty mask; the bits
/// run over the whole class chain, the base class's fields first. The full state is every field in order, base
/// level first; the change form is, per class level from the base down, the mask and then that level's fields whose
/// bit is set. Synchronised collections follow the fields. The source generator writes the field code, the setters
/// and the <c>Cmd_</c>/<c>ClientRpc_</c>/<c>TargetRpc_</c> senders from attributes; a hand-written class overrides
/// the same virtual members.
/// </para>
/// </summary>
public abstract class NetworkedBehaviour : Behaviour
{
    private readonly List<SyncCollection> _collections = new();
    private NetworkedObject? _identity;
    private bool _collectionsRegistered;
    private ulong _dirtyBits;
    private ulong _hooksRunning;

    /// <summary>The identity of the object this component belongs to (found on the object or an ancestor).</summary>
    public NetworkedObject? NetworkedObject => _identity ??= IsDestroyed ? null : FindIdentity();

    /// <summary>The component's index among its object's networked components.</summary>
    public byte ComponentIndex { get; private set; }

    /// <summary>The object's net id; 0 while not spawned.</summary>
    public uint NetId => NetworkedObject?.NetId ?? 0;

    /// <summary>True when the object is spawned by the server of this process.</summary>
    public bool IsServer => NetworkedObject?.IsServer ?? false;

    /// <summary>True when the object is spawned on the client of this process.</summary>
    public bool IsClient => NetworkedObject?.IsClient ?? false;

    /// <summary>True on the client whose player object this is.</summary>
    public bool IsLocalPlayer => NetworkedObject?.IsLocalPlayer ?? false;

    /// <summary>True on the client that owns the object.</summary>
    public bool IsOwned => NetworkedObject?.IsOwned ?? false;

    /// <summary>On the server, the connection that owns the object; null for none (a bot or a world object).</summary>
    public NetworkConnection? Owner => NetworkedObject?.Owner;

    /// <summary>The least time between two change sends of this component, in seconds; 0 sends every frame.</summary>
    public float SyncInterval { get; set; } = 0.05f;

    /// <summary>The dirty mask: one bit per synchronised field changed since the last send.</summary>
    public ulong SyncDirtyBits => _dirtyBits;

    /// <summary>True when a field or collection changed since the last send.</summary>
    public bool IsSyncDirty
    {
        get
        {
            if (_dirtyBits != 0)
            {
                return true;
            }

            // Asked of every component on every send: the list itself, so no enumerator is boxed.
            EnsureCollections();
            foreach (var collection in _collections)
            {
                if (collection.IsDirty)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The network time in seconds: the server's clock on the server, the estimate of it on a client; 0 offline.</summary>
    public double NetworkTime
    {
        get
        {
            var identity = NetworkedObject;
            if (identity?.Server is { IsActive: true } server)
            {
                return server.Time;
            }

            return identity?.Client?.Time ?? 0;
        }
    }

    /// <summary>The synchronised collections in registration order.</summary>
    public IReadOnlyList<SyncCollection> SyncCollections
    {
        get
        {
            EnsureCollections();
            return _collections;
        }
    }

    internal double LastSyncTime { get; set; } = double.NegativeInfinity;

    /// <summary>Called on the server when the object is spawned.</summary>
    public virtual void OnStartServer()
    {
    }

    /// <summary>Called on the server when the object is unspawned or destroyed.</summary>
    public virtual void OnStopServer()
    {
    }

    /// <summary>Called on a client once the object's state is applied (on a host, after <see cref="OnStartServer"/>).</summary>
    public virtual void OnStartClient()
    {
    }

    /// <summary>Called on a client when the object goes away there.</summary>
    public virtual void OnStopClient()
    {
    }

    /// <summary>Called on the client whose player object this becomes, after <see cref="OnStartClient"/>.</summary>
    public virtual void OnStartLocalPlayer()
    {
    }

    /// <summary>Called on the client whose player object this stops being.</summary>
    public virtual void OnStopLocalPlayer()
    {
    }

    /// <summary>Marks the synchronised field with bit <paramref name="bit"/> changed.</summary>
    protected void SetSyncFieldDirty(int bit)
    {
        if ((uint)bit > 63)
        {
            throw new ArgumentOutOfRangeException(nameof(bit), bit, "A component has at most 64 synchronised fields.");
        }

        _dirtyBits |= 1UL << bit;
    }

    /// <summary>
    /// True when a setter should run the field's change hook now: on a host (server and client in this process),
    /// and not while the same field's hook is already running. Pair a true answer with <see cref="EndHostHook"/>.
    /// </summary>
    protected bool BeginHostHook(int bit)
    {
        var identity = NetworkedObject;
        if (identity == null || !identity.IsServer || !identity.IsClient)
        {
            return false;
        }

        var mask = 1UL << bit;
        if ((_hooksRunning & mask) != 0)
        {
            return false;
        }

        _hooksRunning |= mask;
        return true;
    }

    /// <summary>Ends a hook started with <see cref="BeginHostHook"/>.</summary>
    protected void EndHostHook(int bit) => _hooksRunning &= ~(1UL << bit);

    /// <summary>Logs a change hook or call handler that threw, so that one failing handler does not stop the rest.</summary>
    protected void LogHandlerFailure(string member, Exception exception) =>
        EngineLog.Error($"{GetType().Name}: the handler of {member} failed on '{Name}'", exception);

    /// <summary>
    /// Writes the synchronised fields: every field for the full state, else per class level the dirty mask and the
    /// dirty fields. Each level calls the base first.
    /// </summary>
    protected virtual void SerializeSyncFields(NetworkWriter writer, bool initialState)
    {
    }

    /// <summary>Reads what <see cref="SerializeSyncFields"/> wrote, calling change hooks for values that differ.</summary>
    protected virtual void DeserializeSyncFields(NetworkReader reader, bool initialState)
    {
    }

    /// <summary>Registers the synchronised collections with <see cref="RegisterSyncCollection"/>, base class first.</summary>
    protected virtual void RegisterSyncCollections()
    {
    }

    /// <summary>Adds a synchronised collection; its changes are sent after the fields, in registration order.</summary>
    protected void RegisterSyncCollection(SyncCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (_collections.Count >= 64)
        {
            throw new InvalidOperationException("A component has at most 64 synchronised collections.");
        }

        collection.Attach(this);
        _collections.Add(collection);
    }

    /// <summary>
    /// Runs the handler of call <paramref name="callId"/> with arguments read from <paramref name="reader"/>.
    /// False when this class chain has no such call of that kind.
    /// </summary>
    protected virtual bool InvokeCall(NetworkCallKind kind, uint callId, NetworkReader reader) => false;

    /// <summary>
    /// False, with the log line of a call received on the wrong side, when a call of <paramref name="kind"/> cannot
    /// run here: a command where the server is not active, a remote call where the client is not active.
    /// </summary>
    protected bool CheckCallSide(NetworkCallKind kind, string methodName)
    {
        switch (kind)
        {
            case NetworkCallKind.Command when !IsServer:
                EngineLog.Error($"Command {methodName} called on client.");
                return false;
            case NetworkCallKind.ClientRpc when !IsClient:
                EngineLog.Error($"RPC {methodName} called on server.");
                return false;
            case NetworkCallKind.TargetRpc when !IsClient:
                EngineLog.Error($"TargetRPC {methodName} called on server.");
                return false;
            default:
                return true;
        }
    }

    /// <summary>Sends a command with its written arguments to the server (in process on a host).</summary>
    protected void SendCommand(uint callId, string signature, NetworkWriter arguments)
    {
        var identity = NetworkedObject;
        var client = identity?.Client;
        if (identity == null || client == null || !client.IsActive || !identity.IsClient)
        {
            EngineLog.Warning($"[Client] function '{signature}' called when client was not active");
            return;
        }

        client.SendCommand(identity, ComponentIndex, callId, arguments.ToArraySegment());
    }

    /// <summary>Sends a call to every observer of the object (in process to a host's own client).</summary>
    protected void SendClientRpc(uint callId, string signature, NetworkWriter arguments)
    {
        var identity = NetworkedObject;
        var server = identity?.Server;
        if (identity == null || server == null || !server.IsActive || !identity.IsServer)
        {
            EngineLog.Warning($"[Server] function '{signature}' called when server was not active");
            return;
        }

        server.SendRpc(identity, ComponentIndex, callId, arguments.ToArraySegment(), target: null, NetworkCallKind.ClientRpc, signature);
    }

    /// <summary>Sends a call to <paramref name="target"/>, or to the owner when it is null (in process to a host's own client).</summary>
    protected void SendTargetRpc(NetworkConnection? target, uint callId, string signature, NetworkWriter arguments)
    {
        var identity = NetworkedObject;
        var server = identity?.Server;
        if (identity == null || server == null || !server.IsActive || !identity.IsServer)
        {
            EngineLog.Warning($"[Server] function '{signature}' called when server was not active");
            return;
        }

        server.SendRpc(identity, ComponentIndex, callId, arguments.ToArraySegment(), target ?? identity.Owner, NetworkCallKind.TargetRpc, signature);
    }

    internal void Attach(NetworkedObject identity, byte index)
    {
        _identity = identity;
        ComponentIndex = index;
    }

    internal void Serialize(NetworkWriter writer, bool initialState)
    {
        EnsureCollections();
        SerializeSyncFields(writer, initialState);
        if (_collections.Count == 0)
        {
            return;
        }

        if (initialState)
        {
            foreach (var collection in _collections)
            {
                collection.WriteFull(writer);
            }

            return;
        }

        ulong mask = 0;
        for (var i = 0; i < _collections.Count; i++)
        {
            if (_collections[i].IsDirty)
            {
                mask |= 1UL << i;
            }
        }

        writer.WriteULong(mask);
        for (var i = 0; i < _collections.Count; i++)
        {
            if ((mask & (1UL << i)) != 0)
            {
                _collections[i].WriteDelta(writer);
            }
        }
    }

    internal void Deserialize(NetworkReader reader, bool initialState)
    {
        EnsureCollections();
        DeserializeSyncFields(reader, initialState);
        if (_collections.Count == 0)
        {
            return;
        }

        if (initialState)
        {
            foreach (var collection in _collections)
            {
                collection.ReadFull(reader);
            }

            return;
        }

        var mask = reader.ReadULong();
        if (_collections.Count < 64 && (mask >> _collections.Count) != 0)
        {
            throw new NetworkReadException($"Received changes of collections this component does not have (mask {mask:X}).");
        }

        for (var i = 0; i < _collections.Count; i++)
        {
            if ((mask & (1UL << i)) != 0)
            {
                _collections[i].ReadDelta(reader);
            }
        }
    }

    internal void ClearSyncDirty()
    {
        _dirtyBits = 0;
        foreach (var collection in _collections)
        {
            collection.ClearChanges();
        }
    }

    internal bool Invoke(NetworkCallKind kind, uint callId, NetworkReader reader) => InvokeCall(kind, callId, reader);

    internal void Notify(Action<NetworkedBehaviour> callback, string name)
    {
        try
        {
            callback(this);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{GetType().Name}.{name} failed on '{Name}'", e);
        }
    }

    private NetworkedObject? FindIdentity()
    {
        try
        {
            return SceneObject.GetComponentInParent<NetworkedObject>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void EnsureCollections()
    {
        if (_collectionsRegistered)
        {
            return;
        }

        _collectionsRegistered = true;
        RegisterSyncCollections();
    }
}
