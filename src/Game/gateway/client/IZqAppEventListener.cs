namespace HollowOfThorns.Gateway;

/// <summary>The pushed-event side as the WebSocket layer sees it.</summary>
public interface IZqAppEventListener
{
    /// <summary>Told at the end of every reconnection run.</summary>
    void PublishConnectionRestored();

    /// <summary>Takes a decoded frame that no request claimed; true when it was a pushed event.</summary>
    bool HandleAppEvent(IZqWebSocketMessage? message);
}
