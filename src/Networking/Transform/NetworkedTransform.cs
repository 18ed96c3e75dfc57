using System;
using System.Numerics;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transforms;

/// <summary>
/// Carries an object's transform (world position and rotation, local scale) between the server and the clients and
/// shows received states interpolated, <see cref="InterpolationBackTime"/> behind the network time, never past the
/// newest state.
/// <para>
/// <see cref="TransformSyncDirection.ServerToClient"/>: the server sends its transform when it changed, at most once
/// per <see cref="NetworkedBehaviour.SyncInterval"/>; every client interpolates it. <see cref="TransformSyncDirection.ClientToServer"/>:
/// the owning client sends its own transform the same way and ignores what the server sends; the server accepts
/// states only from the owning connection and only while its own direction is client to server, asks
/// <see cref="OwnerStateValidator"/> about each, interpolates the accepted ones and passes them on to the other
/// clients. A host's own player, and an object without owner, are moved by the server in either direction. Each
/// side sets its direction itself (the game decides who moves a player); setting it clears the received states.
/// </para>
/// <para>
/// <see cref="ServerTeleport"/> moves the object on the server and on every client at once, without interpolation;
/// states sent before it (by the server or the owner) are dropped on arrival.
/// </para>
/// </summary>
public sealed class NetworkedTransform : NetworkedBehaviour
{
    /// <summary>The default of <see cref="InterpolationBackTime"/>, in seconds: about two send intervals and the latency.</summary>
    public const float DefaultInterpolationBackTime = 0.15f;

    private const string OwnerStateSignature =
        "System.Void HollowOfThorns.Networking.Transforms.NetworkedTransform::Cmd_OwnerState(System.Byte,System.Double,System.Numerics.Vector3,System.Numerics.Quaternion,System.Numerics.Vector3)";

    private const string TeleportSignature =
        "System.Void HollowOfThorns.Networking.Transforms.NetworkedTransform::ClientRpc_Teleport(System.Byte,System.Double,System.Numerics.Vector3,System.Numerics.Quaternion,System.Numerics.Vector3)";

    private const string ServerTeleportSignature =
        "System.Void HollowOfThorns.Networking.Transforms.NetworkedTransform::ServerTeleport(System.Numerics.Vector3,System.Numerics.Quaternion,System.Numerics.Vector3)";

    private const ulong StateBit = 1UL;

    private readonly TransformSnapshotBuffer _buffer = new();
    private float _backTime = DefaultInterpolationBackTime;
    private TransformSnapshot _outgoing;
    private bool _outgoingCaptured;
    private bool _outgoingUnsent;
    private double _lastOwnerSendTime = double.NegativeInfinity;
    private TransformSnapshot _lastAccepted;
    private bool _acceptedSinceBase;
    private byte _teleportId;
    private int _generation;

    /// <summary>The call id of the state an owner sends to the server.</summary>
    internal static readonly uint OwnerStateCallId = StableHash.Of(OwnerStateSignature);

    /// <summary>The call id of the teleport the server sends to the clients.</summary>
    internal static readonly uint TeleportCallId = StableHash.Of(TeleportSignature);

    /// <summary>
    /// The number of the server's latest teleport of the object, counted on a byte (it wraps): on a client the number
    /// of the latest teleport that arrived, so a change of it is a teleport seen here.
    /// </summary>
    public byte TeleportId => _teleportId;

    /// <summary>Who moves the object, on this side. Change it with <see cref="SetDirection"/>.</summary>
    public TransformSyncDirection Direction { get; private set; } = TransformSyncDirection.ServerToClient;

    /// <summary>True exactly while <see cref="Direction"/> is <see cref="TransformSyncDirection.ClientToServer"/>: the owner moves the object.</summary>
    public bool IsOwnerControlled => Direction == TransformSyncDirection.ClientToServer;

    /// <summary>True while received states wait to be shown: the object is still moving towards the newest one.</summary>
    public bool IsInterpolating => _buffer.IsInterpolating;

    /// <summary>How far behind the network time received states are shown, in seconds; 0 or more.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to a negative or non-finite value.</exception>
    public float InterpolationBackTime
    {
        get => _backTime;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The interpolation back-time must be a finite number of seconds, 0 or more.");
            }

            _backTime = value;
        }
    }

    /// <summary>
    /// The most states per second this side sends (the inverse of <see cref="NetworkedBehaviour.SyncInterval"/>);
    /// the server's own <see cref="NetworkServer.SendRate"/> also bounds what it sends.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to 0, less, or a non-finite value.</exception>
    public float SendRate
    {
        get => SyncInterval > 0 ? 1f / SyncInterval : float.PositiveInfinity;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The send rate must be above 0.");
            }

            SyncInterval = float.IsPositiveInfinity(value) ? 0 : 1f / value;
        }
    }

    /// <summary>
    /// Consulted on the server for every state the owner sends, before it is applied or passed on; null accepts
    /// every well-formed state. A validator that throws is logged and counts as a refusal.
    /// </summary>
    public OwnerTransformValidator? OwnerStateValidator { get; set; }

    /// <summary>The number of received states held (the span being shown included).</summary>
    internal int BufferedCount => _buffer.Count;

    /// <summary>The newest received state, or null when none is held.</summary>
    internal TransformSnapshot? NewestBuffered => _buffer.Count > 0 ? _buffer.Newest : null;

    // The span the buffer puts in front of a state after a pause: what this side expects between two states.
    private double SendInterval => Math.Max(SyncInterval, 1.0 / NetworkServer.SendRate);

    // On the server: the owner's states are taken, interpolated and passed on (a remote owner moves the object).
    private bool TakesOwnerStates => IsServer && IsOwnerControlled && Owner is { IsLocal: false };

    // On a pure client: this client moves the object and sends it.
    private bool SendsOwnerStates => IsClient && !IsServer && IsOwned && IsOwnerControlled;

    /// <summary>
    /// Sets who moves the object on this side and clears the received states, also when the direction is the one it
    /// has. On the server the current transform becomes the state the owner's next one is checked against.
    /// </summary>
    public void SetDirection(TransformSyncDirection direction)
    {
        if (!Enum.IsDefined(direction))
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "Unknown transform sync direction.");
        }

        Direction = direction;
        ClearBuffer();
        _outgoingCaptured = false;
        _outgoingUnsent = false;
        _lastOwnerSendTime = double.NegativeInfinity;
        if (IsServer)
        {
            _lastAccepted = Read(NetworkTime);
            _acceptedSinceBase = false;
        }
    }

    /// <summary>Forgets the received states; the object stays where it is shown until the next state arrives.</summary>
    public void ClearBuffer()
    {
        _buffer.Clear();
        _generation++;
    }

    /// <summary>
    /// On the server: puts the object at <paramref name="position"/> and <paramref name="rotation"/> (world) with
    /// <paramref name="scale"/> (local), here and on every client, at once and without interpolation. States sent
    /// before it are dropped when they arrive. Elsewhere it logs a warning and does nothing.
    /// </summary>
    /// <exception cref="ArgumentException">A component is not a finite number, or the rotation has no length.</exception>
    public void ServerTeleport(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!IsServer || NetworkedObject?.Server is not { IsActive: true })
        {
            EngineLog.Warning($"[Server] function '{ServerTeleportSignature}' called when server was not active");
            return;
        }

        var target = new TransformSnapshot(NetworkTime, position, rotation, scale);
        if (!target.IsFinite)
        {
            throw new ArgumentException($"A teleport of '{Name}' needs finite numbers and a rotation with a length (position {position}, rotation {rotation}, scale {scale}).");
        }

        target = target.Normalized();
        unchecked
        {
            _teleportId++;
        }

        ClearBuffer();
        Apply(target);
        _lastAccepted = target;
        _acceptedSinceBase = false;
        _outgoing = target;
        _outgoingCaptured = true;
        _outgoingUnsent = false;

        var writer = NetworkWriterPool.Get();
        try
        {
            WriteState(writer, _teleportId, target);
            SendClientRpc(TeleportCallId, TeleportSignature, writer);
        }
        finally
        {
            NetworkWriterPool.Return(writer);
        }
    }

    /// <summary>Writes the state that an owner sends, for the owner side and for tests that forge one.</summary>
    internal static void WriteState(NetworkWriter writer, byte teleportId, TransformSnapshot state)
    {
        writer.WriteByte(teleportId);
        writer.WriteDouble(state.Time);
        writer.WriteVector3(state.Position);
        writer.WriteQuaternion(state.Rotation);
        writer.WriteVector3(state.Scale);
    }

    /// <inheritdoc />
    public override void OnStartServer()
    {
        ClearBuffer();
        _lastAccepted = Read(NetworkTime);
        _acceptedSinceBase = false;
        _outgoingCaptured = false;
    }

    /// <inheritdoc />
    public override void OnStopServer() => ClearBuffer();

    /// <inheritdoc />
    public override void OnStopClient() => ClearBuffer();

    /// <summary>Shows the received states: on clients that do not move the object, and on a server taking its owner's states.</summary>
    protected override void Update()
    {
        if (!IsServer && !IsClient)
        {
            return;
        }

        if (_buffer.Count > 0 && _buffer.TrySample(NetworkTime - _backTime, out var state))
        {
            Apply(state);
        }
    }

    /// <summary>Picks up the transform this side moves: the server's for its clients, the owner's for the server.</summary>
    protected override void LateUpdate()
    {
        if (IsServer)
        {
            if (!TakesOwnerStates)
            {
                CaptureOutgoing();
                if (_outgoingUnsent)
                {
                    _outgoingUnsent = false;
                    SetSyncFieldDirty(0);
                }
            }

            return;
        }

        if (!SendsOwnerStates)
        {
            return;
        }

        CaptureOutgoing();
        var now = NetworkTime;
        if (_outgoingUnsent && now - _lastOwnerSendTime >= SyncInterval)
        {
            _outgoingUnsent = false;
            _lastOwnerSendTime = now;
            var writer = NetworkWriterPool.Get();
            try
            {
                WriteState(writer, _teleportId, _outgoing);
                SendCommand(OwnerStateCallId, OwnerStateSignature, writer);
            }
            finally
            {
                NetworkWriterPool.Return(writer);
            }
        }
    }

    /// <inheritdoc />
    protected override void SerializeSyncFields(NetworkWriter writer, bool initialState)
    {
        base.SerializeSyncFields(writer, initialState);
        if (initialState)
        {
            WriteState(writer, _teleportId, Read(NetworkTime));
            return;
        }

        var mask = SyncDirtyBits;
        writer.WriteULong(mask);
        if ((mask & StateBit) != 0)
        {
            WriteState(writer, _teleportId, _outgoing);
        }
    }

    /// <inheritdoc />
    protected override void DeserializeSyncFields(NetworkReader reader, bool initialState)
    {
        base.DeserializeSyncFields(reader, initialState);
        if (initialState)
        {
            var (teleportId, state) = ReadState(reader);
            if (IsServer)
            {
                return;
            }

            _teleportId = teleportId;
            if (!state.IsFinite || (IsOwned && IsOwnerControlled))
            {
                return;
            }

            state = state.Normalized();
            _buffer.ResetTo(state);
            Apply(state);
            return;
        }

        var mask = reader.ReadULong();
        if ((mask & StateBit) != 0)
        {
            var (teleportId, state) = ReadState(reader);
            Receive(teleportId, state);
        }
    }

    /// <inheritdoc />
    protected override bool InvokeCall(NetworkCallKind kind, uint callId, NetworkReader reader)
    {
        if (callId == OwnerStateCallId && kind == NetworkCallKind.Command)
        {
            var (teleportId, state) = ReadState(reader);
            if (CheckCallSide(kind, "Cmd_OwnerState"))
            {
                Guarded("Cmd_OwnerState", () => TakeOwnerState(teleportId, state));
            }

            return true;
        }

        if (callId == TeleportCallId && kind != NetworkCallKind.Command)
        {
            var (teleportId, state) = ReadState(reader);
            if (CheckCallSide(NetworkCallKind.ClientRpc, "ClientRpc_Teleport"))
            {
                Guarded("ClientRpc_Teleport", () => Teleported(teleportId, state));
            }

            return true;
        }

        return base.InvokeCall(kind, callId, reader);
    }

    private static (byte TeleportId, TransformSnapshot State) ReadState(NetworkReader reader)
    {
        var teleportId = reader.ReadByte();
        var time = reader.ReadDouble();
        var position = reader.ReadVector3();
        var rotation = reader.ReadQuaternion();
        var scale = reader.ReadVector3();
        return (teleportId, new TransformSnapshot(time, position, rotation, scale));
    }

    private void Guarded(string member, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogHandlerFailure(member, e);
        }
    }

    // A state the server sent, on a client.
    private void Receive(byte teleportId, TransformSnapshot state)
    {
        // A host's client shares the server's object; an owner moving the object does not follow the server.
        if (IsServer || (IsOwned && IsOwnerControlled) || teleportId != _teleportId || !state.IsFinite)
        {
            return;
        }

        _buffer.Add(state.Normalized(), Read(0), SendInterval);
    }

    // A state the owner sent, on the server; the owner check is the server's, before the call is run.
    private void TakeOwnerState(byte teleportId, TransformSnapshot state)
    {
        // Sent before the owner learnt of a direction change or a teleport: not an error, just late.
        if (!TakesOwnerStates || teleportId != _teleportId)
        {
            return;
        }

        if (!state.IsFinite)
        {
            EngineLog.Warning($"A transform state for '{Name}' (net id {NetId}) from {Owner} was refused: it is not made of finite numbers.");
            return;
        }

        var time = Math.Min(state.Time, NetworkTime);
        if (!_acceptedSinceBase)
        {
            time = Math.Max(time, _lastAccepted.Time);
        }
        else if (time <= _lastAccepted.Time)
        {
            return;
        }

        var received = state.Normalized().At(time);
        var generation = _generation;
        var validator = OwnerStateValidator;
        if (validator != null)
        {
            bool accepted;
            try
            {
                accepted = validator(this, _lastAccepted, received);
            }
            catch (Exception e)
            {
                EngineLog.Error($"The owner-state validator of '{Name}' (net id {NetId}) failed; the state is refused", e);
                accepted = false;
            }

            // The validator may have teleported the object or changed its direction: the state is then out of date.
            if (!accepted || generation != _generation || !TakesOwnerStates)
            {
                return;
            }
        }

        _lastAccepted = received;
        _acceptedSinceBase = true;
        _buffer.Add(received, Read(0), SendInterval);
        _outgoing = received;
        SetSyncFieldDirty(0);
    }

    // The server's teleport, on a client.
    private void Teleported(byte teleportId, TransformSnapshot state)
    {
        if (IsServer)
        {
            return;
        }

        _teleportId = teleportId;
        if (!state.IsFinite)
        {
            return;
        }

        state = state.Normalized();
        ClearBuffer();
        _buffer.ResetTo(state);
        Apply(state);
        _outgoingCaptured = false;
    }

    private void CaptureOutgoing()
    {
        var current = Read(NetworkTime);
        if (_outgoingCaptured && current.SamePlaceAs(_outgoing))
        {
            return;
        }

        _outgoing = current;
        _outgoingCaptured = true;
        _outgoingUnsent = true;
    }

    private TransformSnapshot Read(double time) => new(time, Transform.Position, Transform.Rotation, Transform.LocalScale);

    private void Apply(TransformSnapshot state)
    {
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        Transform.LocalScale = state.Scale;
    }
}
