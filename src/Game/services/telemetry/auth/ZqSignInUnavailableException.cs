using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A sign-in with a provider this platform does not have.</summary>
public sealed class ZqSignInUnavailableException : InvalidOperationException
{
    public ZqSignInUnavailableException(AuthProviderType provider)
        : base("Sign-in provider " + provider + " is not available on this platform")
    {
        Provider = provider;
    }

    public AuthProviderType Provider { get; }
}
