/*
 * Publishes the current escapee tutorial map through a static Instance, set on Awake and cleared
 * on destruction. Instance and the way points can be null, so readers must check them.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The escapee tutorial's map with the way points of its scripted match.</summary>
public sealed class EscapeeTutorialMap : TutorialMap
{
    public static EscapeeTutorialMap? Instance { get; private set; }

    public Transform? SecondIslandEscapeeBotPosition { get; set; }

    public Transform? CatcherSpawnPosition { get; set; }

    public Transform? ThirdIslandSpiderBreakAwayPosition { get; set; }

    public Transform? CatcherWhenBreakAwayFinalPosition { get; set; }

    public Transform? ObstacleWhenEscapeesBreakAway { get; set; }

    public Transform? ObstacleBeforeSecondIsland { get; set; }

    public Transform? SpiderWebTarget { get; set; }

    public Transform? CatcherWhenGoesToEscapeesPosition { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If a newer map woke before this one was destroyed, Instance already points to the newer
        // one and must stay.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
