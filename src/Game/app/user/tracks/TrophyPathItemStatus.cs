namespace HollowOfThorns.App.User;

/// <summary>Where one threshold of the trophy path stands for the user.</summary>
public enum TrophyPathItemStatus
{
    Locked = 0,
    RewardReady = 1,
    RewardClaimed = 2,
    Blocked = 3,
}

public static class TrophyPathItemStatusExtensions
{
    /// <summary>Reached and not yet claimed: the ready item and the ones blocked behind it.</summary>
    public static bool IsClaimable(this TrophyPathItemStatus status) =>
        status is TrophyPathItemStatus.RewardReady or TrophyPathItemStatus.Blocked;
}
