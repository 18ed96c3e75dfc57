namespace HollowOfThorns.Gateway;

/// <summary>The marker of the records that arrive as pushed application event payloads.</summary>
public interface IZqApiGatewayAppEventPayload
{
}
