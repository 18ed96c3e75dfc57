namespace HollowOfThorns.Gateway;

/// <summary>Sees every change of the gateway's reconnecting state.</summary>
public interface IZqApiGatewayReconnectionListener
{
    void OnReconnectionStateChanged(bool isReconnecting);
}
