namespace HollowOfThorns.Gateway;

/// <summary>The outcome of one exchange: the decoded service response, or null when none arrived.</summary>
public interface IZqApiGatewayResponseContainer
{
    IZqCommandResponse? ServiceResponse { get; }
}
