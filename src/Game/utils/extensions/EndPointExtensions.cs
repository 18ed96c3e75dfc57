/*
 * Turns host-and-port text into an IPEndPoint without any name lookup: the text is split at the
 * colon, the host is checked or replaced by the loopback address, and then port and address are
 * parsed. The result stays null on each path that returns false.
 */
using System;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace HollowOfThorns.Utils;

public static class EndPointExtensions
{
    public const string LocalHostString = "localhost";

    /// <summary>
    /// Parses "a.b.c.d:port" or "localhost:port" into an IPv4 endpoint. Any bad text, an invalid
    /// address or a port outside 0 to 65535 gives false; it never raises.
    /// </summary>
    public static bool TryConvertToEndPoint(this string? parsingString, [NotNullWhen(true)] out IPEndPoint? endPoint)
    {
        endPoint = null;
        if (string.IsNullOrEmpty(parsingString))
        {
            return false;
        }

        string[] parts = parsingString.Split(':');
        if (parts.Length != 2)
        {
            return false;
        }

        string host = parts[0];
        if (string.Equals(host, LocalHostString, StringComparison.OrdinalIgnoreCase))
        {
            host = "127.0.0.1";
        }
        else if (host.Split('.').Length != 4)
        {
            return false;
        }

        // The range test must come before the IPEndPoint constructor, which throws for a port such
        // as 70000.
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int port)
            || port < IPEndPoint.MinPort
            || port > IPEndPoint.MaxPort
            || !IPAddress.TryParse(host, out IPAddress? address)
            || address.AddressFamily != AddressFamily.InterNetwork)
        {
            return false;
        }

        endPoint = new IPEndPoint(address, port);
        return true;
    }
}
