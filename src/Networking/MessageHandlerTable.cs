using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// The message handlers of one side, by message id, and the dispatch of one received message to its handler:
/// the id is read, an unknown id or a message that needs authentication from an unauthenticated sender is dropped
/// and reported to the table's refusal handler (the server counts them per connection), the record is read whole (bytes left over fail the read) and the handler runs. A handler's own
/// failure is logged and goes no further; a malformed message throws <see cref="NetworkReadException"/> to the
/// caller, which decides what becomes of the sender. The server's table is keyed by connection, the client's by
/// the client itself.
/// </summary>
/// <typeparam name="TSource">What a message comes from, handed to each handler.</typeparam>
internal sealed class MessageHandlerTable<TSource>
    where TSource : class
{
    private readonly Dictionary<ushort, Handler> _handlers = new();
    private readonly string _side;
    private readonly Func<TSource, string> _describe;
    private readonly Action<TSource, string> _refused;
    private readonly NetworkManager? _diagnostics;

    /// <param name="side">"server" or "client", for the log lines.</param>
    /// <param name="describe">How a source reads in the log lines.</param>
    /// <param name="refused">Told of each message dropped unhandled, with the reason as a sentence; null logs each as a warning.</param>
    /// <param name="diagnostics">The manager told of each message read from the transport.</param>
    public MessageHandlerTable(string side, Func<TSource, string> describe, Action<TSource, string>? refused = null, NetworkManager? diagnostics = null)
    {
        _side = side;
        _describe = describe;
        _refused = refused ?? (static (_, reason) => EngineLog.Warning(reason));
        _diagnostics = diagnostics;
    }

    /// <summary>Sets the handler of <typeparamref name="T"/>, replacing any; disposing the result puts back the one it replaced.</summary>
    public IDisposable Register<T>(Action<TSource, T> action, bool requireAuthentication)
        where T : struct, INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(action);
        var id = NetworkMessages.Claim(typeof(T));
        _handlers.TryGetValue(id, out var previous);
        var current = new Handler<T>(this, action, requireAuthentication);
        _handlers[id] = current;
        return new MessageHandlerRegistration<Handler>(_handlers, id, previous, current);
    }

    /// <summary>Removes the handler of <typeparamref name="T"/>.</summary>
    public void Unregister<T>()
        where T : struct, INetworkMessage => _handlers.Remove(NetworkMessageId.Of<T>());

    /// <summary>Removes every handler.</summary>
    public void Clear() => _handlers.Clear();

    /// <summary>
    /// Reads the id of <paramref name="data"/> and hands the message to its handler; a message that came on a
    /// transport <paramref name="channel"/> is reported to the diagnostics first (none: an in-process message).
    /// </summary>
    /// <exception cref="NetworkReadException">The message is malformed.</exception>
    public void Dispatch(TSource source, bool authenticated, ArraySegment<byte> data, IReadOnlyDictionary<uint, NetworkedObject> spawned, Channel? channel = null)
    {
        var reader = new NetworkReader(data, spawned);
        var id = reader.ReadUShort();
        if (!_handlers.TryGetValue(id, out var handler))
        {
            _refused(source, $"{Capitalised(_describe(source))} sent message id {id}, which has no handler; it was dropped.");
            return;
        }

        if (handler.RequireAuthentication && !authenticated)
        {
            _refused(source, $"Message {handler.MessageType.Name} from {_describe(source)} was refused: the connection is not authenticated yet.");
            return;
        }

        handler.Invoke(source, reader, channel, data.Count);
    }

    private static string Capitalised(string text) =>
        text.Length == 0 || char.IsUpper(text[0]) ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private abstract class Handler
    {
        protected Handler(Type messageType, bool requireAuthentication)
        {
            MessageType = messageType;
            RequireAuthentication = requireAuthentication;
        }

        public Type MessageType { get; }

        public bool RequireAuthentication { get; }

        public abstract void Invoke(TSource source, NetworkReader reader, Channel? channel, int bytes);
    }

    private sealed class Handler<T> : Handler
        where T : struct, INetworkMessage
    {
        private readonly MessageHandlerTable<TSource> _table;
        private readonly Action<TSource, T> _action;

        public Handler(MessageHandlerTable<TSource> table, Action<TSource, T> action, bool requireAuthentication)
            : base(typeof(T), requireAuthentication)
        {
            _table = table;
            _action = action;
        }

        public override void Invoke(TSource source, NetworkReader reader, Channel? channel, int bytes)
        {
            var message = reader.Read<T>();
            if (reader.Remaining != 0)
            {
                throw new NetworkReadException($"Message {typeof(T).Name} carried {reader.Remaining} bytes more than its fields.");
            }

            if (channel is { } transportChannel)
            {
                _table._diagnostics?.ReportReceived(message, transportChannel, bytes);
            }

            try
            {
                _action(source, message);
            }
            catch (NetworkReadException)
            {
                throw;
            }
            catch (Exception e)
            {
                EngineLog.Error($"The {_table._side} handler of {typeof(T).Name} failed for {_table._describe(source)}", e);
            }
        }
    }
}
