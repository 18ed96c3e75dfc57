using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>The player object's team colouring; the player fetches it when it wakes.</summary>
public class VisualizerTeamComponent : Behaviour
{
    /// <summary>True once the ghost asked for its look.</summary>
    public bool RenderedForGhost { get; private set; }

    /// <summary>Gives the object the ghost's look.</summary>
    public virtual void RenderForGhost() => RenderedForGhost = true;
}
