using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The service request as its serializer wrote it.</summary>
public sealed class ZqApiGatewayRequestMessage
{
    public ZqApiGatewayRequestMessage(IZqArrayItem<byte>? payload)
    {
        Payload = payload;
    }

    public IZqArrayItem<byte>? Payload { get; }
}
