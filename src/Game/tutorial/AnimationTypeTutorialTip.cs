namespace HollowOfThorns.Tutorial;

/// <summary>Which animation a tip plays.</summary>
public enum AnimationTypeTutorialTip
{
    None = 0,
    Show = 1,
    Hide = 2,
}
