using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HollowOfThorns.LocalBackend.Auth;

/// <summary>
/// The loopback sign-in endpoint (Kestrel on 127.0.0.1, POST "/auth/sign-in" with a JSON
/// <see cref="ZqSignInRequestDto"/>): signs a device in by its id, or a guest by its guest secret or as a new
/// guest, and answers a <see cref="ZqSignInResponseDto"/> with a short-lived signed access token. The token is
/// needed before the gateway's handshake, which is why sign-in is not a gateway service. A meta service maps
/// tokens to users with <see cref="LocalAccessTokens.UserIdFromAccessToken"/>, so a refreshed token stays the
/// same user. Bad input is answered 400, a forged guest secret 401; requests are bounded and nothing they carry
/// is logged.
/// </summary>
public sealed class LocalSignInServer : IAsyncDisposable
{
    public const string SignInPath = "/auth/sign-in";

    private const int MaxBodyBytes = 4096;
    private const int MaxDeviceIdLength = 256;
    private const string KeyFolder = "signin";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalSignInServer");

    /// <summary>The keep-alive interval of the gateways this endpoint's tokens open, unless told otherwise.</summary>
    public static readonly TimeSpan DefaultKeepAliveInterval = TimeSpan.FromSeconds(5);

    private readonly LoopbackListener _listener;
    private WebApplication? _app;
    private int _signInCount;
    private int _opened;

    private LocalSignInServer(LocalAccessTokens tokens)
    {
        Tokens = tokens;
        _listener = new LoopbackListener();
        SignInUrl = new Uri("http://127.0.0.1:" + _listener.Port + SignInPath);
    }

    /// <summary>The address of the sign-in endpoint.</summary>
    public Uri SignInUrl { get; }

    /// <summary>The issuer and checker of this endpoint's tokens.</summary>
    public LocalAccessTokens Tokens { get; }

    /// <summary>Sign-ins answered with a token so far.</summary>
    public int SignInCount => Volatile.Read(ref _signInCount);

    public static async Task<LocalSignInServer> StartAsync(LocalSignInOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        LocalSignInServer server = Bind(options);
        try
        {
            await server.OpenAsync().ConfigureAwait(false);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return server;
    }

    /// <summary>
    /// An endpoint whose loopback port is taken, and its address known, but which answers nothing until
    /// <see cref="OpenAsync"/> has started it: for a backend that hands its address out while it is still starting.
    /// </summary>
    public static LocalSignInServer Bind(LocalSignInOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new LocalSignInServer(new LocalAccessTokens(SigningKeyOf(options), options.TokenLifetime, options.Time));
    }

    /// <summary>Starts the web host of an endpoint made by <see cref="Bind"/>, once.</summary>
    public Task OpenAsync()
    {
        if (Interlocked.Exchange(ref _opened, 1) != 0)
        {
            throw new InvalidOperationException("The sign-in endpoint was started already");
        }

        return StartInternalAsync();
    }

    /// <summary>Gateway options whose handshake accepts only this endpoint's valid tokens.</summary>
    public LocalGatewayOptions GatewayOptions(string bearer, TimeSpan? keepAliveInterval = null) => new()
    {
        Bearer = bearer,
        AccessTokenValidator = Tokens.IsValid,
        KeepAliveInterval = keepAliveInterval ?? DefaultKeepAliveInterval,
    };

    public async ValueTask DisposeAsync()
    {
        if (_app != null)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await _app.StopAsync(timeout.Token).ConfigureAwait(false);
            await _app.DisposeAsync().ConfigureAwait(false);
        }

        _listener.Dispose();
    }

    /// <summary>The user id of a device: a digest of its id, so the id itself is never kept.</summary>
    public static string DeviceUserId(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        return "d-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("device:" + deviceId)).AsSpan(0, 16));
    }

    private static byte[] SigningKeyOf(LocalSignInOptions options)
    {
        if (options.SigningKey != null)
        {
            return options.SigningKey;
        }

        if (string.IsNullOrEmpty(options.DataFolder))
        {
            return RandomNumberGenerator.GetBytes(32);
        }

        byte[] codeword = ZqCipherCodeword.LoadOrCreate(Path.Combine(options.DataFolder, KeyFolder));
        return HKDF.DeriveKey(HashAlgorithmName.SHA256, codeword, 32, info: Encoding.UTF8.GetBytes("local sign-in tokens"));
    }

    private async Task StartInternalAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        _listener.ServeWith(builder.WebHost);
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        WebApplication app = builder.Build();
        app.MapPost(SignInPath, HandleSignInAsync);
        await app.StartAsync().ConfigureAwait(false);
        _app = app;
    }

    private async Task HandleSignInAsync(HttpContext context)
    {
        ZqSignInRequestDto? request = await ReadRequestAsync(context).ConfigureAwait(false);
        if (request == null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        ZqSignInResponseDto? response = request.Provider switch
        {
            AuthProviderType.DeviceId => SignInDevice(request.DeviceId),
            AuthProviderType.Guest => SignInGuest(request.GuestSecret, context),
            _ => null,
        };
        if (response == null)
        {
            if (context.Response.StatusCode == StatusCodes.Status200OK)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
            }

            return;
        }

        Interlocked.Increment(ref _signInCount);
        context.Response.ContentType = "application/json";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsync(ZqTextJsonSerializer.Default.Serialize(response), context.RequestAborted).ConfigureAwait(false);
    }

    private ZqSignInResponseDto? SignInDevice(string? deviceId)
    {
        if (string.IsNullOrWhiteSpace(deviceId) || deviceId.Length > MaxDeviceIdLength)
        {
            return null;
        }

        return Answer(DeviceUserId(deviceId), AuthProviderType.DeviceId, guestSecret: null);
    }

    private ZqSignInResponseDto? SignInGuest(string? secret, HttpContext context)
    {
        if (string.IsNullOrEmpty(secret))
        {
            string newUser = "g-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            return Answer(newUser, AuthProviderType.Guest, Tokens.IssueGuestSecret(newUser));
        }

        string? userId = Tokens.GuestUserIdOf(secret);
        if (userId == null)
        {
            _logger.LogWarning("Refused a guest sign-in with an unknown secret");
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return null;
        }

        return Answer(userId, AuthProviderType.Guest, secret);
    }

    private ZqSignInResponseDto Answer(string userId, AuthProviderType provider, string? guestSecret) => new()
    {
        UserId = userId,
        AccessToken = Tokens.Issue(userId, provider),
        ExpiresInSeconds = (int)Math.Min(int.MaxValue, Tokens.Lifetime.TotalSeconds),
        GuestSecret = guestSecret,
    };

    private static async Task<ZqSignInRequestDto?> ReadRequestAsync(HttpContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            string text = await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
            return text.Length == 0 ? null : ZqTextJsonSerializer.Default.Deserialize<ZqSignInRequestDto>(text);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Oversized bodies fail here (Kestrel's limit), as does text that is no request.
            _logger.LogWarning("Refused an unreadable sign-in request: " + e.GetType().Name);
            return null;
        }
    }
}
