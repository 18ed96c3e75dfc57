namespace HollowOfThorns.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As the world's <see cref="PhysicsWorld.QueriesHitTriggers"/> says (true unless the game changes it).</summary>
    WorldDefault = 0,

    /// <summary>Trigger colliders are passed over.</summary>
    Ignore = 1,

    /// <summary>Trigger colliders are reported like solid ones.</summary>
    Include = 2,
}
