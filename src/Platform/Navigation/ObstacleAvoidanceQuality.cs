namespace HollowOfThorns.Platform.Navigation;

/// <summary>How carefully an agent avoids other agents. Kept as a setting: agents steer around each other the same way whatever it is.</summary>
public enum ObstacleAvoidanceQuality
{
    /// <summary>No avoidance.</summary>
    None = 0,

    /// <summary>Low quality.</summary>
    Low = 1,

    /// <summary>Medium quality.</summary>
    Medium = 2,

    /// <summary>Good quality.</summary>
    Good = 3,

    /// <summary>High quality.</summary>
    High = 4,
}
