using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.LocalBackend.Auth;

/// <summary>
/// Issues and checks the loopback backend's short-lived access tokens and its guest secrets. A token is
/// "hot1." + base64url(user id "|" provider "|" expiry in Unix ms "|" nonce) + "." + base64url(HMAC-SHA256);
/// a guest secret is "hotg." + base64url(user id) + "." + base64url(HMAC-SHA256), signed under a separate
/// label. Both are checked in constant time; neither is ever logged or kept.
/// </summary>
public sealed class LocalAccessTokens
{
    private const string TokenPrefix = "hot1.";
    private const string GuestPrefix = "hotg.";
    private const string GuestLabel = "guest:";
    private const int MaxLength = 1024;

    private readonly byte[] _key;
    private readonly TimeProvider _time;

    /// <param name="signingKey">At least 16 bytes; kept as given.</param>
    public LocalAccessTokens(byte[] signingKey, TimeSpan lifetime, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(signingKey);
        if (signingKey.Length < 16)
        {
            throw new ArgumentException("The signing key must have at least 16 bytes", nameof(signingKey));
        }

        if (lifetime <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(lifetime), "The token lifetime must be positive");
        }

        _key = signingKey;
        Lifetime = lifetime;
        _time = time ?? TimeProvider.System;
    }

    public TimeSpan Lifetime { get; }

    /// <summary>A new token for the user, valid for <see cref="Lifetime"/> from now.</summary>
    public string Issue(string userId, AuthProviderType provider)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        long expires = _time.GetUtcNow().Add(Lifetime).ToUnixTimeMilliseconds();
        string nonce = Base64Url(RandomNumberGenerator.GetBytes(12));
        string payload = string.Join('|', userId, ((int)provider).ToString(CultureInfo.InvariantCulture), expires.ToString(CultureInfo.InvariantCulture), nonce);
        string body = TokenPrefix + Base64Url(Encoding.UTF8.GetBytes(payload));
        return body + "." + Base64Url(Sign(body));
    }

    /// <summary>Whether the token is one of ours, unchanged and not expired.</summary>
    public bool IsValid(string? token) => TryRead(token, out _, out long expires) && _time.GetUtcNow().ToUnixTimeMilliseconds() < expires;

    /// <summary>
    /// The user a token of ours names, expired or not (a connection accepted with it stays that user); the empty
    /// text for anything else, which names no user.
    /// </summary>
    public string UserIdFromAccessToken(string? token) => TryRead(token, out string userId, out _) ? userId : string.Empty;

    /// <summary>The secret that signs this guest in again.</summary>
    public string IssueGuestSecret(string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        string body = GuestPrefix + Base64Url(Encoding.UTF8.GetBytes(userId));
        return body + "." + Base64Url(Sign(GuestLabel + body));
    }

    /// <summary>The guest a secret of ours names, or null for a forged or damaged one.</summary>
    public string? GuestUserIdOf(string? secret)
    {
        if (!TrySplit(secret, GuestPrefix, out string body, out byte[] signature) || !CryptographicOperations.FixedTimeEquals(Sign(GuestLabel + body), signature))
        {
            return null;
        }

        string? userId = DecodeText(body.Substring(GuestPrefix.Length));
        return string.IsNullOrEmpty(userId) ? null : userId;
    }

    private bool TryRead(string? token, out string userId, out long expires)
    {
        userId = string.Empty;
        expires = 0;
        if (!TrySplit(token, TokenPrefix, out string body, out byte[] signature) || !CryptographicOperations.FixedTimeEquals(Sign(body), signature))
        {
            return false;
        }

        string[]? parts = DecodeText(body.Substring(TokenPrefix.Length))?.Split('|');
        if (parts == null || parts.Length != 4 || parts[0].Length == 0 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out expires))
        {
            return false;
        }

        userId = parts[0];
        return true;
    }

    private static bool TrySplit(string? text, string prefix, out string body, out byte[] signature)
    {
        body = string.Empty;
        signature = Array.Empty<byte>();
        if (text == null || text.Length > MaxLength || !text.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        int dot = text.LastIndexOf('.');
        if (dot < prefix.Length)
        {
            return false;
        }

        byte[]? decoded = Decode(text.AsSpan(dot + 1));
        if (decoded == null)
        {
            return false;
        }

        body = text.Substring(0, dot);
        signature = decoded;
        return true;
    }

    private byte[] Sign(string text) => HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(text));

    private static string? DecodeText(string text)
    {
        byte[]? bytes = Decode(text);
        if (bytes == null)
        {
            return null;
        }

        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static byte[]? Decode(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return null;
        }

        var padded = new StringBuilder(text.Length + 3);
        foreach (char c in text)
        {
            padded.Append(c switch
            {
                '-' => '+',
                '_' => '/',
                _ => c,
            });
        }

        padded.Append('=', (4 - (padded.Length % 4)) % 4);
        byte[] buffer = new byte[padded.Length];
        return Convert.TryFromBase64String(padded.ToString(), buffer, out int written) ? buffer.AsSpan(0, written).ToArray() : null;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
