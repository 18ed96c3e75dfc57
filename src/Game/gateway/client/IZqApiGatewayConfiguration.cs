using HollowOfThorns.Observable;

namespace HollowOfThorns.Gateway;

/// <summary>What the gateway client reads of its settings.</summary>
public interface IZqApiGatewayConfiguration
{
    /// <summary>The gateway's WebSocket endpoint, read once when the client connects.</summary>
    IZqValueContainer<IZqSwitchableUrl> Url { get; }

    /// <summary>The client access key sent as "Zq-Bearer" (a secret setting; never log it).</summary>
    string Bearer { get; }

    /// <summary>When true every request attempt is timed by a logging time metric.</summary>
    bool MetricsEnabled { get; }

    /// <summary>When true gateway frames are written and read with LZ4 block compression.</summary>
    bool CompressionEnabled { get; }
}
