using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One successful sign-in: the user, the access token and when it expires. Its text form leaves the token out.</summary>
public sealed class ZqSignInResult
{
    public ZqSignInResult(string userId, string? accessToken, DateTimeOffset expiresAt)
    {
        UserId = userId ?? throw new ArgumentNullException(nameof(userId));
        AccessToken = accessToken;
        ExpiresAt = expiresAt;
    }

    public string UserId { get; }

    /// <summary>The access token (a secret: never log it); may be empty when the service gave none.</summary>
    public string? AccessToken { get; }

    public DateTimeOffset ExpiresAt { get; }

    public override string ToString() => "SignIn(" + UserId + ", expires " + ExpiresAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
