using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The cage places, each with the ghost point of its <see cref="CageSpawnPosition"/>.</summary>
public sealed class CagesMapSpawnPositionsContainer : MapSpawnPositionsContainer<CageSpawnData>
{
    public override string? PathToTemplate => "GameplayNetworking/SceneObjects/Static/Cage/Cage";

    /// <summary>The world position of the marker's ghost transform at height 0 (the marker's own when it has none).</summary>
    public static Vector3 GetGhostSpawnPosition(Transform marker)
    {
        Transform ghost = marker.SceneObject.GetComponent<CageSpawnPosition>()?.GhostSpawnTransform ?? marker;
        Vector3 position = ghost.Position;
        return position with { Y = 0f };
    }

    protected override CageSpawnData ToLocation(Transform marker) =>
        new(PlaceOf(marker), new PlayerGhostModeParameters(GetGhostSpawnPosition(marker)));
}
