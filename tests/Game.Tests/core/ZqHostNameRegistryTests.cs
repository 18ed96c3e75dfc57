/*
 * Checks ZqHostNameRegistry, which resolves host names through a lookup delegate and answers with
 * registered addresses when that lookup fails. NewRegistry supplies a lookup that notes each host
 * in _lookups and then returns a given answer or fails with host-not-found; failures passed to
 * ResolutionError are collected in _errors. The last test sends a real HTTP request through
 * ConnectAsync to a loopback server.
 */
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.Engine;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ZqHostNameRegistryTests
{
    private static readonly IPAddress[] _fallback = { IPAddress.Parse("10.1.2.3"), IPAddress.Parse("10.1.2.4") };

    /// <summary>
    /// xUnit creates a new instance for each test case, so both lists start empty and the counts
    /// belong to one case.
    /// </summary>
    private readonly List<Exception> _errors = new();
    private readonly List<string> _lookups = new();

    /// <summary>
    /// Registered addresses are a fallback, not an override: with a working lookup gateway.test
    /// gives 192.0.2.7. Host names match regardless of case, and a literal address comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("gateway.test", true, "10.1.2.3,10.1.2.4", 1)]
    [InlineData("GATEWAY.test", true, "10.1.2.3,10.1.2.4", 1)]
    [InlineData("gateway.test", false, "192.0.2.7", 0)]
    [InlineData("198.51.100.9", true, "198.51.100.9", 0)]
    public async Task Registered_hosts_fall_back_when_resolution_fails(string host, bool dnsFails, string expected, int errors)
    {
        ZqHostNameRegistry registry = NewRegistry(dnsFails ? null : new[] { IPAddress.Parse("192.0.2.7") });
        registry.Register("gateway.test", _fallback);

        IPAddress[] addresses = await registry.ResolveAsync(host, CancellationToken.None);

        Assert.Equal(expected, string.Join(",", (IEnumerable<IPAddress>)addresses));
        Assert.Equal(errors, _errors.Count);
        // A literal address needs no lookup at all; a name is looked up exactly once.
        Assert.Equal(IPAddress.TryParse(host, out _) ? 0 : 1, _lookups.Count);
    }

    [Fact]
    public async Task An_unregistered_host_keeps_its_resolution_error_and_a_cancelled_lookup_reports_none()
    {
        ZqHostNameRegistry registry = NewRegistry(null);
        registry.Register("gateway.test", _fallback);

        var error = await Assert.ThrowsAsync<SocketException>(() => registry.ResolveAsync("other.test", CancellationToken.None));
        // The caller gets the very exception object that was reported, not a wrapped copy.
        Assert.Same(error, Assert.Single(_errors));

        // An empty answer counts as a failure although nothing was thrown, so the fallback is
        // used.
        var empty = new ZqHostNameRegistry((_, _) => Task.FromResult(Array.Empty<IPAddress>()));
        Assert.Equal(_fallback, await RegisteredCopy(empty).ResolveAsync("gateway.test", CancellationToken.None));

        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var cancelling = new ZqHostNameRegistry((_, token) => Task.FromCanceled<IPAddress[]>(token)) { ResolutionError = _errors.Add };
        // With a fallback registered, a cancelled lookup could be mistaken for a failed one. It
        // has to surface as a cancellation and stay out of _errors, which still holds only the
        // other.test failure.
        cancelling.Register("gateway.test", _fallback);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelling.ResolveAsync("gateway.test", cancelled.Token));
        Assert.Single(_errors);
    }

    [Fact]
    public void Registration_refuses_an_empty_host_or_address_list()
    {
        var registry = new ZqHostNameRegistry();
        Assert.Throws<ArgumentException>(() => registry.Register(" ", _fallback));
        Assert.Throws<ArgumentException>(() => registry.Register("gateway.test", Array.Empty<IPAddress>()));
        Assert.Throws<ArgumentException>(() => registry.Register("gateway.test", new IPAddress[] { null! }));
        // The refused calls left nothing registered for the host.
        Assert.Null(registry.GetFallbackAddresses("gateway.test"));
    }

    [Fact]
    public async Task An_http_request_to_an_unresolvable_gateway_host_reaches_its_fallback_address()
    {
        using var server = new LoopbackHttpServer(path => path == "/ok" ? 200 : 404);
        ZqHostNameRegistry registry = NewRegistry(null);
        registry.Register("gateway.test", new[] { IPAddress.Loopback });
        // ConnectCallback takes over resolving and connecting for the client, so the failed lookup
        // leads to the loopback address while the port still comes from the URL.
        using var client = new HttpClient(new SocketsHttpHandler { ConnectCallback = registry.ConnectAsync });

        using HttpResponseMessage response = await client.GetAsync(new Uri($"http://gateway.test:{server.Port}/ok"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("GET /ok HTTP/1.1", Assert.Single(server.Requests));
        // Has to be checked before the next request, whose failed lookup would add a second entry.
        Assert.Single(_errors);
        // The server does listen on this port, but other.test has no fallback, so no connection is
        // made and HttpClient reports its own exception type.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(new Uri($"http://other.test:{server.Port}/ok")));
    }

    private static ZqHostNameRegistry RegisteredCopy(ZqHostNameRegistry registry)
    {
        registry.Register("gateway.test", _fallback);
        return registry;
    }

    private ZqHostNameRegistry NewRegistry(IPAddress[]? answer) =>
        new((host, _) =>
        {
            _lookups.Add(host);
            return answer != null
                ? Task.FromResult(answer)
                : Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
        })
        {
            ResolutionError = _errors.Add,
        };
}
