namespace HollowOfThorns.Gateway;

/// <summary>What the command sender returns for every exchange: the request and the decoded service response, or none.</summary>
public sealed class ZqApiGatewayResponseContainer : IZqApiGatewayResponseContainer
{
    public ZqApiGatewayResponseContainer(ZqApiGatewayRequest request, IZqCommandResponse? serviceResponse, bool gatewayClosed = false, string? error = null)
    {
        Error = error;
        Request = request;
        ServiceResponse = serviceResponse;
        IsGatewayClosed = gatewayClosed && serviceResponse == null;
    }

    internal ZqApiGatewayRequest Request { get; }

    public IZqCommandResponse? ServiceResponse { get; }

    public bool IsGatewayClosed { get; }

    public string? Error { get; }
}
