/*
 * Checks how a connecting client behaves while a name lookup is pending, when it fails and when
 * the client stops first. ResolveHost is replaced by a delegate that hands out the task of
 * _lookup, so a test decides when the lookup ends and with what result. A test starts the client,
 * settles or abandons the lookup, then steps frames to let the client react. The real server on
 * loopback is the target, and its connection table shows whether anything arrived.
 */
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking.Tests;

/// <summary>A client given a host name over KCP on loopback: the lookup runs off the frame thread.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostNameConnectTests : IDisposable
{
    private readonly NetTestHost _host = new();
    private readonly TestManager _server;
    private readonly TestManager _client;
    // Its continuations run inside the call that ends the lookup, so once a test has ended it, the client's answer
    // to it is queued for the next frame, and a few frames show all that it does.
    private readonly TaskCompletionSource<IPAddress[]> _lookup = new();
    /// <summary>
    /// Zero means the lookup has not begun. The delegate writes it on the thread it runs on, and
    /// the tests poll it from the frame thread.
    /// </summary>
    private int _lookupThread;

    public HostNameConnectTests()
    {
        _server = _host.AddManager<TestManager>("server");
        _server.Transport = new KcpTransport(TestLinks.Settings());
        _server.Port = 0;
        _server.StartServer();
        _client = _host.AddManager<TestManager>("client");
        _client.Transport = new KcpTransport(TestLinks.Settings());
        _client.Client.ResolveHost = (name, token) =>
        {
            Assert.Equal("match.example", name);
            _lookupThread = Environment.CurrentManagedThreadId;
            // Cancelling the token ends the pending task as cancelled. The Try form keeps this
            // from throwing when the test has already completed the lookup.
            token.Register(() => _lookup.TrySetCanceled(token));
            return _lookup.Task;
        };
    }

    public void Dispose()
    {
        _client.StopClient();
        _server.StopServer();
        _client.Transport!.Dispose();
        _server.Transport!.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_frame_goes_on_during_the_lookup_and_the_client_connects_to_the_address_found()
    {
        _client.StartClient("match.example", _server.Transport!.ServerPort);

        // During the lookup the client counts as active but not yet connected.
        Assert.True(_client.Client.IsActive);
        Assert.False(_client.Client.IsConnected);
        _host.StepUntil(() => _lookupThread != 0, "the lookup starts");
        Assert.NotEqual(Environment.CurrentManagedThreadId, _lookupThread);
        // The lookup is still unanswered here, so these frames could not complete if the client
        // waited for it on the frame thread.
        _host.StepFrames(6);
        Assert.False(_client.Client.IsConnected);

        _lookup.SetResult(new[] { IPAddress.Loopback });
        _host.StepUntil(() => _client.Client.LocalPlayer != null, "the client connects and has its player");
    }

    [Fact]
    public void A_failed_lookup_ends_the_connection_attempt_with_a_resolve_error()
    {
        _client.StartClient("match.example", _server.Transport!.ServerPort);
        // This may run before the delegate has been called; the client then receives a task that
        // has already failed, with the same outcome.
        _lookup.SetException(new SocketException((int)SocketError.HostNotFound));

        _host.StepUntil(() => !_client.Client.IsActive, "the attempt ends");
        Assert.Equal(1, _client.ClientDisconnects);
        Assert.Contains(_host.Log, l => l.Contains(nameof(TransportError.DnsResolve)) && l.Contains("match.example"));
        Assert.Empty(_server.Server.Connections);
    }

    [Fact]
    public void A_client_stopped_during_the_lookup_does_not_connect_when_it_ends()
    {
        _client.StartClient("match.example", _server.Transport!.ServerPort);
        _host.StepUntil(() => _lookupThread != 0, "the lookup starts");
        _client.StopClient();

        // StopClient may already have cancelled the task through its token, and SetResult would
        // throw in that case.
        _lookup.TrySetResult(new[] { IPAddress.Loopback });
        _host.StepFrames(12);
        Assert.False(_client.Client.IsActive);
        Assert.Empty(_server.Server.Connections);
        // On failure the whole log is printed as the assertion message.
        Assert.False(_host.Log.Any(l => l.Contains("[Error]")), string.Join("\n", _host.Log));
    }
}
