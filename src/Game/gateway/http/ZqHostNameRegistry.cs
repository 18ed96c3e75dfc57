using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The HTTP client's own host-name registry: host names with fallback addresses that a connection uses when normal
/// name resolution of that host fails. Every resolution error is reported to <see cref="ResolutionError"/>; for an
/// unregistered host the error stands. Installed on a handler as its connect callback
/// (<see cref="ConnectAsync"/>), so TLS above the connection still names and validates the original host. Thread-safe.
/// </summary>
public sealed class ZqHostNameRegistry
{
    private readonly ConcurrentDictionary<string, IPAddress[]> _fallbacks = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> _resolve;
    private Action<Exception>? _resolutionError;

    /// <param name="resolve">The normal name resolution; the system's DNS when not given.</param>
    public ZqHostNameRegistry(Func<string, CancellationToken, Task<IPAddress[]>>? resolve = null)
    {
        _resolve = resolve ?? Dns.GetHostAddressesAsync;
    }

    /// <summary>The registry the application's HTTP handlers connect through.</summary>
    public static ZqHostNameRegistry Shared { get; } = new();

    /// <summary>Told of every failed name resolution, with its error; none by default.</summary>
    public Action<Exception>? ResolutionError
    {
        get => Volatile.Read(ref _resolutionError);
        set => Volatile.Write(ref _resolutionError, value);
    }

    /// <summary>Sets the fallback addresses of <paramref name="hostName"/>, replacing earlier ones.</summary>
    /// <exception cref="ArgumentException">The host name is empty, or no address is given.</exception>
    public void Register(string hostName, IReadOnlyList<IPAddress> addresses)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(hostName);
        ArgumentNullException.ThrowIfNull(addresses);
        var copy = new IPAddress[addresses.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = addresses[i] ?? throw new ArgumentException("A fallback address is missing", nameof(addresses));
        }

        if (copy.Length == 0)
        {
            throw new ArgumentException("At least one fallback address is needed", nameof(addresses));
        }

        _fallbacks[hostName.Trim()] = copy;
    }

    /// <summary>The fallback addresses of <paramref name="hostName"/>, or none when it is not registered.</summary>
    public IReadOnlyList<IPAddress>? GetFallbackAddresses(string hostName) =>
        _fallbacks.TryGetValue(hostName, out IPAddress[]? addresses) ? addresses : null;

    /// <summary>
    /// The addresses of <paramref name="hostName"/>: a literal address as it is, otherwise normal resolution, and for a
    /// registered host its fallback addresses when resolution fails or finds nothing.
    /// </summary>
    /// <exception cref="SocketException">Resolution failed and the host has no fallback addresses.</exception>
    public async Task<IPAddress[]> ResolveAsync(string hostName, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(hostName);
        if (IPAddress.TryParse(hostName, out IPAddress? literal))
        {
            return new[] { literal };
        }

        try
        {
            IPAddress[] addresses = await _resolve(hostName, cancellationToken).ConfigureAwait(false);
            if (addresses.Length == 0)
            {
                throw new SocketException((int)SocketError.HostNotFound);
            }

            return addresses;
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            ReportResolutionError(e);
            if (_fallbacks.TryGetValue(hostName, out IPAddress[]? fallback))
            {
                return fallback;
            }

            throw;
        }
    }

    /// <summary>A connect callback for <see cref="SocketsHttpHandler.ConnectCallback"/>: a TCP stream to the request's host.</summary>
    public async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        DnsEndPoint endPoint = context.DnsEndPoint;
        IPAddress[] addresses = await ResolveAsync(endPoint.Host, cancellationToken).ConfigureAwait(false);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endPoint.Port, cancellationToken).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private void ReportResolutionError(Exception error)
    {
        try
        {
            ResolutionError?.Invoke(error);
        }
        catch (Exception)
        {
            // A failing error callback must not change the outcome of the connection.
        }
    }
}
