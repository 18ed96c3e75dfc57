/*
 * Runs the install-referrer provider against a fake Java bridge that writes calls and releases
 * into one ordered log. A test sets what happens when the connection starts: a setup code, a
 * disconnect, a thrown error or silence. The provider's result or exception is then compared with
 * the log, which shows whether the connection was ended and the Java objects were released. The
 * last test uses the desktop bridge instead, where no Java runtime exists, and checks that
 * attribution survives the failure.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>The install-referrer query over a scripted Java bridge: every way it can go, it ends, and the client is released.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InstallReferrerTests
{
    /// <summary>
    /// The details must be read and released while the connection is open, so the log has to show
    /// the action and its calls before endConnection, and the client's release after it.
    /// </summary>
    [Fact]
    public async Task Setup_ok_runs_the_action_once_gives_its_result_and_ends_the_connection_after_it()
    {
        var bridge = new FakeBridge(referrer: "utm_source=shop");
        // Calls back with code 0, setup succeeded, from inside startConnection, so the provider
        // must cope with an answer that comes before that call returns.
        bridge.OnStart = proxy => proxy(InstallReferrerListenerProxy.SetupFinishedMethod, new object?[] { 0 });
        int runs = 0;

        string? result = await Provider(bridge).UseClientAsync(client =>
        {
            runs++;
            // Puts the action into the same log, so its place among the bridge calls can be
            // compared.
            bridge.Log("action");
            return client.GetInstallReferrer()?.Referrer;
        });

        Assert.Equal("utm_source=shop", result);
        Assert.Equal(1, runs);
        Assert.Equal(
            new[]
            {
                "activity.getApplicationContext", "class.newBuilder(context)", "builder.build", "client.startConnection(proxy)",
                "action", "client.getInstallReferrer", "details.getInstallReferrer", "release details",
                "client.endConnection", "release client", "release proxy",
            },
            Without(bridge.Calls, "release builder", "release class", "release context", "release activity"));
        // The four objects used to build the client are checked apart from the main sequence:
        // their order among themselves is fixed, the reverse of their creation, but not their
        // place between the other calls.
        Assert.Equal(new[] { "release builder", "release class", "release context", "release activity" }, bridge.Releases(4));
    }

    /// <summary>
    /// Code 1 has a name that the message uses, while 7 has none and is shown as the number.
    /// "silent" has no case in the switch below, so nothing calls back and the timeout has to end
    /// the query.
    /// </summary>
    [Theory]
    [InlineData("setup-error", typeof(InvalidOperationException), "Install referrer setup failed due to ServiceUnavailable")]
    [InlineData("unknown-code", typeof(InvalidOperationException), "Install referrer setup failed due to 7")]
    [InlineData("disconnected", typeof(InvalidOperationException), "The install referrer service disconnected before its setup ended")]
    [InlineData("action-fails", typeof(FormatException), "bad referrer")]
    [InlineData("silent", typeof(TimeoutException), "The install referrer query timed out")]
    public async Task Every_failure_after_connecting_ends_the_query_the_connection_and_the_client(string kind, Type error, string message)
    {
        var bridge = new FakeBridge(referrer: "r");
        bridge.OnStart = proxy =>
        {
            switch (kind)
            {
                case "setup-error":
                    // Called from a pool thread, so the callback can arrive after startConnection
                    // has returned; "unknown-code" covers the callback made inside it.
                    ThreadPool.QueueUserWorkItem(_ => proxy(InstallReferrerListenerProxy.SetupFinishedMethod, new object?[] { 1 }));
                    break;
                case "unknown-code":
                    proxy(InstallReferrerListenerProxy.SetupFinishedMethod, new object?[] { 7 });
                    break;
                case "disconnected":
                    ThreadPool.QueueUserWorkItem(_ => proxy(InstallReferrerListenerProxy.DisconnectedMethod, Array.Empty<object?>()));
                    break;
                case "action-fails":
                    proxy(InstallReferrerListenerProxy.SetupFinishedMethod, new object?[] { 0 });
                    break;
            }
        };

        // The action throws in all the rows but is reached just in "action-fails"; elsewhere its
        // FormatException would fail the type check. The limit is 200 ms for "silent" and five
        // minutes for the rest, so a timeout cannot pass for another failure.
        Exception e = await Assert.ThrowsAnyAsync<Exception>(() => Provider(bridge, kind == "silent" ? TimeSpan.FromMilliseconds(200) : TimeSpan.FromMinutes(5)).UseClientAsync<string>(_ => throw new FormatException("bad referrer")));

        Assert.IsType(error, e);
        Assert.Equal(message, e.Message);
        // Counts of exactly one also catch a second cleanup, for example by a failure and a
        // timeout both ending the query.
        Assert.Equal(1, bridge.Count("client.endConnection"));
        Assert.Equal(1, bridge.Count("release client"));
        Assert.Equal(1, bridge.Count("release proxy"));
    }

    /// <summary>
    /// When startConnection itself throws, there is no connection to end, yet the client and the
    /// objects used to build it must still be released.
    /// </summary>
    [Fact]
    public async Task A_failing_start_of_the_connection_ends_the_query_at_once_and_releases_the_client()
    {
        var bridge = new FakeBridge(referrer: "r") { StartFailure = new InvalidOperationException("no service") };

        InvalidOperationException e = await Assert.ThrowsAsync<InvalidOperationException>(() => Provider(bridge, TimeSpan.FromMinutes(5)).GetAsync());

        Assert.Equal("no service", e.Message);
        Assert.Equal(0, bridge.Count("client.endConnection"));
        Assert.Equal(1, bridge.Count("release client"));
        Assert.Equal(new[] { "release builder", "release class", "release context", "release activity" }, bridge.Releases(4));
    }

    /// <summary>
    /// The provider throws to its direct caller, while attribution catches the same failure during
    /// its initialization, logs it and leaves the referrer null.
    /// </summary>
    [Fact]
    public async Task On_the_desktop_the_query_fails_at_once_and_attribution_logs_it_and_carries_on()
    {
        using LogCapture logs = LogCapture.Start();
        // The five-minute limit shows that the exception comes from the platform check and not
        // from a timeout.
        var provider = new ZqAndroidInstallReferrerProvider(new DesktopJavaRuntimeBridge(), TimeSpan.FromMinutes(5));
        await Assert.ThrowsAsync<PlatformNotSupportedException>(() => provider.GetAsync());

        var attribution = new ZqAttributionIntegration(provider);
        await attribution.Initializer.InitializeAsync(CancellationToken.None);

        Assert.Null(attribution.InstallReferrer);
        Assert.Contains(logs.Messages, m => m.Message.StartsWith(ZqAttributionIntegration.ReferrerFailedMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// The last argument runs the provider's work at once on the calling thread and returns a
    /// finished task, so the tests need no dispatcher.
    /// </summary>
    private static ZqAndroidInstallReferrerProvider Provider(FakeBridge bridge, TimeSpan? timeout = null) =>
        new(bridge, timeout ?? TimeSpan.FromSeconds(15), action =>
        {
            action();
            return Task.CompletedTask;
        });

    /// <summary>
    /// Keeps the order of the remaining calls, which the comparison of sequences relies on.
    /// </summary>
    private static string[] Without(IEnumerable<string> calls, params string[] left) => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Where(calls, c => Array.IndexOf(left, c) < 0));

    /// <summary>A Java runtime with the install-referrer library's objects, logging every call and release.</summary>
    private sealed class FakeBridge : IJavaRuntimeBridge
    {
        /// <summary>
        /// Callbacks may come from pool threads, so the log has to accept concurrent writers while
        /// keeping the order.
        /// </summary>
        private readonly ConcurrentQueue<string> _calls = new();
        private readonly string? _referrer;

        public FakeBridge(string? referrer)
        {
            _referrer = referrer;
        }

        /// <summary>
        /// Receives the proxy's callback when the connection starts. Left null, the service never
        /// answers.
        /// </summary>
        public Action<Action<string, object?[]>>? OnStart { get; set; }

        public Exception? StartFailure { get; set; }

        public IReadOnlyList<string> Calls => _calls.ToArray();

        public void Log(string call) => _calls.Enqueue(call);

        public int Count(string call) => System.Linq.Enumerable.Count(_calls, c => c == call);

        /// <summary>
        /// Gives the first releases, up to the count, leaving out details, client and proxy, which
        /// the tests check separately.
        /// </summary>
        public string[] Releases(int count) => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Take(System.Linq.Enumerable.Where(_calls, c => c.StartsWith("release ", StringComparison.Ordinal) && c is not "release details" and not "release client" and not "release proxy"), count));

        public IJavaObject GetCurrentActivity() => new FakeObject(this, "activity");

        public IJavaObject FindClass(string className)
        {
            // A wrong class name fails inside the call, so the tests need no check of their own
            // for it.
            Assert.Equal(ZqAndroidInstallReferrerProvider.ClientClassName, className);
            return new FakeObject(this, "class");
        }

        public IJavaObject CreateProxy(string interfaceName, Action<string, object?[]> invoke)
        {
            Assert.Equal(InstallReferrerListenerProxy.InterfaceName, interfaceName);
            // The callback is stored on the proxy object, where startConnection finds it again
            // through its argument.
            return new FakeObject(this, "proxy") { Invoke = invoke };
        }

        /// <summary>
        /// One class plays every Java object. The name decides what its methods return and how it
        /// appears in the log.
        /// </summary>
        private sealed class FakeObject : IJavaObject
        {
            private readonly FakeBridge _bridge;
            private readonly string _name;

            public FakeObject(FakeBridge bridge, string name)
            {
                _bridge = bridge;
                _name = name;
            }

            public Action<string, object?[]>? Invoke { get; init; }

            public IJavaObject? CallObject(string method, params object?[] arguments)
            {
                // Logged before the result is chosen, so a call that is not listed below still
                // leaves a trace and returns null.
                _bridge.Log(_name + "." + method + Arguments(arguments));
                return (_name, method) switch
                {
                    ("activity", "getApplicationContext") => new FakeObject(_bridge, "context"),
                    ("class", "newBuilder") => new FakeObject(_bridge, "builder"),
                    ("builder", "build") => new FakeObject(_bridge, "client"),
                    ("client", "getInstallReferrer") => new FakeObject(_bridge, "details"),
                    _ => null,
                };
            }

            public string? CallString(string method, params object?[] arguments)
            {
                _bridge.Log(_name + "." + method + Arguments(arguments));
                // The method name is logged but not checked: a string call on any of the objects
                // gives the referrer.
                return _bridge._referrer;
            }

            public void Call(string method, params object?[] arguments)
            {
                // Logged before a possible throw, so a failed start is in the log too.
                _bridge.Log(_name + "." + method + Arguments(arguments));
                if (method == "startConnection")
                {
                    if (_bridge.StartFailure != null)
                    {
                        throw _bridge.StartFailure;
                    }

                    // The first argument must be a proxy made by CreateProxy, since its stored
                    // callback is what the test's script gets to call.
                    _bridge.OnStart?.Invoke(((FakeObject)arguments[0]!).Invoke!);
                }
            }

            /// <summary>
            /// Logs on each call, so a double release shows up as a count of two.
            /// </summary>
            public void Dispose() => _bridge.Log("release " + _name);

            /// <summary>
            /// Fake objects are written by name and other values by their text, giving
            /// "client.startConnection(proxy)". Without arguments there are no parentheses, as in
            /// "builder.build".
            /// </summary>
            private static string Arguments(object?[] arguments) =>
                arguments.Length == 0 ? string.Empty : "(" + string.Join(",", System.Linq.Enumerable.Select(arguments, a => (a as FakeObject)?._name ?? a?.ToString())) + ")";
        }
    }
}
