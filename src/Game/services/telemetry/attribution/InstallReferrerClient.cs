using System;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The connected install-referrer client object of the Java runtime.</summary>
public sealed class InstallReferrerClient
{
    private readonly IJavaObject _client;

    public InstallReferrerClient(IJavaObject client)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
    }

    /// <summary>The referrer details, or null when the client gives none.</summary>
    public InstallReferrerContainer? GetInstallReferrer()
    {
        using IJavaObject? details = _client.CallObject("getInstallReferrer");
        return details == null ? null : new InstallReferrerContainer(details.CallString("getInstallReferrer"));
    }
}
