namespace HollowOfThorns.Gateway;

/// <summary>Sees every command sent through the gateway client; may be called from thread-pool threads.</summary>
public interface IZqApiGatewayMessageListener
{
    void OnCommandRequested(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata);

    void OnCommandResult(IZqCommandRequest request, ZqApiGatewayRequestMetadata metadata, IZqApiGatewayResponseContainer result, long elapsedMilliseconds);
}
