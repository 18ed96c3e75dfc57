using System;
using System.Buffers;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// Wraps a transport and makes what it sends arrive late, and on the unreliable channel sometimes not or twice, to
/// try the game under a poor network. Reliable messages keep their order and are never lost; unreliable ones may
/// overtake each other through jitter. Everything else passes straight to the inner transport, whose events are
/// this transport's events. Held messages go out in <see cref="TickOutgoing"/> once due; those of a connection that
/// ends are dropped.
/// </summary>
public sealed class SimulatedTransport : ITransport
{
    private const int ClientTarget = -1;

    private readonly ITransport _inner;
    private readonly SimulationSettings _settings;
    private readonly TimeProvider _time;
    private readonly long _start;
    private readonly Random _random;
    private readonly List<Held> _held = new List<Held>();
    private readonly Dictionary<int, long> _lastReliableDue = new Dictionary<int, long>();

    /// <summary>Wraps <paramref name="inner"/>; <paramref name="timeProvider"/> null is the system clock.</summary>
    public SimulatedTransport(ITransport inner, SimulationSettings settings, TimeProvider? timeProvider = null)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _settings.Validate();
        _time = timeProvider ?? TimeProvider.System;
        _start = _time.GetTimestamp();
        _random = new Random(settings.Seed);
        _inner.ClientDisconnected += () => Drop(ClientTarget);
        _inner.ServerDisconnected += id => Drop(id);
    }

    /// <inheritdoc />
    public event Action? ClientConnected { add => _inner.ClientConnected += value; remove => _inner.ClientConnected -= value; }

    /// <inheritdoc />
    public event Action<ArraySegment<byte>, Channel>? ClientDataReceived { add => _inner.ClientDataReceived += value; remove => _inner.ClientDataReceived -= value; }

    /// <inheritdoc />
    public event Action? ClientDisconnected { add => _inner.ClientDisconnected += value; remove => _inner.ClientDisconnected -= value; }

    /// <inheritdoc />
    public event Action<TransportError, string>? ClientError { add => _inner.ClientError += value; remove => _inner.ClientError -= value; }

    /// <inheritdoc />
    public event Action<int>? ServerConnected { add => _inner.ServerConnected += value; remove => _inner.ServerConnected -= value; }

    /// <inheritdoc />
    public event Action<int, ArraySegment<byte>, Channel>? ServerDataReceived { add => _inner.ServerDataReceived += value; remove => _inner.ServerDataReceived -= value; }

    /// <inheritdoc />
    public event Action<int>? ServerDisconnected { add => _inner.ServerDisconnected += value; remove => _inner.ServerDisconnected -= value; }

    /// <inheritdoc />
    public event Action<int, TransportError, string>? ServerError { add => _inner.ServerError += value; remove => _inner.ServerError -= value; }

    /// <summary>The wrapped transport.</summary>
    public ITransport Inner => _inner;

    /// <summary>Messages held back and not yet due.</summary>
    public int HeldCount => _held.Count;

    /// <inheritdoc />
    public bool IsClientActive => _inner.IsClientActive;

    /// <inheritdoc />
    public bool IsClientConnected => _inner.IsClientConnected;

    /// <inheritdoc />
    public bool IsServerActive => _inner.IsServerActive;

    /// <inheritdoc />
    public int ServerPort => _inner.ServerPort;

    private long Now => (long)_time.GetElapsedTime(_start).TotalMilliseconds;

    /// <inheritdoc />
    public int GetMaxMessageSize(Channel channel) => _inner.GetMaxMessageSize(channel);

    /// <inheritdoc />
    public void ClientConnect(string address, int port) => _inner.ClientConnect(address, port);

    /// <inheritdoc />
    public void ClientSend(ArraySegment<byte> data, Channel channel)
    {
        if (!_inner.IsClientConnected || data.Count > _inner.GetMaxMessageSize(channel))
        {
            _inner.ClientSend(data, channel);
            return;
        }

        Hold(ClientTarget, data, channel);
    }

    /// <inheritdoc />
    public void ClientDisconnect() => _inner.ClientDisconnect();

    /// <inheritdoc />
    public void ServerStart(int port) => _inner.ServerStart(port);

    /// <inheritdoc />
    public void ServerSend(int connectionId, ArraySegment<byte> data, Channel channel)
    {
        if (data.Count > _inner.GetMaxMessageSize(channel))
        {
            _inner.ServerSend(connectionId, data, channel);
            return;
        }

        Hold(connectionId, data, channel);
    }

    /// <inheritdoc />
    public void ServerDisconnect(int connectionId) => _inner.ServerDisconnect(connectionId);

    /// <inheritdoc />
    public string ServerGetClientAddress(int connectionId) => _inner.ServerGetClientAddress(connectionId);

    /// <inheritdoc />
    public void ServerStop() => _inner.ServerStop();

    /// <inheritdoc />
    public void TickIncoming() => _inner.TickIncoming();

    /// <inheritdoc />
    public void TickOutgoing()
    {
        var now = Now;
        while (_held.Count > 0 && _held[0].Due <= now)
        {
            var held = _held[0];
            _held.RemoveAt(0);
            try
            {
                var segment = new ArraySegment<byte>(held.Buffer, 0, held.Length);
                if (held.Target == ClientTarget)
                {
                    _inner.ClientSend(segment, held.Channel);
                }
                else
                {
                    _inner.ServerSend(held.Target, segment, held.Channel);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(held.Buffer);
            }
        }

        _inner.TickOutgoing();
    }

    /// <summary>Drops held messages and disposes the inner transport.</summary>
    public void Dispose()
    {
        foreach (var held in _held)
        {
            ArrayPool<byte>.Shared.Return(held.Buffer);
        }

        _held.Clear();
        _inner.Dispose();
    }

    private void Hold(int target, ArraySegment<byte> data, Channel channel)
    {
        var now = Now;
        if (channel == Channel.Unreliable)
        {
            if (_random.NextDouble() < _settings.UnreliableLoss)
            {
                return;
            }

            Insert(target, data, channel, now + Delay());
            if (_random.NextDouble() < _settings.UnreliableDuplication)
            {
                Insert(target, data, channel, now + Delay());
            }

            return;
        }

        var due = now + Delay();
        if (_lastReliableDue.TryGetValue(target, out var last) && last > due)
        {
            due = last;
        }

        _lastReliableDue[target] = due;
        Insert(target, data, channel, due);
    }

    private long Delay() => _settings.LatencyMs + (_settings.JitterMs > 0 ? _random.Next(_settings.JitterMs + 1) : 0);

    private void Insert(int target, ArraySegment<byte> data, Channel channel, long due)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Count));
        data.AsSpan().CopyTo(buffer);
        var held = new Held(due, target, buffer, data.Count, channel);

        // Kept sorted by due time, then by send order, so equal times leave in the order they were sent.
        var index = _held.Count;
        while (index > 0 && (_held[index - 1].Due > due))
        {
            index--;
        }

        _held.Insert(index, held);
    }

    private void Drop(int target)
    {
        _lastReliableDue.Remove(target);
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_held[i].Target == target)
            {
                ArrayPool<byte>.Shared.Return(_held[i].Buffer);
                _held.RemoveAt(i);
            }
        }
    }

    private readonly record struct Held(long Due, int Target, byte[] Buffer, int Length, Channel Channel);
}
