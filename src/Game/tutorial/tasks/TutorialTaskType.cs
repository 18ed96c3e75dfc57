namespace HollowOfThorns.Tutorial;

/// <summary>The style of a task line.</summary>
public enum TutorialTaskType
{
    Passed = 0,
    Current = 1,
}
