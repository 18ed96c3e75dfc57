using System;
using System.Net;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// A server address held as a URI made of the text "address:port". An IP address does not start with a scheme, so
/// the text is kept as a relative URI (its <see cref="Uri.OriginalString"/> is the address and port) rather than
/// refused.
/// </summary>
public sealed class ConnectionInfo : IConnectionInfo
{
    public ConnectionInfo(IPEndPoint endPoint)
        : this((endPoint ?? throw new ArgumentNullException(nameof(endPoint))).ToString())
    {
    }

    /// <param name="address">An address, a colon and a port.</param>
    public ConnectionInfo(string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        Uri = new Uri(address, UriKind.RelativeOrAbsolute);
    }

    public ConnectionInfo(IPAddress address, int port)
        : this(new IPEndPoint(address ?? throw new ArgumentNullException(nameof(address)), port))
    {
    }

    /// <exception cref="FormatException">The address is not an IP address.</exception>
    public ConnectionInfo(string address, int port)
        : this(IPAddress.Parse(address ?? throw new ArgumentNullException(nameof(address))), port)
    {
    }

    public Uri Uri { get; }
}
