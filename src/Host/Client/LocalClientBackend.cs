using System;
using System.IO;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Auth;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.LocalBackend.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The loopback backend the window client runs in its own process when no gateway is configured: guest sign-in,
/// the WebSocket gateway with the meta, relationship, leaderboard and telemetry services on free loopback ports, and
/// the players' state under the data folder's "backend" folder. Its gateway access key and meta-server key are made
/// fresh for each run, so nothing outside the process knows them.
/// </summary>
public sealed class LocalClientBackend : IAsyncDisposable
{
    /// <summary>The file in the backend's folder where the analytics service appends each message it accepted.</summary>
    public const string AnalyticsRecordFile = "analytics.jsonl";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalClientBackend");

    private readonly LocalSignInServer _signIn;
    private readonly LocalGatewayServer _gateway;

    private readonly string _folder;
    private readonly System.Threading.CancellationTokenSource _stopping = new();
    private Task<MatchServerProcess?>? _matchServerStart;
    private volatile MatchServerProcess? _matchServer;
    private LateMatchServerHook? _matchServerHook;

    // The players of this backend are all debug users: its own match server carries out their debug commands too.
    private bool _debugCommands;

    private LocalClientBackend(
        LocalSignInServer signIn, LocalGatewayServer gateway, LocalMetaService meta, string bearer, string metaKey, string folder, string contentRoot)
    {
        _signIn = signIn;
        _gateway = gateway;
        _folder = folder;
        ContentRoot = contentRoot;
        Meta = meta;
        Bearer = bearer;
        MetaServerKey = metaKey;
    }

    public Uri GatewayUrl => _gateway.WebSocketUrl;

    public Uri SignInUrl => _signIn.SignInUrl;

    public LocalMetaService Meta { get; }

    /// <summary>The shipped content the backend serves from.</summary>
    public string ContentRoot { get; }

    public LocalGatewayServer Gateway => _gateway;

    internal string Bearer { get; }

    internal string MetaServerKey { get; }

    /// <summary>
    /// The matchmaking service's match server, which plays the matches of every game mode; none until it is up or when
    /// it could not start.
    /// </summary>
    public MatchServerProcess? MatchServer => _matchServer;

    /// <summary>Replaces the gameplay record's match duration on the match server, when set before it starts.</summary>
    public float? MatchDurationSeconds { get; set; }

    /// <summary>
    /// Starts the backend without its match server (<see cref="StartMatchServerAsync"/>);
    /// with <paramref name="testStoreReceiptKey"/> its real-money and subscription prices are paid by that test store's receipts;
    /// with <paramref name="newUserPreset"/> its new users start from that test-user preset.
    /// </summary>
    public static Task<LocalClientBackend> StartAsync(string dataFolder, string contentRoot, bool debugUsers = false, byte[]? testStoreReceiptKey = null, string? newUserPreset = null) =>
        Begin(dataFolder, contentRoot, debugUsers, testStoreReceiptKey, newUserPreset).Started;

    /// <summary>
    /// As <see cref="StartAsync"/>, but the endpoints' ports are taken and their addresses and keys given at once,
    /// while the backend goes on starting: a client can be set up with them meanwhile, and talks to the backend
    /// only once <see cref="LocalClientBackendStart.Started"/> has completed.
    /// </summary>
    internal static LocalClientBackendStart Begin(string dataFolder, string contentRoot, bool debugUsers = false, byte[]? testStoreReceiptKey = null, string? newUserPreset = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.Combine(dataFolder, "backend");
        string bearer = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        string metaKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
        LocalMetaService? meta = null;
        LocalClientBackend? backend = null;
        var matchServerHook = new LateMatchServerHook(async () => await backend!.StartMatchServerAsync().ConfigureAwait(false));
        LocalSignInServer signIn = LocalSignInServer.Bind(new LocalSignInOptions { DataFolder = folder });

        // The match server's link presents the meta service's server key where a user presents a signed-in token: the
        // gateway lets both in, and the meta service tells them apart.
        LocalGatewayServer gateway;
        try
        {
            gateway = LocalGatewayServer.Bind(new LocalGatewayOptions
            {
                Bearer = bearer,
                KeepAliveInterval = LocalSignInServer.DefaultKeepAliveInterval,
                AccessTokenValidator = token => signIn.Tokens.IsValid(token) || meta!.IsServerKey(token),
            });
        }
        catch
        {
            // An endpoint that was never opened has only its port to let go, which its dispose does before it returns.
            _ = signIn.DisposeAsync().AsTask();
            throw;
        }

        return new LocalClientBackendStart(gateway.WebSocketUrl, signIn.SignInUrl, bearer, metaKey, FinishAsync());

        // The sign-in endpoint and the gateway come up while the meta service reads its content: none needs another
        // before the first request, which only a client told to wait for this start sends. The gateway's services join
        // it as soon as the meta service is there.
        async Task<LocalClientBackend> FinishAsync()
        {
            Task signInOpen = Task.Run(signIn.OpenAsync);
            Task<LocalMetaService> metaMade = Task.Run(() => new LocalMetaService(new LocalMetaServiceOptions
            {
                DataFolder = folder,
                ContentFolder = contentRoot,
                ServerKey = metaKey,
                UserIdFromAccessToken = token => signIn.Tokens.UserIdFromAccessToken(token),
                EveryUserIsDebugUser = debugUsers,
                TestStoreReceiptKey = testStoreReceiptKey,
                NewUserPreset = newUserPreset,
            }));
            Task gatewayOpen = Task.Run(gateway.OpenAsync);
            try
            {
                await Task.WhenAll(signInOpen, metaMade, gatewayOpen).ConfigureAwait(false);
                meta = metaMade.Result;
                foreach (IZqLocalGatewayService service in new IZqLocalGatewayService[]
                {
                    new LocalMetaGatewayService(meta),
                    new LocalMatchmakingGatewayService(meta, matchServerHook),
                    new LocalRelationshipGatewayService(meta),
                    new LocalLeaderboardGatewayService(meta),
                    new LocalAnalyticsSink(recordFile: Path.Combine(folder, AnalyticsRecordFile)),
                    new LocalLogSink(),
                    new LocalReportingSink(),
                })
                {
                    gateway.AddService(service);
                }
            }
            catch
            {
                // Every start has ended, one way or the other: what came up is stopped, and the ports are let go.
                await gateway.DisposeAsync().ConfigureAwait(false);
                await signIn.DisposeAsync().ConfigureAwait(false);
                throw;
            }

            backend = new LocalClientBackend(signIn, gateway, meta, bearer, metaKey, folder, contentRoot) { _matchServerHook = matchServerHook, _debugCommands = debugUsers };
            return backend;
        }
    }

    /// <summary>
    /// Starts the match server, once: a child process of this program (a client and a server of the same process would
    /// share its one network manager) that plays the matches of every game mode, each by its mode's gameplay record,
    /// with its data in the backend's folder. One that cannot start is logged, and the backend runs without it: online
    /// searches then find no server, bot matches still run in the app. Completes with the server, or none.
    /// </summary>
    public Task<MatchServerProcess?> StartMatchServerAsync()
    {
        lock (_stopping)
        {
            if (_stopping.IsCancellationRequested)
            {
                return Task.FromResult<MatchServerProcess?>(null);
            }

            return _matchServerStart ??= StartMatchServerCoreAsync();
        }
    }

    /// <summary>
    /// Stops the match server, the gateway and the sign-in endpoint. The web hosts' stops come back to the calling
    /// thread's context on their way: called from a thread that waits for this stop (the frame thread at the program's
    /// end), each would be held to its time-out. So the stop runs on the pool, whatever thread asks for it.
    /// </summary>
    public async ValueTask DisposeAsync() => await Task.Run(StopAsync).ConfigureAwait(false);

    private async Task StopAsync()
    {
        Task<MatchServerProcess?>? starting;
        lock (_stopping)
        {
            _stopping.Cancel();
            starting = _matchServerStart;
        }

        // A server still starting is given up (its process ended), so no child outlives the backend.
        if (starting != null)
        {
            await starting.ConfigureAwait(false);
        }

        if (Interlocked.Exchange(ref _matchServer, null) is { } server)
        {
            await server.DisposeAsync().ConfigureAwait(false);
        }

        await _gateway.DisposeAsync().ConfigureAwait(false);
        await _signIn.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }

    private async Task<MatchServerProcess?> StartMatchServerCoreAsync()
    {
        try
        {
            MatchServerProcess server = await MatchServerProcess.StartAsync(
                _gateway.WebSocketUrl, MetaServerKey, Bearer, Path.Combine(_folder, "match-server"), MatchDurationSeconds, _stopping.Token, debugCommands: _debugCommands).ConfigureAwait(false);
            _matchServer = server;
            _matchServerHook?.Attach(server);
            return server;
        }
        catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
        {
            // The backend stopped first.
            return null;
        }
#pragma warning disable CA1031 // The backend serves sign-in, the menu and bot matches without a match server.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The match server did not start", e);
            return null;
        }
    }
}

/// <summary>A loopback backend on its way up: its endpoints' addresses and keys, known at once, and its start.</summary>
internal sealed record LocalClientBackendStart(Uri GatewayUrl, Uri SignInUrl, string Bearer, string MetaServerKey, Task<LocalClientBackend> Started);
