using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>On a cage marker: the transform where the caged player's ghost appears.</summary>
public sealed class CageSpawnPosition : Component
{
    public Transform? GhostSpawnTransform { get; set; }
}
