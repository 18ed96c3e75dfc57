/*
 * Runs sign-in end to end over loopback: a local sign-in server issues tokens, and the real
 * gateway client carries them into a local gateway that accepts or refuses the connection. `Rig`
 * starts both servers and a desktop auth object on one manual clock, so advancing that clock ages
 * tokens for issuer and client alike. Tests start a rig over a temporary folder, sign in or craft
 * a token, connect a client, then compare what the gateway recorded with what the sign-in server
 * issued. The small in-memory classes at the end replace the save, the secret store and the
 * backend where no server is wanted.
 */
using System.Text;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Auth;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>Sign-in against the loopback sign-in endpoint, and its token carried by the real gateway client into the loopback gateway.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// `NewAuth` hands this to the auth object as the device id, and the refresh test feeds it to
    /// `DeviceUserId` to predict the user id.
    /// </summary>
    private const string DeviceId = "device-1";

    /// <summary>
    /// Doubles as the server's token lifetime and the step by which tests move the clock, so one
    /// advance lands exactly on the expiry instant.
    /// </summary>
    private static readonly TimeSpan _lifetime = TimeSpan.FromMinutes(15);

    [Fact]
    public async Task A_guest_signs_in_and_the_gateway_accepts_the_issued_token_as_that_user()
    {
        // Using locals are disposed in reverse order: the client first, then the rig, and the
        // folder last, once the servers that keep data in it have stopped.
        using var folder = new TempFolder();
        await using var rig = await Rig.StartAsync(folder.Path);
        var save = new MemorySave();
        var manager = new AuthManager(rig.Auth, save);
        await rig.Auth.InitializeAsync();

        // Nothing is saved at this point, and the manager settles on a guest sign-in. The handler
        // already holds a result, but the provider reaches the save only through `Approve`.
        ISignInHandler handler = await manager.AuthenticateAsync();
        Assert.Equal(AuthProviderType.Guest, handler.Provider);
        Assert.Equal(AuthProviderType.None, save.AuthProvider);
        handler.Approve();
        Assert.Equal(AuthProviderType.Guest, save.AuthProvider);

        using ZqApiGatewayIntegration client = rig.Client(rig.Auth);
        await client.InitializeAsync(CancellationToken.None);
        Assert.True((await client.SendToyAsync(rig.Service, "who")).TryGetPayload(out ToyPayload? payload));
        // The toy service ignores the text "who" and answers with the user id it reads from the
        // handshake token, so equality here proves that the token from sign-in reached the
        // gateway.
        Assert.Equal(handler.Result.UserId, payload!.Text);
        Assert.StartsWith("g-", handler.Result.UserId, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three kinds fail because the token is not one this server issued. The fourth is genuine and
    /// fails by age alone.
    /// </summary>
    [Theory]
    [InlineData("forged")]
    [InlineData("tampered")]
    [InlineData("other-key")]
    [InlineData("expired")]
    public async Task The_gateway_refuses_a_token_it_did_not_issue_or_that_has_expired(string kind)
    {
        using var folder = new TempFolder();
        await using var rig = await Rig.StartAsync(folder.Path);
        // Issues straight from the server's token object, with no sign-in request, so the user id
        // is known in advance.
        string issued = rig.SignIn.Tokens.Issue("d-0123", AuthProviderType.DeviceId);
        // For "tampered", the search for a dot starts at index 5, just past the five characters of
        // `hot1.`, so it finds the second dot. The extra "A" therefore ends the middle segment and
        // leaves the last segment as issued.
        string token = kind switch
        {
            "forged" => "hot1.dXNlcnwxfDk5OTk5OTk5OTk5OTl8eA.c2lnbmF0dXJl",
            "tampered" => issued.Substring(0, issued.IndexOf('.', 5)) + "A" + issued.Substring(issued.IndexOf('.', 5)),
            "other-key" => new LocalAccessTokens(new byte[32], _lifetime).Issue("d-0123", AuthProviderType.DeviceId),
            _ => issued,
        };
        if (kind == "expired")
        {
            // Must follow the issue above. A token issued at 12:00 with a 15-minute lifetime is
            // judged at exactly 12:15, so the expiry instant itself already counts as expired.
            rig.Clock.Advance(_lifetime);
        }

        using ZqApiGatewayIntegration client = rig.Client(new GatewayTestSupport.FixedTokenProvider(token), connectTimeoutSeconds: 0.5);
        // Returns without throwing although the gateway refuses the token, so the refusal has to
        // be read from the gateway's own counter.
        await client.InitializeAsync(CancellationToken.None);

        // The client gives up on its first attempt after half a second and tries again; on a busy machine the
        // gateway may answer the first upgrade only after that.
        GatewayTestSupport.WaitUntil(() => rig.Gateway.RejectedUpgrades >= 1);
        Assert.Empty(rig.Gateway.AcceptedConnections);
        // An expired token still yields its user id, because this lookup does not depend on age;
        // the other three yield an empty string. Code that needs a live token has to ask
        // `IsValid`.
        Assert.Equal(kind == "expired" ? "d-0123" : string.Empty, rig.SignIn.Tokens.UserIdFromAccessToken(token));
    }

    [Fact]
    public async Task An_expired_token_is_refreshed_for_the_handshake_and_stays_the_same_user()
    {
        using var folder = new TempFolder();
        await using var rig = await Rig.StartAsync(folder.Path);
        await rig.Auth.InitializeAsync();
        ZqSignInResult first = await rig.Auth.SignInAsync(AuthProviderType.DeviceId);
        // Within the lifetime this returns the token from sign-in without another request, which
        // the count of 1 confirms.
        string? before = await rig.Auth.GetAsync(CancellationToken.None);
        Assert.Equal(first.AccessToken, before);
        Assert.Equal(1, rig.SignIn.SignInCount);

        // Has to happen before the client connects: the handshake asks `rig.Auth` for a token, and
        // the auth object, on the same clock, finds the old one expired and signs in again. That
        // raises the count from 1 to 2.
        rig.Clock.Advance(_lifetime);
        using ZqApiGatewayIntegration client = rig.Client(rig.Auth);
        await client.InitializeAsync(CancellationToken.None);

        Assert.Equal(2, rig.SignIn.SignInCount);
        // Reads the token the gateway actually received, not the one the auth object reports.
        string? after = rig.Gateway.AcceptedConnections[0].Handshake.AccessToken;
        Assert.NotEqual(before, after);
        Assert.False(rig.SignIn.Tokens.IsValid(before));
        Assert.True(rig.SignIn.Tokens.IsValid(after));
        // The second sign-in changes the token but not the user, since a device user id is
        // computed from the device id.
        Assert.Equal(first.UserId, rig.SignIn.Tokens.UserIdFromAccessToken(after));
        Assert.Equal(LocalSignInServer.DeviceUserId(DeviceId), first.UserId);
    }

    [Fact]
    public async Task A_guest_is_the_same_guest_on_the_next_run_and_its_secret_is_kept_only_enciphered()
    {
        using var folder = new TempFolder();
        await using var rig = await Rig.StartAsync(folder.Path);
        await rig.Auth.InitializeAsync();
        ZqSignInResult first = await rig.Auth.SignInAsync(AuthProviderType.Guest);

        // A second auth object over the same client folder stands for a restart: it has no memory
        // of the first, so the guest can be recognised only through the secret stored on disk.
        ZqAuthIntegration nextRun = rig.NewAuth();
        await nextRun.InitializeAsync();
        ZqSignInResult second = await nextRun.SignInAsync(AuthProviderType.Guest);

        Assert.Equal(first.UserId, second.UserId);
        string[] files = Directory.GetFiles(Path.Combine(folder.Path, "client", ZqEncipheredSignInSecretStore.FolderName));
        string file = Assert.Single(files);
        // Decoding cipher bytes as UTF-8 may produce replacement characters, but plain ASCII text
        // in the file would survive and be found.
        Assert.DoesNotContain(first.UserId, Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        // `hotg` is the readable prefix of a guest secret.
        Assert.DoesNotContain("hotg", Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // The comparison is exact (octal 600), so a permission for group or others fails it.
            // Windows is skipped because `GetUnixFileMode` is not supported there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // A damaged file reads as no secret: the guest sign-in is then refused a forged secret rather than mixed up.
        byte[] bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value is certain to change the byte, whatever it held.
        bytes[^1] ^= 0x55;
        File.WriteAllBytes(file, bytes);
        // Loads through a new store, so the answer comes from the damaged file and not from an
        // earlier instance.
        Assert.Null(new ZqEncipheredSignInSecretStore(Path.Combine(folder.Path, "client")).Load(AuthProviderType.Guest));
    }

    [Fact]
    public async Task Sign_in_requests_the_endpoint_cannot_read_are_refused_and_nothing_secret_is_logged()
    {
        using LogCapture logs = LogCapture.Start();
        using var folder = new TempFolder();
        await using var rig = await Rig.StartAsync(folder.Path);
        // Talks to the endpoint directly, because the requests below are malformed in ways the
        // auth object is not asked to produce.
        using var backend = new ZqHttpSignInBackend(rig.SignIn.SignInUrl);

        var refused = new List<int>();
        // In order: a missing device id, a device id of 300 characters, a provider the endpoint
        // does not take, and a guest secret the server did not issue. The first three are bad
        // requests (400), the last is unauthorized (401).
        foreach (ZqSignInRequestDto request in new[]
        {
            new ZqSignInRequestDto { Provider = AuthProviderType.DeviceId },
            new ZqSignInRequestDto { Provider = AuthProviderType.DeviceId, DeviceId = new string('x', 300) },
            new ZqSignInRequestDto { Provider = AuthProviderType.Google },
            new ZqSignInRequestDto { Provider = AuthProviderType.Guest, GuestSecret = "hotg.c2VjcmV0.c2lnbmF0dXJl" },
        })
        {
            ZqHttpException e = await Assert.ThrowsAsync<ZqHttpException>(() => backend.SignInAsync(request, CancellationToken.None));
            // The status is present only when the server answered, so a failed connection breaks
            // the test here instead of passing as a refusal.
            refused.Add((int)e.StatusCode!.Value);
        }

        Assert.Equal(new[] { 400, 400, 400, 401 }, refused);
        // Refused requests leave the counter alone; it counts successful sign-ins.
        Assert.Equal(0, rig.SignIn.SignInCount);
        // Searches for the middle segment of the guest secret sent above, so a log line quoting
        // even that part of it is caught.
        Assert.DoesNotContain(logs.Messages, m => m.Message.Contains("c2VjcmV0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AuthProviderType.None)]
    [InlineData(AuthProviderType.Google)]
    [InlineData(AuthProviderType.GooglePlayGamesSilent)]
    [InlineData(AuthProviderType.GooglePlayGamesWithUI)]
    public async Task Providers_the_desktop_lacks_report_themselves_unavailable(AuthProviderType provider)
    {
        // The backend fails with `InvalidOperationException`. `ThrowsAsync` accepts only the exact
        // type, so the assertion below also shows that an unavailable provider is turned down
        // before the backend is called.
        var auth = ZqAuthIntegration.CreateDesktop(new RefusingBackend(), () => "device", new MemorySecrets());
        Assert.False(auth.IsAvailable(provider));
        await auth.InitializeAsync();

        Assert.False(auth.IsAvailable(provider));
        Assert.True(auth.IsAvailable(AuthProviderType.Guest) && auth.IsAvailable(AuthProviderType.DeviceId));
        ZqSignInUnavailableException e = await Assert.ThrowsAsync<ZqSignInUnavailableException>(() => auth.SignInAsync(provider));
        Assert.Equal(provider, e.Provider);
        Assert.Equal(AuthProviderType.None, auth.SignedInProvider);
        // With nobody signed in, even a forced refresh gives null and does not throw.
        Assert.Null(await auth.TryGetTokenAsync(forceRefresh: true));
    }

    /// <summary>A sign-in endpoint, a gateway that takes only its tokens and a toy service that names the handshake's user.</summary>
    private sealed class Rig : IAsyncDisposable
    {
        private readonly string _folder;

        private Rig(string folder, ManualClock clock, LocalSignInServer signIn, LocalGatewayServer gateway, string service, IZqSignInBackend backend)
        {
            _folder = folder;
            Clock = clock;
            SignIn = signIn;
            Gateway = gateway;
            Service = service;
            Backend = backend;
            // Must stay last: `NewAuth` reads `_folder`, `Backend` and `Clock`, which have to be
            // assigned by then.
            Auth = NewAuth();
        }

        public ManualClock Clock { get; }

        public LocalSignInServer SignIn { get; }

        public LocalGatewayServer Gateway { get; }

        public string Service { get; }

        public IZqSignInBackend Backend { get; }

        public ZqAuthIntegration Auth { get; }

        /// <summary>
        /// The sign-in server starts first because the gateway takes its options from it and the
        /// toy service reads user ids through its tokens.
        /// </summary>
        public static async Task<Rig> StartAsync(string folder)
        {
            var clock = new ManualClock();
            LocalSignInServer signIn = await LocalSignInServer.StartAsync(new LocalSignInOptions { DataFolder = Path.Combine(folder, "backend"), TokenLifetime = _lifetime, Time = clock });
            string service = GatewayTestSupport.RegisterToyService();
            LocalGatewayServer gateway = await LocalGatewayServer.StartAsync(
                signIn.GatewayOptions(GatewayTestSupport.Bearer),
                new LocalGatewayService(service, (call, _) => Task.FromResult(LocalGatewayAnswer.Ok(Encoding.UTF8.GetBytes("1:" + signIn.Tokens.UserIdFromAccessToken(call.Handshake.AccessToken))))));
            return new Rig(folder, clock, signIn, gateway, service, new ZqHttpSignInBackend(signIn.SignInUrl));
        }

        /// <summary>
        /// Each call builds a separate auth object and store, sharing the backend, the clock and
        /// the `client` folder, which lies beside the server's `backend` folder.
        /// </summary>
        public ZqAuthIntegration NewAuth() =>
            ZqAuthIntegration.CreateDesktop(Backend, () => DeviceId, new ZqEncipheredSignInSecretStore(Path.Combine(_folder, "client")), Clock);

        /// <summary>
        /// The same token provider goes to the integration and to its web socket sender. The
        /// session gets a random id unrelated to the sign-in, so a matching user id can come only
        /// from the token.
        /// </summary>
        public ZqApiGatewayIntegration Client(IZqApiGatewayUserAccessTokenProvider tokens, double? connectTimeoutSeconds = null)
        {
            ZqApiGatewayConfiguration configuration = GatewayTestSupport.Configuration(Gateway.WebSocketUrl);
            var session = new ZqChangeableObject<IZqUserSession, IZqUserSession>(new GatewayTestSupport.FakeSession(Guid.NewGuid()));
            return new ZqApiGatewayIntegration(
                configuration,
                tokens,
                null,
                null,
                listener => new ZqApiGatewayCommandSenderWebSocket(configuration, tokens, new GatewayTestSupport.FakeEngineContext(), listener, session, url => GatewayTestSupport.FastConfig(url, connectTimeoutSeconds: connectTimeoutSeconds)));
        }

        /// <summary>
        /// The gateway stops before the sign-in server whose tokens it checks. The cast is needed
        /// because the backend interface does not itself require disposal.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            (Backend as IDisposable)?.Dispose();
            await Gateway.DisposeAsync();
            await SignIn.DisposeAsync();
        }
    }

    internal sealed class MemorySave : IAuthLocalSave
    {
        public AuthProviderType AuthProvider { get; private set; }

        public void StoreAuthProvider(AuthProviderType provider) => AuthProvider = provider;
    }

    internal sealed class MemorySecrets : IZqSignInSecretStore
    {
        private readonly Dictionary<AuthProviderType, string> _secrets = new();

        /// <summary>
        /// Gives null for a provider that has no saved secret.
        /// </summary>
        public string? Load(AuthProviderType provider) => _secrets.GetValueOrDefault(provider);

        public void Save(AuthProviderType provider, string secret) => _secrets[provider] = secret;
    }

    internal sealed class RefusingBackend : IZqSignInBackend
    {
        /// <summary>
        /// Fails through the returned task, as a real asynchronous call would, and not by throwing
        /// at the call.
        /// </summary>
        public Task<ZqSignInResponseDto> SignInAsync(ZqSignInRequestDto request, CancellationToken cancellationToken) =>
            Task.FromException<ZqSignInResponseDto>(new InvalidOperationException("refused"));
    }
}
