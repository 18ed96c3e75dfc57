using System;
using System.Collections.Generic;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// The in-process "network" that <see cref="MemoryTransport"/> instances share: servers listen on a port number of
/// the hub and clients connect to it. Each hub is its own world, so tests that make their own hub never meet.
/// </summary>
public sealed class MemoryTransportHub
{
    private readonly object _gate = new object();
    private readonly Dictionary<int, MemoryTransport> _listeners = new Dictionary<int, MemoryTransport>();
    private int _nextFreePort = 1;

    internal int Listen(MemoryTransport server, int port)
    {
        lock (_gate)
        {
            if (port == 0)
            {
                while (_listeners.ContainsKey(_nextFreePort))
                {
                    _nextFreePort = _nextFreePort >= 65535 ? 1 : _nextFreePort + 1;
                }

                port = _nextFreePort;
            }

            if (_listeners.ContainsKey(port))
            {
                throw new InvalidOperationException($"Port {port} of the in-memory hub is in use.");
            }

            _listeners[port] = server;
            return port;
        }
    }

    internal void Unlisten(int port, MemoryTransport server)
    {
        lock (_gate)
        {
            if (_listeners.TryGetValue(port, out var current) && ReferenceEquals(current, server))
            {
                _listeners.Remove(port);
            }
        }
    }

    internal MemoryTransport? Find(int port)
    {
        lock (_gate)
        {
            return _listeners.TryGetValue(port, out var server) ? server : null;
        }
    }
}
