namespace HollowOfThorns.Services.Telemetry;

/// <summary>How the application was installed: the referrer text.</summary>
public sealed class ZqInstallReferrer
{
    public ZqInstallReferrer(string? url)
    {
        Url = url;
    }

    public string? Url { get; }
}
