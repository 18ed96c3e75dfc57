/*
 * Builds containers with CoreEngineModule and checks what the module sets up: fallback addresses
 * for the gateway hosts, the engine bridge, the "db" serializer and the HTTP integration. Much of
 * this lands in static state, such as the job runner, connection limits, leak detection limit and
 * serializer registrar. Field initializers therefore save the earlier values, the constructor
 * brings in a known starting state, and Dispose puts the saved values back after each test. The
 * build callbacks are not run as a whole; the last test picks out the one that starts the HTTP
 * scheduler and calls it by hand.
 */
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class CoreEngineModuleTests : IDisposable
{
    private readonly LogCapture _log = LogCapture.Start();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this and the fields below capture the
    /// process-wide values before the constructor or a test changes them. Moving these reads into
    /// the constructor after its calls could save values that are already changed.
    /// </summary>
    private readonly int _leakLimit = ZqArrayItemFactory.GetLeakDetectionLimit<byte>();
    private readonly IZqHttpJobRunner _jobRunner = ZqHttpPlatform.JobRunner;
    private readonly int _processingPeriod = ZqHttpPlatform.ProcessingPeriodMilliseconds;
    private readonly int _maxConnections = ZqHttpPlatform.MaxConnectionsPerServer;
    private readonly TimeSpan _maxIdleTime = ZqHttpPlatform.MaxIdleTime;

    public CoreEngineModuleTests()
    {
        ZqDiExtensions.ResetForTests();
        ZqCoreEngineModule.Initialize();

        // The module's HTTP integration takes over the platform's runner: start every test from a plain one, so that
        // no runner of an earlier test runs this test's jobs, and give the earlier one back afterwards.
        ZqHttpPlatform.JobRunner = new ZqHttpPlatformJobRunner();
    }

    /// <summary>
    /// xUnit creates one instance of the class per test and disposes it afterwards, so this runs
    /// after a failed test too. The log capture goes last and still covers the disposal of the
    /// host.
    /// </summary>
    public void Dispose()
    {
        ZqHttpPlatform.JobRunner = _jobRunner;
        ZqHttpPlatform.ProcessingPeriodMilliseconds = _processingPeriod;
        ZqHttpPlatform.MaxConnectionsPerServer = _maxConnections;
        ZqHttpPlatform.MaxIdleTime = _maxIdleTime;
        ZqArrayItemFactory.SetLeakDetectionLimit<byte>(_leakLimit);
        ZqDiExtensions.ResetForTests();
        _host.Dispose();
        _log.Dispose();
    }

    [Fact]
    public async Task The_module_gives_the_gateway_hosts_their_fallback_addresses_and_binds_the_bridge()
    {
        // Each lookup fails with HostNotFound, so an address that comes back from the registry can
        // only be a registered fallback.
        var registry = new ZqHostNameRegistry((_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)));
        // Two inputs are deliberately untidy: the secondary host has spaces around it, and the
        // middle address does not parse. The assertions expect the trimmed host name and the two
        // valid addresses in their given order.
        var settings = new GatewayHostSettings
        {
            ProductionHost = "gw.prod.test",
            SecondaryProductionHost = " gw2.prod.test ",
            DevelopmentHost = "gw.dev.test",
            FallbackAddresses = new[] { "203.0.113.1", "not-an-address", "203.0.113.2" },
        };
        var builder = new DiBuilder();
        builder.RegisterModule(new CoreEngineModule(settings, registry));

        // The build callbacks are left out: the bridge's background cycle may start once per process, and the
        // engine bridge's own tests start it.
        using DiScope scope = builder.Build();

        foreach (string host in new[] { "gw.prod.test", "gw2.prod.test", "gw.dev.test" })
        {
            Assert.Equal(new[] { IPAddress.Parse("203.0.113.1"), IPAddress.Parse("203.0.113.2") }, registry.GetFallbackAddresses(host));
        }

        // There are three hosts but a single message, so a bad address is reported once and not
        // again for each host that shares the list.
        IZqLogMessage invalid = Assert.Single(_log.Where("Invalid fallback address"));
        Assert.Equal(CoreEngineModule.HttpLoggerName, invalid.Category);
        Assert.Equal("not-an-address", invalid.Tracking?["Address"]);

        // Resolution errors are logged on the HTTP logger, for registered and other hosts alike.
        await registry.ResolveAsync("gw.dev.test", CancellationToken.None);
        // The call above succeeds through the fallback although its lookup failed; this host has
        // none, so the exception reaches the caller. Both failures are logged, which gives the
        // count of 2 below.
        await Assert.ThrowsAsync<SocketException>(() => registry.ResolveAsync("elsewhere.test", CancellationToken.None));
        Assert.Equal(2, _log.Messages.Count(m => m.Category == CoreEngineModule.HttpLoggerName && m.Level == ZqLogMessageLevel.Error && m.Exception is SocketException));

        // The limit is process-wide for byte buffers and is set by the module, which is why
        // Dispose puts the earlier one back.
        Assert.Equal(CoreEngineModule.PooledBufferLeakDetectionLimit, ZqArrayItemFactory.GetLeakDetectionLimit<byte>());
        Assert.IsType<ZqEngineContextComponent>(scope.Resolve<IZqEngineContext>());
    }

    [Fact]
    public void Without_fallback_addresses_no_host_is_registered()
    {
        var registry = new ZqHostNameRegistry();
        var builder = new DiBuilder();
        builder.RegisterModule(new CoreEngineModule(new GatewayHostSettings { ProductionHost = "gw.prod.test" }, registry));

        // A host without fallback addresses gives null here, not an empty list.
        Assert.Null(registry.GetFallbackAddresses("gw.prod.test"));
        Assert.Throws<ArgumentNullException>(() => new CoreEngineModule(null!));
    }

    [Fact]
    public void The_module_builds_again_registers_db_once_and_starts_its_http_integration_after_every_other_build_callback()
    {
        var first = new DiBuilder();
        first.RegisterModule(new CoreEngineModule(new GatewayHostSettings(), new ZqHostNameRegistry()));
        using DiScope firstScope = first.Build();
        ZqDiExtensions.ResetForTests();

        // A second build in the same process: "db" stays registered once, with the shared gateway serializer.
        var builder = new DiBuilder();
        builder.RegisterModule(new CoreEngineModule(new GatewayHostSettings(), new ZqHostNameRegistry()));
        using DiScope scope = builder.Build();
        Assert.Same(ZqApiGatewaySerializer.Instance, ZqBinarySerializerRegistrar.Instance.GetSerializer(ZqThornhollowUserDatabaseResolver.SerializerName));
        // Registering the same name directly throws, so the second build above could succeed only
        // because the module avoids registering "db" again.
        Assert.Equal(
            "double registration detected",
            Assert.Throws<InvalidOperationException>(() => ZqBinarySerializerRegistrar.Instance.Register(ZqThornhollowUserDatabaseResolver.SerializerName, ZqApiGatewaySerializer.Instance, null)).Message);

        // The integration is one instance per container: the same scope returns the same object,
        // while the first container has its own.
        var integration = scope.Resolve<ZqHttpIntegration>();
        Assert.Same(integration, scope.Resolve<ZqHttpIntegration>());
        Assert.NotSame(firstScope.Resolve<ZqHttpIntegration>(), integration);
        Assert.Equal(12, integration.Options.MaxConnectionPerServer);
        Assert.Equal(TimeSpan.FromMinutes(30), integration.Options.MaxIdleTime);
        Assert.Equal(TimeSpan.FromMilliseconds(250), integration.Options.JobSchedulerPeriod);
        Assert.Equal(TimeSpan.FromMilliseconds(30), integration.Options.ProcessingPeriod);
        // The constructor installed a plain runner; by now the adapter of the newest container has
        // replaced it, and its 30 ms processing period has been copied to the platform.
        Assert.Same(integration.Adapter, ZqHttpPlatform.JobRunner);
        Assert.Equal(30, ZqHttpPlatform.ProcessingPeriodMilliseconds);

        // The platform's handlers take the settings and connect through the shared registry of fallback addresses.
        using (SocketsHttpHandler handler = ZqHttpPlatform.CreateHandler(TimeSpan.FromSeconds(5)))
        {
            Assert.Equal(12, handler.MaxConnectionsPerServer);
            Assert.Equal(TimeSpan.FromMinutes(30), handler.PooledConnectionIdleTimeout);
            // Converting a method to a delegate can create a new object each time. Delegates are
            // equal when target and method match, so the comparison uses Equal rather than Same.
            Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>> sharedConnect = ZqHostNameRegistry.Shared.ConnectAsync;
            Assert.Equal(sharedConnect, handler.ConnectCallback);
        }

        // Jobs wait until the container is built; the module's own callback runs last and starts the scheduler. Only
        // that callback runs here: the bridge's background cycle may start once per process.
        using var ran = new ManualResetEventSlim();
        // Queued before the scheduler starts. The job must still be waiting after the 100 ms below
        // and must run once the callback has been called.
        integration.Adapter!.RunShortJob(HttpJobSource.LoggerCycle, ran.Set);
        (int Order, Action<DiScope> Callback)[] callbacks = ZqDiExtensions.CallbacksInRunOrderForTests(builder);
        // Both callbacks carry int.MaxValue, so the order value alone cannot put the HTTP start
        // last. Its place in the run-order list does, and the test relies on that when it takes
        // callbacks[^1].
        Assert.Equal(2, callbacks.Length);
        Assert.All(callbacks, c => Assert.Equal(int.MaxValue, c.Order));
        Assert.False(ran.Wait(100));

        callbacks[^1].Callback(scope);
        // The job may run on another thread, so the test waits for the signal. The limit turns a
        // scheduler that never starts into a failure instead of a hang.
        Assert.True(ran.Wait(Hang.Limit), "the HTTP integration did not start");
    }
}
