using System;
using System.IO;
using System.Security.Cryptography;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.Desktop.Server;
using HollowOfThorns.LocalBackend.Auth;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.LocalBackend.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The loopback backend the window client runs in its own process when no gateway is configured: guest sign-in,
/// the WebSocket gateway with the meta, relationship, leaderboard and telemetry services on free loopback ports, and
/// the players' state under the data folder's "backend" folder. Its gateway access key and meta-server key are made
/// fresh for each run, so nothing outside the process knows them.
/// </summary>
public sealed class LocalClientBackend : IAsyncDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalClientBackend");

    private readonly LocalSignInServer _signIn;
    private readonly LocalGatewayServer _gateway;

    private readonly LateMatchServerHook _matchServerHook;
    private readonly string _folder;
    private readonly System.Threading.CancellationTokenSource _stopping = new();
    private Task? _matchServerStart;

    private LocalClientBackend(
        LocalSignInServer signIn, LocalGatewayServer gateway, LocalMetaService meta, string bearer, string metaKey, LateMatchServerHook matchServerHook, string folder, string contentRoot)
    {
        _signIn = signIn;
        _gateway = gateway;
        _matchServerHook = matchServerHook;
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

    /// <summary>The match server of the matchmaking service; none when it could not start.</summary>
    public MatchServerProcess? MatchServer { get; private set; }

    /// <summary>Replaces the gameplay record's match duration on the match server, when set before it starts.</summary>
    public float? MatchDurationSeconds { get; set; }

    /// <summary>Starts the backend without its match server (<see cref="StartMatchServerAsync"/>).</summary>
    public static async Task<LocalClientBackend> StartAsync(string dataFolder, string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.Combine(dataFolder, "backend");
        string bearer = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        string metaKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
        LocalSignInServer signIn = await LocalSignInServer.StartAsync(new LocalSignInOptions { DataFolder = folder }).ConfigureAwait(false);
        try
        {
            var meta = new LocalMetaService(new LocalMetaServiceOptions
            {
                DataFolder = folder,
                ContentFolder = contentRoot,
                ServerKey = metaKey,
                UserIdFromAccessToken = signIn.Tokens.UserIdFromAccessToken,
            });
            var matchServerHook = new LateMatchServerHook();
            // The match server's link presents the meta service's server key where a user presents a signed-in
            // token: the gateway lets both in, and the meta service tells them apart.
            LocalGatewayOptions signedIn = signIn.GatewayOptions(bearer);
            var options = new LocalGatewayOptions
            {
                Bearer = signedIn.Bearer,
                KeepAliveInterval = signedIn.KeepAliveInterval,
                AccessTokenValidator = token => signedIn.AccessTokenValidator(token) || meta.IsServerKey(token),
            };
            LocalGatewayServer gateway = await LocalGatewayServer.StartAsync(
                options,
                new LocalMetaGatewayService(meta),
                new LocalMatchmakingGatewayService(meta, matchServerHook),
                new LocalRelationshipGatewayService(meta),
                new LocalLeaderboardGatewayService(meta),
                new LocalAnalyticsSink(),
                new LocalLogSink(),
                new LocalReportingSink()).ConfigureAwait(false);
            var backend = new LocalClientBackend(signIn, gateway, meta, bearer, metaKey, matchServerHook, folder, contentRoot);
            return backend;
        }
        catch
        {
            await signIn.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Starts the match server the matchmaking service sends its matches to, as a child process of this program (a
    /// client and a server of the same process would share its one network manager), with its data in the backend's
    /// folder. One that cannot start is logged, and the backend runs without it: online searches then find no
    /// server, bot matches still run in the app.
    /// </summary>
    public Task StartMatchServerAsync()
    {
        lock (_stopping)
        {
            if (_stopping.IsCancellationRequested)
            {
                return Task.CompletedTask;
            }

            return _matchServerStart ??= StartMatchServerCoreAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        Task? starting;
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

        if (MatchServer != null)
        {
            await MatchServer.DisposeAsync().ConfigureAwait(false);
            MatchServer = null;
        }

        await _gateway.DisposeAsync().ConfigureAwait(false);
        await _signIn.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }

    private async Task StartMatchServerCoreAsync()
    {
        try
        {
            MatchServer = await MatchServerProcess.StartAsync(
                _gateway.WebSocketUrl, MetaServerKey, Bearer, Path.Combine(_folder, "match-server"), MatchDurationSeconds, _stopping.Token).ConfigureAwait(false);
            _matchServerHook.Attach(MatchServer);
        }
        catch (OperationCanceledException) when (_stopping.IsCancellationRequested)
        {
            // The backend stopped first.
        }
#pragma warning disable CA1031 // The backend serves sign-in, the menu and bot matches without a match server.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The match server did not start", e);
        }
    }
}
