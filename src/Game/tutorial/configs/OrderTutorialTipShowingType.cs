namespace HollowOfThorns.Tutorial;

/// <summary>When a configured block runs against the main block of a tutorial step.</summary>
public enum OrderTutorialTipShowingType
{
    OnStartNotParallel = 0,
    ParallelOrderFirst = 1,
    ParallelNotOrdered = 2,
    ParallelOrderSecond = 3,
    OnEndNotParallel = 4,
}
