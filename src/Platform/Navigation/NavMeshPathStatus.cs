namespace HollowOfThorns.Platform.Navigation;

/// <summary>How far a calculated path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target (or the walkable point next to it).</summary>
    Complete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start is off the mesh, an argument was not finite, or nothing was calculated yet.</summary>
    Invalid = 2,
}
