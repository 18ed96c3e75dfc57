namespace HollowOfThorns.Config;

/// <summary>The events that give the catcher rage points.</summary>
public enum CatcherRageSource
{
    LitCampfire = 0,
    ReleaseFromCage = 1,
    ByTime = 2,
}
