using System;

namespace HollowOfThorns.LocalBackend.Auth;

/// <summary>The settings of the loopback sign-in endpoint.</summary>
public sealed class LocalSignInOptions
{
    /// <summary>
    /// The key that signs access tokens and guest secrets (a setting; at least 16 bytes). When none is set the
    /// key is the per-install key kept in <see cref="DataFolder"/>, or, without a folder, a random key of this
    /// process. It is a secret: never log it.
    /// </summary>
    public byte[]? SigningKey { get; init; }

    /// <summary>The folder that keeps the per-install signing key when none is set; empty for none.</summary>
    public string DataFolder { get; init; } = string.Empty;

    /// <summary>How long an issued access token is accepted.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>The clock of the token expiries.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
