/*
 * Connects a match server process to its meta backend and hands out the api that runs over that
 * connection. ConnectAsync is the way in, as the constructor is private: it registers the
 * serializers, takes address and keys from the settings or starts a loopback backend, then
 * initializes the gateway and wraps it in the api. The two nested classes supply what the gateway
 * asks of its host, a token and device facts. The returned object owns the gateway and any
 * loopback server, and disposing it ends both.
 */
using System;
using System.IO;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Desktop.Server;

/// <summary>
/// The match server's link to the backend: one gateway connection whose handshake presents the server key instead of a
/// user's token, and the meta server api over it. Without a configured backend a loopback backend runs in this process,
/// with a fresh server key and gateway access key that nothing outside the process knows.
/// </summary>
public sealed class ServerBackend : IAsyncDisposable
{
    private readonly ZqApiGatewayIntegration _gateway;
    /// <summary>
    /// Null when the settings name a backend, and LocalMeta is null in the same case; otherwise
    /// DisposeAsync stops it.
    /// </summary>
    private readonly LocalGatewayServer? _local;

    private ServerBackend(ZqApiGatewayIntegration gateway, LocalGatewayServer? local, LocalMetaService? localMeta, IZqThornhollowMetaServerApi api)
    {
        _gateway = gateway;
        _local = local;
        LocalMeta = localMeta;
        Api = api;
    }

    /// <summary>The loopback backend's meta service, when this process runs one.</summary>
    public LocalMetaService? LocalMeta { get; }

    public IZqThornhollowMetaServerApi Api { get; }

    /// <summary>The loopback backend, when this process runs one.</summary>
    public LocalGatewayServer? Local => _local;

    /// <summary>
    /// Completes once the gateway is initialized; the caller must then dispose the result. The two
    /// folders matter only to the loopback backend, and the cancellation token reaches only the
    /// gateway's initialization, not the loopback server's start.
    /// </summary>
    public static async Task<ServerBackend> ConnectAsync(DedicatedServerSettings settings, string dataFolder, string contentRoot, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RegisterSerializers();
        LocalGatewayServer? local = null;
        LocalMetaService? meta = null;
        Uri url;
        string key;
        string bearer;
        if (settings.Backend is { } backend)
        {
            // Both values must come from the settings here: a key made up on the spot would mean
            // nothing to a backend outside this process.
            url = backend;
            key = settings.ServerKey!;
            bearer = settings.BackendBearer!;
        }
        else
        {
            // A value from the settings wins; otherwise a random one is drawn per call. Six bytes
            // give a key of 12 hex digits, and the bearer's 16 bytes give 32.
            key = settings.ServerKey ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
            bearer = settings.BackendBearer ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            meta = new LocalMetaService(new LocalMetaServiceOptions
            {
                DataFolder = Path.Combine(dataFolder, "backend"),
                ContentFolder = contentRoot,
                ServerKey = key,
            });
            // Started before the gateway is built, because the address to connect to is read from
            // the running server.
            local = await LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = bearer }, new LocalMetaGatewayService(meta)).ConfigureAwait(false);
            url = local.WebSocketUrl;
        }

        var address = new ZqChangeableObject<IZqSwitchableUrl, IZqSwitchableUrl>(new ZqNonSwitchableUrl(url));
        var configuration = new ZqApiGatewayConfiguration(address, address, bearer);
        var session = new ZqChangeableObject<IZqUserSession, IZqUserSession>(new ZqUserSession(Guid.NewGuid(), DateTime.UtcNow, isFirst: false));
        var gateway = new ZqApiGatewayIntegration(configuration, new KeyAsToken(key), ServerEngineContext.Instance, session);
        try
        {
            await gateway.InitializeAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // On failure or cancellation the caller gets no object to dispose, so both ends are
            // released here: first the client side, then the loopback server it talks to.
            gateway.Dispose();
            if (local != null)
            {
                await local.DisposeAsync().ConfigureAwait(false);
            }

            throw;
        }

        // The api's configuration carries the same key as the handshake; with a loopback backend
        // it is also the ServerKey its meta service was created with.
        return new ServerBackend(gateway, local, meta, new ZqHeadlessThornhollowMetaServerApi(gateway, new ZqThornhollowMetaApiConfiguration(key)));
    }

    public async ValueTask DisposeAsync()
    {
        _gateway.Dispose();
        if (_local != null)
        {
            await _local.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The registrar and the serialization manager are shared by the process, so each step first
    /// looks whether it is already done, as on a second ConnectAsync. The manager is started last,
    /// with both serializers registered.
    /// </summary>
    private static void RegisterSerializers()
    {
        if (!ZqBinarySerializerRegistrar.Instance.TryGetSerializer(ZqApiGatewaySerializer.ServiceName, out _))
        {
            ZqBinarySerializerRegistrar.Instance.Register(ZqApiGatewaySerializer.ServiceName, ZqApiGatewaySerializer.Instance, ZqApiGatewayResolver.Instance);
        }

        if (!ZqBinarySerializerRegistrar.Instance.TryGetSerializer(ThornhollowMetaApiSerializer.ServiceName, out _))
        {
            ThornhollowMetaApiSerializer.Register(ZqBinarySerializerRegistrar.Instance);
        }

        if (!ZqSerializationManager.IsRunning)
        {
            ZqSerializationManager.Start();
        }
    }

    private sealed class KeyAsToken(string key) : IZqApiGatewayUserAccessTokenProvider
    {
        /// <summary>
        /// Completes at once with the same key on each call; nothing is fetched or refreshed.
        /// </summary>
        public Task<string?> GetAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(key);
    }

    /// <summary>What the gateway's handshake tells of a headless server process.</summary>
    private sealed class ServerEngineContext : IZqEngineContext, IZqEngineDeviceInfo, IZqEngineApplicationInfo
    {
        public static ServerEngineContext Instance { get; } = new();

        public string PersistentDataPath => string.Empty;

        public bool IsEditor => false;

        /// <summary>
        /// Default is the enum's zero value, here and in the members below; none of them is read
        /// from the machine.
        /// </summary>
        public SystemLanguage SystemLanguage => default;

        public IZqEngineDeviceInfo DeviceInfo => this;

        public IZqEngineApplicationInfo ApplicationInfo => this;

        public NetworkReachability InternetReachability => default;

        public ZqEngineConnectivityMonitor.NetStatus NetStatus => default;

        public float BatteryLevel => 1f;

        public BatteryStatus BatteryStatus => default;

        public string DeviceModel => "match server";

        public string DeviceName => Environment.MachineName;

        /// <summary>
        /// Built from the machine name alone, so server processes on one machine share it: on a
        /// machine named alpha each gives match-server-alpha.
        /// </summary>
        public string DeviceUniqueId => "match-server-" + Environment.MachineName;

        public string OperatingSystem => Environment.OSVersion.ToString();

        public string Version => typeof(ServerBackend).Assembly.GetName().Version?.ToString() ?? "0";

        public string Identifier => ZqEngineContext.ApplicationIdentifier;

        public RuntimePlatform Platform => default;

        public void GdprAccepted()
        {
        }
    }
}
