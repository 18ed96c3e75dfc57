namespace HollowOfThorns.Match.World;

/// <summary>The counts a map asks a match to place.</summary>
public interface IMapConfiguration
{
    int CampfireGoal { get; }

    int CampfireCount { get; }

    int GateCount { get; }

    int TeleportPairCount { get; }

    int ObstacleCount { get; }

    int CageCount { get; }

    int ChestCount { get; }
}
