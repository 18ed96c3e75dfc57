namespace HollowOfThorns.Debug;

/// <summary>The debug overlay as its owner sees it (<see cref="DebugScreen"/>).</summary>
public interface IDebugOverlay
{
    /// <summary>True once the engine destroyed the overlay's scene object.</summary>
    bool IsGone { get; }

    void Setup();

    void Cleanup();

    /// <summary>Destroys the overlay's scene object.</summary>
    void DestroyOverlay();
}
