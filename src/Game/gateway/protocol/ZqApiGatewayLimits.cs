namespace HollowOfThorns.Gateway;

/// <summary>The bounds on data received from the other side of a gateway connection.</summary>
public static class ZqApiGatewayLimits
{
    /// <summary>The largest received WebSocket message, in bytes.</summary>
    public const int MaxFrameLength = 16 * 1024 * 1024;

    /// <summary>The largest uncompressed length an LZ4-wrapped value may declare, in bytes.</summary>
    public const int MaxUncompressedLength = 16 * 1024 * 1024;

    /// <summary>The deepest nesting of arrays and maps accepted in one received value.</summary>
    public const int MaxDepth = 64;
}
