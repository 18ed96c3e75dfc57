using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>One item of a path; it keeps its index in the configured path, which is what the claim and the state go by.</summary>
public sealed class LoginBonusPathItem : ILoginBonusPathItem
{
    private readonly ZqChangeableObject<LoginBonusItemState, LoginBonusItemState> _state = new(LoginBonusItemState.Claimed);
    private readonly Func<Task<bool>> _claim;

    public LoginBonusPathItem(int index, IZqUserReward reward, LoginBonusItemRarity rarity, Func<Task<bool>> claim)
    {
        Index = index;
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        Rarity = rarity;
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
    }

    /// <summary>The item's position in the configured path (items left out of the built path still count).</summary>
    public int Index { get; }

    public IZqUserReward Reward { get; }

    public IZqChangeableObject<LoginBonusItemState> State => _state;

    public LoginBonusItemRarity Rarity { get; }

    public Task<bool> ClaimAsync() => _claim();

    public void UpdateState(LoginBonusItemState state) => _state.SetIfDistinct(state);
}

/// <summary>The items of one iteration and the time from which the next one can be claimed.</summary>
public sealed class LoginBonusPath : ILoginBonusPath
{
    private readonly ZqChangeableObject<DateTime, DateTime> _availability = new(DateTime.MinValue);

    public LoginBonusPath(IReadOnlyList<LoginBonusPathItem> items)
    {
        Items = items ?? throw new ArgumentNullException(nameof(items));
    }

    public IReadOnlyList<LoginBonusPathItem> Items { get; }

    IReadOnlyList<ILoginBonusPathItem> ILoginBonusPath.Items => Items;

    public IZqChangeableObject<DateTime> RewardAvailabilityTimestamp => _availability;

    public void UpdateRewardAvailability(DateTime time) => _availability.SetIfDistinct(time);
}
