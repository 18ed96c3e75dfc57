using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The login-bonus path with its items and streak.</summary>
public interface IUserLoginBonusInteraction
{
    /// <summary>Brings the item states up to the device clock.</summary>
    void SyncTimeSensitive();

    /// <summary>The path of the user's current iteration; replaced when the iteration changes.</summary>
    IZqChangeableObject<ILoginBonusPath?> CurrentPath { get; }

    IZqChangeableObject<int> Streak { get; }
}

/// <summary>One iteration's path of daily rewards.</summary>
public interface ILoginBonusPath
{
    IReadOnlyList<ILoginBonusPathItem> Items { get; }

    /// <summary>When the next item can be claimed, in local time.</summary>
    IZqChangeableObject<DateTime> RewardAvailabilityTimestamp { get; }
}

/// <summary>One reward of a login-bonus path.</summary>
public interface ILoginBonusPathItem
{
    IZqUserReward Reward { get; }

    IZqChangeableObject<LoginBonusItemState> State { get; }

    LoginBonusItemRarity Rarity { get; }

    Task<bool> ClaimAsync();
}

public enum LoginBonusItemState
{
    Claimed = 0,
    AvailableToClaim = 1,
    Locked = 2,
}

public enum LoginBonusItemRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
