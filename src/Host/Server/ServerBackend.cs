/*
 * Connects a match server process to its backend and hands out the meta server API that runs over
 * that connection. ConnectAsync registers the serializers, then either waits for the configured
 * backend to take TCP connections or starts a loopback one, and only then opens the gateway on the
 * resulting URL. The same key serves as the gateway's access token and as the API's configuration.
 * The returned object owns the gateway, the optional loopback server and the reconnect
 * subscription, and DisposeAsync releases them. The nested types supply what the gateway asks of a
 * client: a token and a description of the device and application.
 */
using System;
using System.IO;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// The match server's link to the backend: one gateway connection whose handshake presents the server key instead of a
/// user's token, and the meta server api over it. Without a configured backend a loopback backend runs in this process,
/// with a fresh server key and gateway access key that nothing outside the process knows.
/// </summary>
public sealed class ServerBackend : IAsyncDisposable
{
    private readonly ZqApiGatewayIntegration _gateway;
    private readonly LocalGatewayServer? _local;
    /// <summary>
    /// Set only for a configured backend; with a loopback backend it stays null, and DisposeAsync
    /// skips it.
    /// </summary>
    private IDisposable? _linkWatch;

    /// <summary>The wait after the first failed attempt to reach the backend; each later one doubles, up to <see cref="MaxRetry"/>.</summary>
    internal static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait between two attempts to reach the backend.</summary>
    internal static readonly TimeSpan MaxRetry = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Bounds a single connection probe; the number of probes has no limit.
    /// </summary>
    private static readonly TimeSpan _attemptTimeout = TimeSpan.FromSeconds(5);

    private ServerBackend(ZqApiGatewayIntegration gateway, LocalGatewayServer? local, LocalMetaService? localMeta, IZqThornhollowMetaServerApi api)
    {
        _gateway = gateway;
        _local = local;
        LocalMeta = localMeta;
        Api = api;
    }

    /// <summary>The loopback backend's meta service, when this process runs one.</summary>
    public LocalMetaService? LocalMeta { get; }

    /// <summary>
    /// Its calls travel over the gateway held here, so it is usable only until DisposeAsync.
    /// </summary>
    public IZqThornhollowMetaServerApi Api { get; }

    /// <summary>The loopback backend, when this process runs one.</summary>
    public LocalGatewayServer? Local => _local;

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
            url = backend;
            // A configured backend needs both the server key and the access key in the settings;
            // neither is generated on this branch, because the remote side has to know them
            // already.
            key = settings.ServerKey!;
            bearer = settings.BackendBearer!;
            await WaitUntilReachableAsync(url, FirstRetry, cancellationToken).ConfigureAwait(false);
        }
        else
        {
            // Values from the settings win; otherwise 6 random bytes give a key of 12 hex
            // characters and 16 bytes give an access key of 32.
            key = settings.ServerKey ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
            bearer = settings.BackendBearer ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            meta = new LocalMetaService(new LocalMetaServiceOptions
            {
                DataFolder = Path.Combine(dataFolder, "backend"),
                ContentFolder = contentRoot,
                ServerKey = key,
            });
            // The server has to be started before its URL can be read. It expects the same access
            // key that the gateway configuration below presents, just as the meta service above
            // got the same server key.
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
            // The caller gets no object to dispose when the handshake fails or is cancelled, so
            // everything started so far is released here, the client before the server it talks
            // to.
            gateway.Dispose();
            if (local != null)
            {
                await local.DisposeAsync().ConfigureAwait(false);
            }

            throw;
        }

        var result = new ServerBackend(gateway, local, meta, new ZqHeadlessThornhollowMetaServerApi(gateway, new ZqThornhollowMetaApiConfiguration(key)));
        if (local == null)
        {
            // Later losses of the link are retried by the gateway's own backoff; the operator sees when and for how long.
            result._linkWatch = gateway.IsReconnecting.Subscribe(reconnecting =>
            {
                if (reconnecting)
                {
                    // The figures in this message are plain text about the gateway's own backoff;
                    // FirstRetry and MaxRetry govern only the wait before the first connection.
                    EngineLog.Warning($"ServerBackend: the link to the backend {url} is down; reconnecting with backoff (2 s doubling to 10 s)");
                }
                else
                {
                    EngineLog.Info($"ServerBackend: the link to the backend {url} is up again");
                }
            });
            EngineLog.Info($"ServerBackend: connected to the backend {url}");
        }

        return result;
    }

    /// <summary>
    /// Waits until the backend's host takes a connection on its port, logging the attempt and every failure with the
    /// wait before the next one: <paramref name="firstRetry"/>, doubling up to <see cref="MaxRetry"/>.
    /// </summary>
    internal static async Task WaitUntilReachableAsync(Uri url, TimeSpan firstRetry, CancellationToken cancellationToken)
    {
        EngineLog.Info($"ServerBackend: connecting to the backend {url}");
        TimeSpan wait = firstRetry;
        // Ends only by a successful connection, by the caller's cancellation or by an exception
        // not caught below, so a server may start before its backend does.
        for (int attempt = 1; ; attempt++)
        {
            string reason;
            // Each attempt gets a new source, since one that has timed out stays cancelled;
            // linking it lets the caller's cancellation cut a probe short as well.
            using (var attemptTimeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken))
            {
                attemptTimeout.CancelAfter(_attemptTimeout);
                try
                {
                    using var probe = new TcpClient();
                    // Shows only that the port accepts TCP connections. The probe is closed at
                    // once, and the keys are first presented when ConnectAsync initializes the
                    // gateway.
                    await probe.ConnectAsync(url.Host, url.Port, attemptTimeout.Token).ConfigureAwait(false);
                    if (attempt > 1)
                    {
                        EngineLog.Info($"ServerBackend: the backend {url} answers after {attempt} attempts");
                    }

                    return;
                }
                catch (SocketException e)
                {
                    reason = e.SocketErrorCode.ToString();
                }
                catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
                {
                    reason = $"no answer within {_attemptTimeout.TotalSeconds:0} s";
                }
            }

            EngineLog.Warning($"ServerBackend: the backend {url} is unreachable ({reason}; attempt {attempt}); retrying in {wait.TotalSeconds:0.#} s");
            await Task.Delay(wait, cancellationToken).ConfigureAwait(false);
            // From 1 s the waits run 1, 2, 4, 8, 16, 30, 30: doubling 16 gives 32, which the cap
            // cuts to 30. The first wait is used as given, without the cap.
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, MaxRetry.Ticks));
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The subscription goes first, so that closing the gateway is not logged as a lost link;
        // the loopback server goes last, after its client.
        _linkWatch?.Dispose();
        _gateway.Dispose();
        if (_local != null)
        {
            await _local.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The registrar and the serialization manager are shared by the whole process, so each step
    /// checks first and a later connection in the same process skips what is already done.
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

    /// <summary>
    /// Answers the gateway's request for a user token with the server key, the same one each time
    /// and without waiting.
    /// </summary>
    private sealed class KeyAsToken(string key) : IZqApiGatewayUserAccessTokenProvider
    {
        public Task<string?> GetAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(key);
    }

    /// <summary>What the gateway's handshake tells of a headless server process.</summary>
    private sealed class ServerEngineContext : IZqEngineContext, IZqEngineDeviceInfo, IZqEngineApplicationInfo
    {
        /// <summary>
        /// One instance without state of its own plays all three roles: DeviceInfo and
        /// ApplicationInfo return this same object.
        /// </summary>
        public static ServerEngineContext Instance { get; } = new();

        public string PersistentDataPath => string.Empty;

        public bool IsEditor => false;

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
        /// Built from the machine name alone, so it survives restarts, and server processes on one
        /// machine report the same id.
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
