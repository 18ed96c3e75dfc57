/*
 * Frames messages for the wire and keeps one process-wide map from message id to type.
 * RegisterBuiltInMessages claims the ids of the built-in types and gives NetworkSerializers a
 * writer and reader for each; it has to run before Pack can write those messages. Claim also
 * serves MessageHandlerTable.Register, which uses the returned id as its key, so a type with a
 * handler is checked for clashes too. The map is shared static state, reached only under a lock.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Messages;

/// <summary>
/// The library's own messages and the framing of any message: its 16-bit id, little-endian, then its record.
/// Keeps the id of every message type seen so that two types with the same id are caught at registration.
/// </summary>
public static class NetworkMessages
{
    /// <summary>
    /// Guards _byId, since a Dictionary does not allow a read while another thread writes.
    /// </summary>
    private static readonly object _gate = new();
    private static readonly Dictionary<ushort, Type> _byId = new();

    /// <summary>The library's own message types, in registration order.</summary>
    public static IReadOnlyList<Type> BuiltInMessageTypes { get; } = new[]
    {
        typeof(TimeSnapshotMessage), typeof(ReadyMessage), typeof(NotReadyMessage), typeof(AddPlayerMessage), typeof(SceneMessage),
        typeof(CommandMessage), typeof(RpcMessage), typeof(BufferedRpcMessage), typeof(SpawnMessage), typeof(ChangeOwnerMessage), typeof(ObjectSpawnStartedMessage), typeof(ObjectSpawnFinishedMessage),
        typeof(ObjectDestroyMessage), typeof(ObjectHideMessage), typeof(EntityStateMessage), typeof(PingMessage), typeof(PongMessage),
    };

    /// <summary>Writes the id of <typeparamref name="T"/>, then the message with its registered writer.</summary>
    /// <exception cref="NetworkWriteException">No writer is registered for the message type, or a value cannot be written.</exception>
    public static void Pack<T>(NetworkWriter writer, T message)
        where T : struct, INetworkMessage
    {
        // The id must come first: MessageHandlerTable.Dispatch reads it to pick the handler before
        // it knows which record follows.
        writer.WriteUShort(NetworkMessageId.Of<T>());
        writer.Write(message);
    }

    /// <summary>
    /// Records the id of <paramref name="type"/> and checks it against the other message types.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another message type has the same id.</exception>
    public static ushort Claim(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var id = NetworkMessageId.Of(type);
        // The check and the store share one lock; apart, two threads claiming clashing types could
        // both pass the check and the later store would win unnoticed.
        lock (_gate)
        {
            // Claiming the same type again passes, so a handler can be registered repeatedly. Only
            // a different type throws, and before the store, so the first type keeps the id. With
            // 16 bits, clashes are possible between unrelated names: hashes 0x00010042 and
            // 0x00020042 share the low bits 0x0042, id 66.
            if (_byId.TryGetValue(id, out var existing) && existing != type)
            {
                throw new InvalidOperationException(
                    $"Message types {existing.FullName} and {type.FullName} have the same id {id}; rename one of them.");
            }

            _byId[id] = type;
        }

        return id;
    }

    /// <summary>The message type recorded for <paramref name="id"/>, if any.</summary>
    public static Type? TypeOf(ushort id)
    {
        lock (_gate)
        {
            return _byId.TryGetValue(id, out var type) ? type : null;
        }
    }

    /// <summary>
    /// Claims every id first, so a clash throws before any serializer is registered. In each pair
    /// below the reader must take the fields in the order and widths the writer used: nothing on
    /// the wire names a field, and a reader that leaves bytes over makes the table's Handler.Invoke
    /// throw.
    /// </summary>
    internal static void RegisterBuiltInMessages()
    {
        foreach (var type in BuiltInMessageTypes)
        {
            Claim(type);
        }

        // A message without fields writes nothing after its id, and its reader returns the default
        // value without consuming input, which leaves zero bytes over as dispatch requires.
        NetworkSerializers.Register<TimeSnapshotMessage>(static (_, _) => { }, static _ => default);
        NetworkSerializers.Register<ReadyMessage>(static (_, _) => { }, static _ => default);
        NetworkSerializers.Register<NotReadyMessage>(static (_, _) => { }, static _ => default);
        NetworkSerializers.Register<AddPlayerMessage>(static (_, _) => { }, static _ => default);
        // The operation travels as a single byte, so only enum values from 0 to 255 survive the
        // cast.
        NetworkSerializers.Register<SceneMessage>(
            static (w, m) =>
            {
                w.WriteString(m.SceneName);
                w.WriteByte((byte)m.Operation);
                w.WriteBool(m.CustomHandling);
            },
            static r => new SceneMessage { SceneName = r.ReadString(), Operation = (SceneOperation)r.ReadByte(), CustomHandling = r.ReadBool() });
        // Lets the enum be written as a value of its own. SceneMessage converts its operation
        // inline and does not use this entry, so changing the form here leaves that message as it
        // is.
        NetworkSerializers.Register<SceneOperation>(static (w, v) => w.WriteByte((byte)v), static r => (SceneOperation)r.ReadByte());
        // Object initialisers run in the order they are written, so the order of assignments in
        // the reader is the wire order; rearranging them would misread the message.
        NetworkSerializers.Register<CommandMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteByte(m.ComponentIndex);
                w.WriteUInt(m.CallId);
                w.WriteBytesAndSize(m.Payload);
            },
            static r => new CommandMessage { NetId = r.ReadUInt(), ComponentIndex = r.ReadByte(), CallId = r.ReadUInt(), Payload = ReadPayload(r) });
        NetworkSerializers.Register<RpcMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteByte(m.ComponentIndex);
                w.WriteUInt(m.CallId);
                w.WriteBytesAndSize(m.Payload);
            },
            static r => new RpcMessage { NetId = r.ReadUInt(), ComponentIndex = r.ReadByte(), CallId = r.ReadUInt(), Payload = ReadPayload(r) });
        // Has the same layout as RpcMessage but is a separate type with its own id, which is how
        // the receiver tells the two apart.
        NetworkSerializers.Register<BufferedRpcMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteByte(m.ComponentIndex);
                w.WriteUInt(m.CallId);
                w.WriteBytesAndSize(m.Payload);
            },
            static r => new BufferedRpcMessage { NetId = r.ReadUInt(), ComponentIndex = r.ReadByte(), CallId = r.ReadUInt(), Payload = ReadPayload(r) });
        // The longest record: identity and ownership, then the template path, transform and
        // payload. A new field has to be added at the same place in both lambdas.
        NetworkSerializers.Register<SpawnMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteBool(m.IsOwner);
                w.WriteBool(m.IsLocalPlayer);
                w.WriteString(m.TemplatePath);
                w.WriteVector3(m.Position);
                w.WriteQuaternion(m.Rotation);
                w.WriteVector3(m.Scale);
                w.WriteBytesAndSize(m.Payload);
            },
            static r => new SpawnMessage
            {
                NetId = r.ReadUInt(),
                IsOwner = r.ReadBool(),
                IsLocalPlayer = r.ReadBool(),
                TemplatePath = r.ReadString(),
                Position = r.ReadVector3(),
                Rotation = r.ReadQuaternion(),
                Scale = r.ReadVector3(),
                Payload = ReadPayload(r),
            });
        NetworkSerializers.Register<ChangeOwnerMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteBool(m.IsOwner);
                w.WriteBool(m.IsLocalPlayer);
            },
            static r => new ChangeOwnerMessage { NetId = r.ReadUInt(), IsOwner = r.ReadBool(), IsLocalPlayer = r.ReadBool() });
        NetworkSerializers.Register<ObjectSpawnStartedMessage>(static (_, _) => { }, static _ => default);
        NetworkSerializers.Register<ObjectSpawnFinishedMessage>(static (_, _) => { }, static _ => default);
        // Destroy and hide carry the same single field; only the message id distinguishes them.
        NetworkSerializers.Register<ObjectDestroyMessage>(static (w, m) => w.WriteUInt(m.NetId), static r => new ObjectDestroyMessage { NetId = r.ReadUInt() });
        NetworkSerializers.Register<ObjectHideMessage>(static (w, m) => w.WriteUInt(m.NetId), static r => new ObjectHideMessage { NetId = r.ReadUInt() });
        NetworkSerializers.Register<EntityStateMessage>(
            static (w, m) =>
            {
                w.WriteUInt(m.NetId);
                w.WriteBytesAndSize(m.Payload);
            },
            static r => new EntityStateMessage { NetId = r.ReadUInt(), Payload = ReadPayload(r) });
        // The last ping is a ushort of milliseconds, so the largest value it can carry is 65535,
        // about 65.5 seconds.
        NetworkSerializers.Register<PingMessage>(
            static (w, m) =>
            {
                w.WriteDouble(m.ClientTime);
                w.WriteUShort(m.LastPingMilliseconds);
            },
            static r => new PingMessage { ClientTime = r.ReadDouble(), LastPingMilliseconds = r.ReadUShort() });
        // Sending ClientTime back lets the round trip be worked out from the message alone: a
        // probe stamped 10.00 whose answer arrives at local time 10.08 took 80 ms.
        NetworkSerializers.Register<PongMessage>(
            static (w, m) =>
            {
                w.WriteDouble(m.ClientTime);
                w.WriteDouble(m.ServerTime);
            },
            static r => new PongMessage { ClientTime = r.ReadDouble(), ServerTime = r.ReadDouble() });
    }

    private static ArraySegment<byte> ReadPayload(NetworkReader reader)
    {
        var payload = reader.ReadBytesAndSizeSegment();
        // A default segment has a null Array, and slicing or enumerating it throws. Swapping it
        // for an empty segment over a real array lets handlers treat an absent payload as one of
        // zero length. Any other segment is passed on without a copy being made here.
        return payload.Array == null ? new ArraySegment<byte>(Array.Empty<byte>()) : payload;
    }
}
