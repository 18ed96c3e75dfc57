namespace HollowOfThorns.Engine;

/// <summary>Called once per frame on the main thread by the event loop.</summary>
public interface IZqEngineUpdateListener
{
    void OnUpdate(IZqEngineUpdateListenerContext context);
}
