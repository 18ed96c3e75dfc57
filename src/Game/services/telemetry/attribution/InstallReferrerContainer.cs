namespace HollowOfThorns.Services.Telemetry;

/// <summary>The referrer details the install-referrer library gives.</summary>
public sealed class InstallReferrerContainer
{
    public InstallReferrerContainer(string? referrer)
    {
        Referrer = referrer;
    }

    public string? Referrer { get; }
}
