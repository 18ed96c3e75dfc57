namespace HollowOfThorns.Services.MetaModel;

/// <summary>Where a mission or a mission pack stands; 32-bit on the wire.</summary>
public enum MissionProgressState
{
    Locked = 0,
    InProgress = 1,
    Completed = 2,
    RewardClaimed = 3,
}
