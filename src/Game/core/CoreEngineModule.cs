using System;
using System.Collections.Generic;
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The application's core module: the pooled-buffer leak limit, the user-database serializer, the fallback addresses
/// of the gateway hosts, the HTTP integration and then the engine bridge; once the container is built, after every
/// other build callback, it starts the HTTP integration. Registered once per process by the application's shared
/// module, together with the navigation's scene-manager module, which binds the scene manager.
/// </summary>
public sealed class CoreEngineModule : ZqCoreEngineModule
{
    /// <summary>Live pooled byte buffers per source before a leak is reported.</summary>
    public const int PooledBufferLeakDetectionLimit = 30;

    public const string HttpLoggerName = "CustomHTTP";

    /// <summary>The HTTP integration's connections to one server at the same time.</summary>
    public const byte HttpMaxConnectionsPerServer = 12;

    /// <summary>How long an idle HTTP connection stays open.</summary>
    public static readonly TimeSpan HttpMaxIdleTime = TimeSpan.FromMinutes(30);

    /// <summary>The HTTP integration's job-scheduler period.</summary>
    public static readonly TimeSpan HttpJobSchedulerPeriod = TimeSpan.FromMilliseconds(250);

    /// <summary>The HTTP platform's processing period.</summary>
    public static readonly TimeSpan HttpProcessingPeriod = TimeSpan.FromMilliseconds(30);

    private static readonly object _databaseSerializerLock = new();
    private static bool _databaseSerializerRegistered;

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
        SetupSerialization();
        RegisterGatewayFallbackAddresses();
        RegisterHttpIntegration(container);
        // The application's gateway module and the meta-server API module install here once they exist.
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
    /// <c>ZqThornhollowUserDatabaseResolver</c>. The registrar refuses a second "db", so it is registered once per
    /// process: a module built again (a second container, the tests) leaves the first registration in place.
    /// </summary>
    internal static void SetupSerialization()
    {
        lock (_databaseSerializerLock)
        {
            if (_databaseSerializerRegistered)
            {
                return;
            }

            ZqThornhollowUserDatabaseResolver.Register(ZqBinarySerializerRegistrar.Instance, ZqApiGatewaySerializer.Instance);
            _databaseSerializerRegistered = true;
        }
    }

    /// <summary>
    /// The gateway client's HTTP integration: created from its options (12 connections per server, 30 minutes idle
    /// time, job scheduler 250 ms, processing 30 ms) and bound as a single instance.
    /// </summary>
    private static void RegisterHttpIntegration(DiBuilder container)
    {
        var options = new ZqHttpIntegrationOptions
        {
            MaxConnectionPerServer = HttpMaxConnectionsPerServer,
            MaxIdleTime = HttpMaxIdleTime,
            JobSchedulerPeriod = HttpJobSchedulerPeriod,
            ProcessingPeriod = HttpProcessingPeriod,
        };
        container.Bind<ZqHttpIntegration>().FromInstance(new ZqHttpIntegration(options)).AsSingle();
    }

    /// <summary>
    /// The build callback of the highest order (<see cref="int.MaxValue"/>) that starts the HTTP integration after
    /// every other build callback.
    /// </summary>
    private static void RegisterHttpIntegrationStart(DiBuilder container)
    {
        ZqDiExtensions.RegisterBuildCallback(container, built => built.Resolve<ZqHttpIntegration>().Initialize(), int.MaxValue);
    }
}
