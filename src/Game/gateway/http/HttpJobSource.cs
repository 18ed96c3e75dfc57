namespace HollowOfThorns.Gateway;

/// <summary>The kinds of background job of the WebSocket and HTTP client platform.</summary>
public enum HttpJobSource
{
    WebSocketReceiveCycle = 0,
    WebSocketSendCycle = 1,
    ProcessConnection = 2,
    Http2ReadCycle = 3,
    Http2FinishRequest = 4,
    PersistCookies = 5,
    LoggerCycle = 6,
    HttpManagerUpdateCycle = 7,
    HttpCacheClear = 8,
    HttpCacheMaintenance = 9,
    HttpCacheSaveLibrary = 10,
    HttpCacheLoadRequest = 11,
}
