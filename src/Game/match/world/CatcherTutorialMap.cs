using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The catcher tutorial's map with the way points of its scripted match.</summary>
public sealed class CatcherTutorialMap : TutorialMap
{
    public static CatcherTutorialMap? Instance { get; private set; }

    public Transform? EnemyTemporaryOutsidePosition { get; set; }

    public Transform? EnemySpawnPointWhenSecondCampfire { get; set; }

    public Transform? ObstacleToSecondIsland { get; set; }

    public Transform? ObstacleToThirdIsland { get; set; }

    public Transform? EnemyFirstEscapePositionWhenAbilityTutor { get; set; }

    /// <summary>The parent whose children form the chase route.</summary>
    public Transform? EnemyChasePoints { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
