/*
 * Drives ZqAuthIntegration with a scripted sign-in provider and a hand-moved clock, so a token
 * expires just when a test advances that clock. ScriptedProvider gives out one queued token per
 * successful call, each good for ten minutes, and counts its calls; a kept token and a refreshed
 * one are told apart by the token text and that count. InitializeAsync comes before sign-in in
 * each test. The AuthManager tests add an in-memory save, and one adds RecordingRequest, which
 * notes what was offered and passes the choice on.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>The token rules of the sign-in over a scripted provider, and the sign-up or sign-in road.</summary>
public sealed class ZqAuthIntegrationTests
{
    [Fact]
    public async Task The_token_is_kept_until_it_expires_then_refreshed_and_an_empty_refresh_gives_the_last_one()
    {
        var clock = new ManualClock();
        // Sign-in takes "t1", the refresh near expiry "t2", the first forced refresh the empty
        // string and the second "t4".
        var provider = new ScriptedProvider(AuthProviderType.DeviceId, clock, "t1", "t2", string.Empty, "t4");
        var auth = new ZqAuthIntegration(() => new[] { provider }, clock);
        await auth.InitializeAsync();
        // Before a sign-in there is no token to give, and the read answers null instead of
        // throwing.
        Assert.Null(await auth.GetAsync(CancellationToken.None));

        await auth.SignInAsync(AuthProviderType.DeviceId);
        Assert.Equal("t1", await auth.GetAsync(CancellationToken.None));
        Assert.Equal("t1", await auth.TryGetTokenAsync(forceRefresh: false));
        // Sign-in made the one call; both reads above were served from the kept token.
        Assert.Equal(1, provider.Calls);

        // This lands exactly where the remaining life equals RefreshMargin, so the test also fixes
        // the edge: a token at the margin is already due for refresh.
        clock.Advance(TimeSpan.FromMinutes(10) - ZqAuthIntegration.RefreshMargin);
        Assert.Equal("t2", await auth.GetAsync(CancellationToken.None));
        // The provider answers with an empty string here, so the last usable token, "t2", comes
        // back. The count of 3 below shows that the provider really was asked.
        Assert.Equal("t2", await auth.TryGetTokenAsync(forceRefresh: true));
        Assert.Equal(3, provider.Calls);
        Assert.Equal("t4", await auth.TryGetTokenAsync(forceRefresh: true));
        Assert.Equal(AuthProviderType.DeviceId, auth.SignedInProvider);
    }

    [Fact]
    public async Task A_failing_refresh_is_passed_on_by_TryGetToken_while_the_gateway_gets_the_last_token_and_a_log_without_it()
    {
        using LogCapture logs = LogCapture.Start();
        var clock = new ManualClock();
        var provider = new ScriptedProvider(AuthProviderType.Guest, clock, "secret-token-1");
        var auth = new ZqAuthIntegration(() => new[] { provider }, clock);
        await auth.InitializeAsync();
        await auth.SignInAsync(AuthProviderType.Guest);
        // Set after the sign-in, so that one succeeds and later calls fail.
        provider.Failure = new InvalidOperationException("endpoint down");

        await Assert.ThrowsAsync<InvalidOperationException>(() => auth.TryGetTokenAsync(forceRefresh: true));
        // One hour is well past the ten-minute life, so the next read finds an expired token, and
        // the old one must still come back when the refresh fails.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal("secret-token-1", await auth.GetAsync(CancellationToken.None));

        Assert.Single(logs.Where("Access token refresh failed"));
        // Tracking values are kept apart from the message text, so both are searched for the
        // token.
        Assert.DoesNotContain(logs.Messages, m => m.Message.Contains("secret-token", StringComparison.Ordinal)
            || (m.Tracking != null && string.Join(",", m.Tracking.Values).Contains("secret-token", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Concurrent_callers_of_an_expired_token_share_one_refresh()
    {
        var clock = new ManualClock();
        var provider = new ScriptedProvider(AuthProviderType.DeviceId, clock, "t1", "t2", "t3");
        var auth = new ZqAuthIntegration(() => new[] { provider }, clock);
        await auth.InitializeAsync();
        await auth.SignInAsync(AuthProviderType.DeviceId);
        clock.Advance(TimeSpan.FromHours(1));

        // The gate is set after the sign-in and holds the refresh open until all three callers
        // have started. Without it the first refresh could finish before the second caller began,
        // and nothing would be shared.
        var gate = new TaskCompletionSource();
        provider.Gate = gate.Task;
        Task<string?>[] callers = { auth.GetAsync(CancellationToken.None), auth.GetAsync(CancellationToken.None), auth.TryGetTokenAsync(false) };
        gate.SetResult();

        Assert.Equal(new[] { "t2", "t2", "t2" }, await Task.WhenAll(callers));
        // One call for the sign-in and one for the shared refresh. A second refresh would have
        // taken "t3" from the queue.
        Assert.Equal(2, provider.Calls);
    }

    [Theory]
    [InlineData(AuthProviderType.None, AuthProviderType.Guest, true)]
    [InlineData(AuthProviderType.DeviceId, AuthProviderType.DeviceId, false)]
    [InlineData(AuthProviderType.Guest, AuthProviderType.Guest, false)]
    public async Task Authenticate_signs_up_with_the_chosen_provider_or_in_with_the_saved_one(AuthProviderType saved, AuthProviderType expected, bool asked)
    {
        var clock = new ManualClock();
        // Neither Google provider is present, so when the player is asked, the first available
        // choice is Guest. The tokens "d" and "g" show at the end which provider signed in.
        var auth = new ZqAuthIntegration(() => new[] { new ScriptedProvider(AuthProviderType.DeviceId, clock, "d"), new ScriptedProvider(AuthProviderType.Guest, clock, "g") }, clock);
        await auth.InitializeAsync();
        var save = new SignInTests.MemorySave();
        save.StoreAuthProvider(saved);
        var request = new RecordingRequest(auth);

        ISignInHandler handler = await new AuthManager(auth, save, request).AuthenticateAsync();

        Assert.Equal(expected, handler.Provider);
        // Scope stays null until RequestAsync runs, so this comparison tells whether a choice was
        // requested.
        Assert.Equal(asked, request.Scope == AuthManager.RequestScope);
        if (asked)
        {
            Assert.Equal(new[] { AuthProviderType.GooglePlayGamesWithUI, AuthProviderType.Google, AuthProviderType.Guest }, request.Offered);
        }

        // Authenticating leaves the save as it was; Approve writes the provider. Just the row that
        // starts from None can show the difference, since the other two expect the saved value
        // again.
        Assert.Equal(saved, save.AuthProvider);
        handler.Approve();
        Assert.Equal(expected, save.AuthProvider);
        Assert.Equal(expected == AuthProviderType.Guest ? "g" : "d", await auth.TryGetTokenAsync(false));
    }

    [Fact]
    public async Task A_failed_sign_in_fails_Authenticate_and_saves_nothing()
    {
        var clock = new ManualClock();
        // The failure is in place from the start, so the very first sign-in throws and its token
        // stays in the queue.
        var provider = new ScriptedProvider(AuthProviderType.Guest, clock, "g") { Failure = new InvalidOperationException("refused") };
        var auth = new ZqAuthIntegration(() => new[] { provider }, clock);
        await auth.InitializeAsync();
        var save = new SignInTests.MemorySave();

        await Assert.ThrowsAsync<InvalidOperationException>(() => new AuthManager(auth, save).AuthenticateAsync());
        Assert.Equal(AuthProviderType.None, save.AuthProvider);
        Assert.Null(await auth.GetAsync(CancellationToken.None));
    }

    /// <summary>
    /// A call is counted, waits for Gate, throws Failure if set, and then takes a token. A failed
    /// call therefore uses up no token, and a call beyond the scripted ones throws on the empty
    /// queue.
    /// </summary>
    private sealed class ScriptedProvider : IZqSignInProvider
    {
        private readonly TimeProvider _clock;
        private readonly Queue<string> _tokens;
        private int _calls;

        public ScriptedProvider(AuthProviderType type, TimeProvider clock, params string[] tokens)
        {
            Type = type;
            _clock = clock;
            _tokens = new Queue<string>(tokens);
        }

        public AuthProviderType Type { get; }

        public bool IsAvailable => true;

        public int Calls => Volatile.Read(ref _calls);

        public Exception? Failure { get; set; }

        public Task? Gate { get; set; }

        public async Task<ZqSignInResult> SignInAsync(CancellationToken cancellationToken)
        {
            // Counted before the wait and the failure, so blocked and failed attempts show in
            // Calls too.
            Interlocked.Increment(ref _calls);
            if (Gate != null)
            {
                await Gate;
            }

            if (Failure != null)
            {
                throw Failure;
            }

            // Expiry is taken from the test clock when the call ends, not when it starts.
            return new ZqSignInResult("user-1", _tokens.Dequeue(), _clock.GetUtcNow().AddMinutes(10));
        }
    }

    /// <summary>
    /// Records the last scope and list, then lets the wrapped first-available request decide, so
    /// the outcome is still that of the real choice.
    /// </summary>
    private sealed class RecordingRequest : IAuthProviderRequest
    {
        private readonly ZqFirstAvailableAuthProviderRequest _inner;

        public RecordingRequest(IAuthIntegration auth)
        {
            _inner = new ZqFirstAvailableAuthProviderRequest(auth);
        }

        public string? Scope { get; private set; }

        public IReadOnlyList<AuthProviderType>? Offered { get; private set; }

        public Task<AuthProviderType> RequestAsync(string scope, IReadOnlyList<AuthProviderType> providers, CancellationToken cancellationToken)
        {
            Scope = scope;
            Offered = providers;
            return _inner.RequestAsync(scope, providers, cancellationToken);
        }
    }
}
