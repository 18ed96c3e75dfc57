namespace HollowOfThorns.Gateway;

/// <summary>The state of one <see cref="ZqWebSocketClient"/>.</summary>
public enum ZqWebSocketClientState
{
    Unknown = 0,
    Connecting = 1,
    Open = 2,
    Closing = 3,
    Closed = 4,
}
