using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// What the server sends: messages packed into each connection's batches (one per channel) and flushed to the
/// transport, a spawn with the object's full state, the changes of synchronised state to the observers, owner
/// notices and calls to observers or one client. A host's own client gets its messages through its in-process
/// queue and shares the server's objects, so it is never sent state.
/// </summary>
internal sealed class ServerStateSender
{
    private readonly NetworkServer _server;
    private readonly NetworkManager _manager;
    private readonly List<NetworkConnection> _connectionScratch = new();
    private ITransport? _transport;

    public ServerStateSender(NetworkServer server, NetworkManager manager)
    {
        _server = server;
        _manager = manager;
    }

    public int BatchThreshold { get; private set; }

    public void Start(ITransport? transport, int batchThreshold)
    {
        _transport = transport;
        BatchThreshold = batchThreshold;
    }

    public void Stop() => _transport = null;

    /// <summary>Gives a transport connection its two batchers.</summary>
    public void AttachBatchers(NetworkConnection connection)
    {
        connection.ReliableBatcher = new NetworkBatcher(BatchThreshold, data => SendToTransport(connection, data, Channel.Reliable));
        connection.UnreliableBatcher = new NetworkBatcher(BatchThreshold, data => SendToTransport(connection, data, Channel.Unreliable));
    }

    public void Send<T>(NetworkConnection connection, T message, Channel channel = Channel.Reliable)
        where T : struct, INetworkMessage
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        var writer = NetworkWriterPool.Get();
        try
        {
            NetworkMessages.Pack(writer, message);
            var packed = writer.ToArraySegment();
            if (SendRaw(connection, packed, channel))
            {
                _manager.ReportSent(message, channel, packed.Count);
            }
        }
        catch (NetworkWriteException e)
        {
            EngineLog.Error($"Message {typeof(T).Name} to {connection} could not be written and was not sent", e);
        }
        finally
        {
            NetworkWriterPool.Return(writer);
        }
    }

    public void Flush(NetworkConnection connection)
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        connection.ReliableBatcher?.Flush();
        connection.UnreliableBatcher?.Flush();
    }

    public void SendSpawn(NetworkedObject identity, NetworkConnection connection)
    {
        var payload = NetworkWriterPool.Get();
        try
        {
            if (!connection.IsLocal)
            {
                WriteFullState(identity, payload);
            }

            var owns = identity.Owner == connection;
            var transform = identity.Transform;
            Send(connection, new SpawnMessage
            {
                NetId = identity.NetId,
                IsOwner = owns,
                IsLocalPlayer = owns && connection.PlayerObject == identity,
                TemplatePath = identity.TemplatePath,
                Position = transform.LocalPosition,
                Rotation = transform.LocalRotation,
                Scale = transform.LocalScale,
                Payload = payload.ToArraySegment(),
            });
        }
        finally
        {
            NetworkWriterPool.Return(payload);
        }
    }

    /// <summary>Tells <paramref name="connection"/>, when it sees the object, whether it owns it and whether it is its player.</summary>
    public void SendOwnerState(NetworkedObject identity, NetworkConnection? connection)
    {
        if (connection == null || !identity.ObserverSet.Contains(connection))
        {
            return;
        }

        var owns = identity.Owner == connection;
        Send(connection, new ChangeOwnerMessage
        {
            NetId = identity.NetId,
            IsOwner = owns,
            IsLocalPlayer = owns && connection.PlayerObject == identity,
        });
    }

    /// <summary>
    /// Sends the dirty components of the object whose send interval has passed (all dirty ones when
    /// <paramref name="force"/>) to its observers, in one state message.
    /// </summary>
    public void SendChanges(NetworkedObject identity, double now, bool force)
    {
        if (!HasRemoteObserver(identity))
        {
            // Nobody would read the changes: they are settled as a send settles them, unwritten. A connection that
            // comes to observe the object later gets its full state first.
            foreach (var behaviour in identity.BehaviourList)
            {
                if (behaviour.IsSyncDirty && (force || now - behaviour.LastSyncTime >= behaviour.SyncInterval))
                {
                    behaviour.ClearSyncDirty();
                    behaviour.LastSyncTime = now;
                }
            }

            return;
        }

        NetworkWriter? payload = null;
        var part = NetworkWriterPool.Get();
        try
        {
            foreach (var behaviour in identity.BehaviourList)
            {
                if (!behaviour.IsSyncDirty || (!force && now - behaviour.LastSyncTime < behaviour.SyncInterval))
                {
                    continue;
                }

                part.Reset();
                try
                {
                    behaviour.Serialize(part, initialState: false);
                }
                catch (NetworkWriteException e)
                {
                    EngineLog.Error($"The changes of {behaviour.GetType().Name} on '{identity.Name}' could not be written; they are dropped", e);
                    behaviour.ClearSyncDirty();
                    continue;
                }

                behaviour.ClearSyncDirty();
                behaviour.LastSyncTime = now;
                payload ??= NetworkWriterPool.Get();
                payload.WriteByte(behaviour.ComponentIndex);
                payload.WriteBytesAndSize(part.ToArraySegment());
            }

            if (payload == null)
            {
                return;
            }

            var message = new EntityStateMessage { NetId = identity.NetId, Payload = payload.ToArraySegment() };
            foreach (var observer in identity.ObserverSet)
            {
                // A host's own client shares the server's objects: nothing to send.
                if (!observer.IsLocal)
                {
                    Send(observer, message);
                }
            }
        }
        finally
        {
            NetworkWriterPool.Return(part);
            if (payload != null)
            {
                NetworkWriterPool.Return(payload);
            }
        }
    }

    private static bool HasRemoteObserver(NetworkedObject identity)
    {
        foreach (var observer in identity.ObserverSet)
        {
            // A host's own client shares the server's objects: nothing is sent to it.
            if (!observer.IsLocal)
            {
                return true;
            }
        }

        return false;
    }

    public void SendRpc(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments, NetworkConnection? target, NetworkCallKind kind, string signature)
    {
        var message = new RpcMessage { NetId = identity.NetId, ComponentIndex = componentIndex, CallId = callId, Payload = arguments };
        if (kind == NetworkCallKind.ClientRpc)
        {
            _connectionScratch.Clear();
            _connectionScratch.AddRange(identity.ObserverSet);
            foreach (var observer in _connectionScratch)
            {
                DeliverRpc(observer, identity, message, kind);
            }

            return;
        }

        if (target == null)
        {
            EngineLog.Warning($"TargetRPC {signature} on '{identity.Name}' has no connection to go to: the object has no owner.");
            return;
        }

        DeliverRpc(target, identity, message, kind);
    }

    private static void WriteFullState(NetworkedObject identity, NetworkWriter payload)
    {
        var part = NetworkWriterPool.Get();
        try
        {
            foreach (var behaviour in identity.BehaviourList)
            {
                part.Reset();
                try
                {
                    behaviour.Serialize(part, initialState: true);
                }
                catch (NetworkWriteException e)
                {
                    EngineLog.Error($"The state of {behaviour.GetType().Name} on '{identity.Name}' could not be written; it is left out", e);
                    continue;
                }

                payload.WriteByte(behaviour.ComponentIndex);
                payload.WriteBytesAndSize(part.ToArraySegment());
            }
        }
        finally
        {
            NetworkWriterPool.Return(part);
        }
    }

    private void DeliverRpc(NetworkConnection connection, NetworkedObject identity, RpcMessage message, NetworkCallKind kind)
    {
        if (connection.IsLocal)
        {
            _manager.Client.InvokeLocalRpc(identity, message.ComponentIndex, message.CallId, message.Payload, kind);
            return;
        }

        Send(connection, message);
    }

    /// <summary>Queues a packed message for the connection; true when it went into a batch for the transport.</summary>
    private bool SendRaw(NetworkConnection connection, ArraySegment<byte> message, Channel channel)
    {
        if (connection.IsLocal)
        {
            _manager.Client.EnqueueFromServer(message);
            return false;
        }

        var transport = _transport;
        if (transport == null)
        {
            return false;
        }

        if (channel == Channel.Unreliable && NetworkBatcher.EntrySize(message.Count) + 8 > transport.GetMaxMessageSize(Channel.Unreliable))
        {
            EngineLog.Error($"A message of {message.Count} bytes is too large for the unreliable channel; not sent to {connection}.");
            return false;
        }

        var batcher = channel == Channel.Reliable ? connection.ReliableBatcher : connection.UnreliableBatcher;
        if (batcher == null)
        {
            return false;
        }

        batcher.Add(message, _server.Time);
        return true;
    }

    private void SendToTransport(NetworkConnection connection, ArraySegment<byte> data, Channel channel)
    {
        if (!connection.IsDisconnected && _transport != null && _transport.IsServerActive)
        {
            _transport.ServerSend(connection.ConnectionId, data, channel);
        }
    }
}
