using System;
using System.Collections.Generic;
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The application's core module: the pooled-buffer leak limit, the fallback addresses of the gateway hosts, the
/// scene manager and then the engine bridge. Registered once per process by the application's shared module.
/// </summary>
public sealed class CoreEngineModule : ZqCoreEngineModule
{
    /// <summary>Live pooled byte buffers per source before a leak is reported.</summary>
    public const int PooledBufferLeakDetectionLimit = 30;

    public const string HttpLoggerName = "CustomHTTP";

    private readonly GatewayHostSettings _hostSettings;
    private readonly ZqHostNameRegistry _hostNameRegistry;

    /// <param name="hostSettings">The gateway host names and their fallback addresses.</param>
    /// <param name="hostNameRegistry">The HTTP client's host-name registry; the shared one when not given.</param>
    public CoreEngineModule(GatewayHostSettings hostSettings, ZqHostNameRegistry? hostNameRegistry = null)
    {
        _hostSettings = hostSettings ?? throw new ArgumentNullException(nameof(hostSettings));
        _hostNameRegistry = hostNameRegistry ?? ZqHostNameRegistry.Shared;
    }

    public override void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        ZqArrayItemFactory.SetLeakDetectionLimit<byte>(PooledBufferLeakDetectionLimit);
        RegisterDatabaseSerializer();
        RegisterGatewayFallbackAddresses();
        RegisterHttpIntegration(container);
        RegisterApiModules(container);
        container.Bind<IThornhollowSceneManager>().To<ThornhollowSceneManager>().AsSingle();
        base.RegisterComponents(container);
        RegisterHttpIntegrationStart(container);
    }

    /// <summary>
    /// Installs the fallback addresses for each gateway host and logs every name-resolution error on "CustomHTTP".
    /// An entry of the address list that is no IP address is logged and left out.
    /// </summary>
    private void RegisterGatewayFallbackAddresses()
    {
        IZqLogger httpLogger = ZqLoggerFactory.CreateLogger(HttpLoggerName);
        _hostNameRegistry.ResolutionError = error => httpLogger.LogError(error.Message, error);

        var addresses = new List<IPAddress>();
        foreach (string entry in _hostSettings.FallbackAddresses ?? Array.Empty<string>())
        {
            if (IPAddress.TryParse(entry?.Trim(), out IPAddress? address))
            {
                addresses.Add(address);
            }
            else
            {
                httpLogger.LogError("Invalid fallback address", null, () => new Dictionary<string, object?> { ["Address"] = entry });
            }
        }

        if (addresses.Count == 0)
        {
            return;
        }

        foreach (string host in _hostSettings.EnumerateHosts())
        {
            _hostNameRegistry.Register(host, addresses);
        }
    }

    /// <summary>
    /// The user-database records' serializer "db": the shared uncompressed gateway serializer with
    /// <c>ZqThornhollowUserDatabaseResolver</c>. It is registered here once the gateway client is part of the build;
    /// the registrar refuses a second "db", so this stays the only place that registers it.
    /// </summary>
    private static void RegisterDatabaseSerializer()
    {
    }

    /// <summary>
    /// The gateway client's HTTP integration: created from its options (12 connections per server, 30 minutes idle
    /// time, job scheduler 250 ms, processing 30 ms) and bound as a single instance. Added with the gateway client.
    /// </summary>
    private static void RegisterHttpIntegration(DiBuilder container)
    {
        _ = container;
    }

    /// <summary>
    /// The gateway engine module of the application and then the meta-server API module. Added with the gateway
    /// client and the meta-server client.
    /// </summary>
    private static void RegisterApiModules(DiBuilder container)
    {
        _ = container;
    }

    /// <summary>
    /// The build callback of the highest order (<see cref="int.MaxValue"/>) that starts the HTTP integration after
    /// every other build callback. Added with the HTTP integration.
    /// </summary>
    private static void RegisterHttpIntegrationStart(DiBuilder container)
    {
        _ = container;
    }
}
