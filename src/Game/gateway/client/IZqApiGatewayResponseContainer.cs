namespace HollowOfThorns.Gateway;

/// <summary>The outcome of one exchange: the decoded service response, or null when none arrived.</summary>
public interface IZqApiGatewayResponseContainer
{
    IZqCommandResponse? ServiceResponse { get; }

    /// <summary>True when no answer came because this client had already closed its gateway (the app is stopping).</summary>
    bool IsGatewayClosed => false;

    /// <summary>The error text the gateway's answer came with (why the service refused the request), or none.</summary>
    string? Error => null;
}
