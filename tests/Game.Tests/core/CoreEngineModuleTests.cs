using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class CoreEngineModuleTests : IDisposable
{
    private readonly LogCapture _log = LogCapture.Start();
    private readonly HeadlessHost _host = new();
    private readonly int _leakLimit = ZqArrayItemFactory.GetLeakDetectionLimit<byte>();

    public CoreEngineModuleTests()
    {
        ZqDiExtensions.ResetForTests();
        ZqCoreEngineModule.Initialize();
    }

    public void Dispose()
    {
        ZqArrayItemFactory.SetLeakDetectionLimit<byte>(_leakLimit);
        ZqDiExtensions.ResetForTests();
        _host.Dispose();
        _log.Dispose();
    }

    [Fact]
    public async Task The_module_gives_the_gateway_hosts_their_fallback_addresses_binds_the_scene_manager_and_the_bridge()
    {
        var registry = new ZqHostNameRegistry((_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)));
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

        IZqLogMessage invalid = Assert.Single(_log.Where("Invalid fallback address"));
        Assert.Equal(CoreEngineModule.HttpLoggerName, invalid.Category);
        Assert.Equal("not-an-address", invalid.Tracking?["Address"]);

        // Resolution errors are logged on the HTTP logger, for registered and other hosts alike.
        await registry.ResolveAsync("gw.dev.test", CancellationToken.None);
        await Assert.ThrowsAsync<SocketException>(() => registry.ResolveAsync("elsewhere.test", CancellationToken.None));
        Assert.Equal(2, _log.Messages.Count(m => m.Category == CoreEngineModule.HttpLoggerName && m.Level == ZqLogMessageLevel.Error && m.Exception is SocketException));

        Assert.Equal(CoreEngineModule.PooledBufferLeakDetectionLimit, ZqArrayItemFactory.GetLeakDetectionLimit<byte>());
        var sceneManager = Assert.IsType<ThornhollowSceneManager>(scope.Resolve<IThornhollowSceneManager>());
        Assert.Same(sceneManager, scope.Resolve<IThornhollowSceneManager>());
        Assert.IsType<ZqEngineContextComponent>(scope.Resolve<IZqEngineContext>());
    }

    [Fact]
    public void Without_fallback_addresses_no_host_is_registered()
    {
        var registry = new ZqHostNameRegistry();
        var builder = new DiBuilder();
        builder.RegisterModule(new CoreEngineModule(new GatewayHostSettings { ProductionHost = "gw.prod.test" }, registry));

        Assert.Null(registry.GetFallbackAddresses("gw.prod.test"));
        Assert.Throws<ArgumentNullException>(() => new CoreEngineModule(null!));
    }
}
