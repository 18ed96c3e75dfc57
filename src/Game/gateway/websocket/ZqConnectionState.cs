namespace HollowOfThorns.Gateway;

/// <summary>The state of the gateway connection.</summary>
public enum ZqConnectionState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
}
