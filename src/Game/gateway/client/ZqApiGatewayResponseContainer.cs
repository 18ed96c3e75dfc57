namespace HollowOfThorns.Gateway;

/// <summary>What the command sender returns for every exchange: the request and the decoded service response, or none.</summary>
public sealed class ZqApiGatewayResponseContainer : IZqApiGatewayResponseContainer
{
    public ZqApiGatewayResponseContainer(ZqApiGatewayRequest request, IZqCommandResponse? serviceResponse)
    {
        Request = request;
        ServiceResponse = serviceResponse;
    }

    internal ZqApiGatewayRequest Request { get; }

    public IZqCommandResponse? ServiceResponse { get; }
}
