namespace HollowOfThorns.App.User;

/// <summary>The user's season-pass level; the value is also the level a track requires, and levels compare by it.</summary>
public enum UserSeasonPassStatus : byte
{
    Default = 0,
    Premium = 50,
    Pro = 100,
}

/// <summary>Where one track's reward on one node stands.</summary>
public enum SeasonPassNodeRewardStatus
{
    Claimed = 0,
    AvailableToClaim = 1,
    LockedByThreshold = 2,
    LockedByPreviousNodes = 3,
    LockedBySubscription = 4,
}
