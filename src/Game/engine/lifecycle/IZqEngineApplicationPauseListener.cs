namespace HollowOfThorns.Engine;

/// <summary>Told by the event loop when the application goes to the background (true) or comes back (false).</summary>
public interface IZqEngineApplicationPauseListener
{
    void HandleApplicationPause(bool pauseStatus);
}
