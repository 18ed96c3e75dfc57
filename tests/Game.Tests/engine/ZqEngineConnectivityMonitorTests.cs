/*
 * Drives the connectivity monitor against a scripted loopback server and checks how its probes
 * turn into a NetStatus. Each test calls the private Start first, makes a monitor with a Monitor
 * helper that records every status change, then starts it and steps frames until the status moves.
 * The monitor asks for reachability through a lambda over a field, so a test can take the network
 * away without touching the server.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Game.Tests.TestSupport;
using static HollowOfThorns.Engine.ZqEngineConnectivityMonitor;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>
/// Keeps these tests from running in parallel with others in the collection, since the core module
/// is initialised through a static call.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqEngineConnectivityMonitorTests : IDisposable
{
    /// <summary>
    /// Filled by Start and not by a constructor; Dispose uses it and the server, so each test must
    /// call Start first.
    /// </summary>
    private HeadlessHost _host = null!;
    private LoopbackHttpServer _server = default!;
    private Runner _runner = default!;
    private List<(NetStatus Status, float Rtt)> _changes = default!;
    private NetworkReachability _reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost();
        _changes = new List<(NetStatus Status, float Rtt)>();
        ZqCoreEngineModule.Initialize();
        // The path names the code to send; any other path, such as "/hang", gives null and the
        // request is never answered.
        _server = new LoopbackHttpServer(path => path switch
        {
            "/204" => 204,
            "/200" => 200,
            "/302" => 302,
            "/404" => 404,
            "/500" => 500,
            _ => null,
        });
        // The monitor needs a live scene component to run on, and an empty one is enough.
        _runner = new SceneObject("ProbeHost").AddComponent<Runner>();
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>A monitor whose requests have as long as a hang to be answered.</summary>
    private ZqEngineConnectivityMonitor Monitor(float intervalSeconds, params string[] urls) =>
        Monitor(intervalSeconds, (float)Hang.Limit.TotalSeconds, urls);

    private ZqEngineConnectivityMonitor Monitor(float intervalSeconds, float requestTimeoutSeconds, params string[] urls)
    {
        var monitor = new ZqEngineConnectivityMonitor(
            _runner,
            new Options { ProbeUrls = urls, IntervalSeconds = intervalSeconds, RequestTimeoutSeconds = requestTimeoutSeconds },
            () => _reachability);
        // Subscribed before the caller can start the monitor, so the first change is recorded too.
        monitor.OnStatusChanged += (status, rtt) => _changes.Add((status, rtt));
        return monitor;
    }

    /// <summary>
    /// Columns are paths, expected status and requests sent. A 302 or 2xx decides at once, so
    /// "/302" then "/204" stops at Captive after one request; a 404 is passed over, so "/404" then
    /// "/200" takes two. When no address decides, the result is Offline.
    /// </summary>
    public static TheoryData<string[], NetStatus, int> Answers => new()
    {
        { new[] { "/302", "/204" }, NetStatus.Captive, 1 },
        { new[] { "/204", "/302" }, NetStatus.Online, 1 },
        { new[] { "/404", "/200" }, NetStatus.Online, 2 },
        { new[] { "/404", "/500" }, NetStatus.Offline, 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void One_check_classifies_the_first_decisive_answer(string[] paths, NetStatus expected, int requests)
    {
        Start();
        // The 30-second interval keeps a second check from adding requests to the count.
        ZqEngineConnectivityMonitor monitor = Monitor(30f, paths.Select(_server.Url).ToArray());
        Assert.Equal(NetStatus.Unknown, monitor.CurrentStatus);

        monitor.Start();
        _host.StepUntil(() => monitor.CurrentStatus != NetStatus.Unknown);

        Assert.Equal(expected, monitor.CurrentStatus);
        Assert.Equal(requests, _server.Requests.Count);
        Assert.All(_server.Requests, line => Assert.StartsWith("HEAD ", line));
        // The round-trip time is zero or more only when Online; other results leave it negative.
        Assert.Equal(expected == NetStatus.Online, monitor.LastRttMs >= 0f);
    }

    [Fact]
    public void No_listener_and_a_malformed_address_count_as_failed_addresses_and_probing_goes_on()
    {
        Start();
        // Only the third address reaches the server, so each recorded request stands for one full
        // check.
        ZqEngineConnectivityMonitor monitor = Monitor(0.5f, LoopbackHttpServer.ClosedUrl(), "not an address", _server.Url("/404"));

        monitor.Start();
        _host.StepUntil(() => monitor.CurrentStatus != NetStatus.Unknown);
        Assert.Equal(NetStatus.Offline, monitor.CurrentStatus);

        // Later checks still run (the routine did not die), and a repeated Offline raises nothing.
        _host.StepUntil(() => _server.Requests.Count >= 2);
        Assert.True(monitor.IsRunning);
        Assert.Equal(new[] { (NetStatus.Offline, -1f) }, _changes);
    }

    [Fact]
    public void Without_a_network_the_check_reports_offline_without_any_request()
    {
        Start();
        _reachability = NetworkReachability.NotReachable;
        ZqEngineConnectivityMonitor monitor = Monitor(30f, _server.Url("/204"));

        monitor.Start();
        // A single step is enough because no request has to be awaited.
        _host.Step();

        Assert.Equal(NetStatus.Offline, monitor.CurrentStatus);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void Starting_twice_runs_one_probe_and_an_unanswered_request_times_out()
    {
        Start();
        // The short time limit is for the address that never answers, and for it alone.
        ZqEngineConnectivityMonitor monitor = Monitor(30f, 1f, _server.Url("/hang"));

        monitor.Start();
        // A second Start must change nothing; a second probe would show up as another request.
        monitor.Start();
        _host.StepUntil(() => monitor.CurrentStatus != NetStatus.Unknown);

        Assert.Equal(NetStatus.Offline, monitor.CurrentStatus);
        Assert.Single(_server.Requests);
        Assert.Single(_changes);
    }

    [Fact]
    public void The_consent_hook_of_the_context_starts_the_probe_once()
    {
        Start();
        // With no network a check ends within one step, so the test needs no answer from the
        // server.
        _reachability = NetworkReachability.NotReachable;
        ZqEngineConnectivityMonitor monitor = Monitor(30f, _server.Url("/204"));
        var context = new ZqEngineContext(monitor, _host.Host, () => _reachability);

        _host.Step();
        // A frame has passed without consent and the status is still Unknown, so creating the
        // context does not start probing.
        Assert.Equal(NetStatus.Unknown, context.NetStatus);

        context.GdprAccepted();
        // Repeated consent must not start a second probe, which the single recorded change
        // confirms.
        context.GdprAccepted();
        _host.Step();

        Assert.Equal(NetStatus.Offline, context.NetStatus);
        Assert.Single(_changes);
        Assert.False(context.NetworkEnabled);
    }
}
