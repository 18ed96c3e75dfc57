using System;
using System.Net;
using System.Net.Sockets;

namespace HollowOfThorns.Utils;

/// <summary>
/// Checks of local IPv4 ports and the search for a free one. A port found free may be taken by
/// another process before the caller binds it.
/// </summary>
public static class ZqNetworkHelper
{
    public const int MaxAvailablePort = 65535;

    /// <summary>Whether a TCP socket can be bound to the port on all interfaces; never raises.</summary>
    public static bool TcpPortIsAvailable(int port) => CanBind(port, SocketType.Stream, ProtocolType.Tcp);

    /// <summary>Whether a UDP socket can be bound to the port on all interfaces; never raises.</summary>
    public static bool UdpPortIsAvailable(int port) => CanBind(port, SocketType.Dgram, ProtocolType.Udp);

    /// <summary>For TCP or UDP alone, or for both with any other protocol kind.</summary>
    public static bool PortIsAvailable(int port, ProtocolType protocolType = ProtocolType.Unknown) => protocolType switch
    {
        ProtocolType.Udp => UdpPortIsAvailable(port),
        ProtocolType.Tcp => TcpPortIsAvailable(port),
        _ => TcpPortIsAvailable(port) && UdpPortIsAvailable(port),
    };

    /// <summary>
    /// The preferred port when it is free; otherwise the first free port found from a random start in
    /// [minPort, maxPort), wrapping inside that range. Fails with an invalid-operation error when no
    /// port of the range is free, and with an argument error for a range without ports.
    /// </summary>
    public static int GetRandomAvailablePort(
        int? preferredPort = null,
        int minPort = 8000,
        int maxPort = MaxAvailablePort,
        ProtocolType protocolType = ProtocolType.Unknown)
    {
        if (preferredPort.HasValue && PortIsAvailable(preferredPort.Value, protocolType))
        {
            return preferredPort.Value;
        }

        // Port 0 is no port: binding it lets the system pick one.
        int low = Math.Max(1, minPort);
        int high = Math.Min(maxPort, MaxAvailablePort);
        if (low >= high)
        {
            throw new ArgumentOutOfRangeException(nameof(maxPort), "The port range [" + minPort + ", " + maxPort + ") holds no port");
        }

        int size = high - low;
        int start = ZqRandomGenerator.Generate(low, high) - low;
        for (int i = 0; i < size; i++)
        {
            int port = low + ((start + i) % size);
            if (PortIsAvailable(port, protocolType))
            {
                return port;
            }
        }

        throw new InvalidOperationException("No available port in the range [" + low + ", " + high + ")");
    }

    private static bool CanBind(int port, SocketType socketType, ProtocolType protocolType)
    {
        // A bind to port 0 succeeds with a port the system picks, which says nothing about port 0.
        if (port < 1 || port > MaxAvailablePort)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, socketType, protocolType);
            socket.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
