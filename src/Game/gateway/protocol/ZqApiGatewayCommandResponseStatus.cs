namespace HollowOfThorns.Gateway;

/// <summary>The gateway command's status (int32 on the wire).</summary>
public enum ZqApiGatewayCommandResponseStatus
{
    Error = 0,
    Success = 1,
}
