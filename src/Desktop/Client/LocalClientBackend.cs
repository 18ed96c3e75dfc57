using System;
using System.IO;
using System.Security.Cryptography;
using System.Threading.Tasks;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Auth;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.LocalBackend.Social;
using HollowOfThorns.LocalBackend.Telemetry;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The loopback backend the window client runs in its own process when no gateway is configured: guest sign-in,
/// the WebSocket gateway with the meta, relationship, leaderboard and telemetry services on free loopback ports, and
/// the players' state under the data folder's "backend" folder. Its gateway access key and meta-server key are made
/// fresh for each run, so nothing outside the process knows them.
/// </summary>
public sealed class LocalClientBackend : IAsyncDisposable
{
    private readonly LocalSignInServer _signIn;
    private readonly LocalGatewayServer _gateway;

    private LocalClientBackend(LocalSignInServer signIn, LocalGatewayServer gateway, LocalMetaService meta, string bearer, string metaKey)
    {
        _signIn = signIn;
        _gateway = gateway;
        Meta = meta;
        Bearer = bearer;
        MetaServerKey = metaKey;
    }

    public Uri GatewayUrl => _gateway.WebSocketUrl;

    public Uri SignInUrl => _signIn.SignInUrl;

    public LocalMetaService Meta { get; }

    public LocalGatewayServer Gateway => _gateway;

    internal string Bearer { get; }

    internal string MetaServerKey { get; }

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
            LocalGatewayServer gateway = await LocalGatewayServer.StartAsync(
                signIn.GatewayOptions(bearer),
                new LocalMetaGatewayService(meta),
                new LocalRelationshipGatewayService(meta),
                new LocalLeaderboardGatewayService(meta),
                new LocalAnalyticsSink(),
                new LocalLogSink(),
                new LocalReportingSink()).ConfigureAwait(false);
            return new LocalClientBackend(signIn, gateway, meta, bearer, metaKey);
        }
        catch
        {
            await signIn.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _gateway.DisposeAsync().ConfigureAwait(false);
        await _signIn.DisposeAsync().ConfigureAwait(false);
    }
}
