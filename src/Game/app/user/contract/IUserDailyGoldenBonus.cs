using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The golden daily bonus of golden-pass holders.</summary>
public interface IUserDailyGoldenBonus
{
    /// <summary>The bonus's one state object; it notifies when its availability time changes.</summary>
    IZqChangeableObject<IUserDailyGoldenBonusState> State { get; }

    /// <summary>The bonus's reward; none while there is none.</summary>
    IZqUserReward? Reward { get; }

    Task<bool> ClaimAsync();
}

/// <summary>Whether the golden daily bonus can be claimed.</summary>
public interface IUserDailyGoldenBonusState
{
    IZqChangeableObject<UserDailyGoldenBonusStatus> Status { get; }
}

public enum UserDailyGoldenBonusStatus
{
    GoldenPassRequired = 0,
    ReadyToClaim = 1,
    Claimed = 2,
}
