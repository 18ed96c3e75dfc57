namespace HollowOfThorns.Platform.Engine;

/// <summary>Draws one frame. Set on <see cref="EngineHost.Renderer"/> by the window host; headless hosts have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Called once per frame after <c>LateUpdate</c>.</summary>
    void Render(EngineHost host);
}
