using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The connectivity snapshot of a message: reachability and the probe's status, as numbers.</summary>
[MessagePackObject]
public sealed class ZqAnalyticsMessageInternetStateClientIntegrationDto
{
    public ZqAnalyticsMessageInternetStateClientIntegrationDto(int internetReachability, int pingStatus)
    {
        InternetReachability = internetReachability;
        PingStatus = pingStatus;
    }

    [Key(0)]
    public int InternetReachability { get; }

    [Key(1)]
    public int PingStatus { get; }
}
