/*
 * Turns the server's login-bonus state into a path of claimable items, and sends and records their
 * claims. The constructor subscribes to the state; OnStateChange builds a path through BuildPath
 * when the iteration changes, then updates the availability time and the streak and ends in
 * SyncTimeSensitive, which sets each item's state. Since an item also opens by time passing alone,
 * SyncTimeSensitive has to be called from outside between models. A claim on an item runs
 * ClaimAsync with the index and iteration fixed when the path was built.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The login-bonus path of the user's current iteration. The path and its items are kept while the iteration
/// stays; each user model updates the availability time, the streak and the item states. Items before the user's
/// position are claimed, the one at it opens once the device clock passes the availability time, the rest are
/// locked; an item is placed by its index in the configured path, so an item left out does not shift the others.
/// </summary>
public sealed class UserLoginBonusInteraction : IUserLoginBonusInteraction, IZqTelemetryActionPopulator, IDisposable
{
    public const string TelemetryCategory = "loginbonus";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(UserLoginBonusInteraction));
    private readonly IUserContext _userContext;
    private readonly IUserBillingSection _billing;
    private readonly LoginBonusProfileClientIntegration? _configuration;
    private readonly Func<int, int, Task<bool>> _send;
    private readonly Func<DateTime> _localNow;
    private readonly IZqTelemetryActionTracker _tracker;
    private readonly ZqChangeableObject<ILoginBonusPath?, LoginBonusPath?> _currentPath = new(null);
    private readonly ZqChangeableObject<int, int> _streak = new(0);
    private IDisposable? _subscription;
    /// <summary>
    /// Kept so that SyncTimeSensitive can work out the item states again without a new model.
    /// </summary>
    private UserLoginBonusStateClientIntegration? _lastState;
    private int _pathIteration;

    /// <param name="send">Sends a claim: the item's configured index and the path iteration.</param>
    /// <param name="localNow">The device's local time.</param>
    public UserLoginBonusInteraction(
        IUserContext userContext,
        IUserBillingSection billing,
        IZqChangeableObject<UserLoginBonusStateClientIntegration?> state,
        LoginBonusProfileClientIntegration? configuration,
        Func<int, int, Task<bool>> send,
        IZqTelemetryIntegration telemetry,
        Func<DateTime> localNow)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(telemetry);
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _billing = billing ?? throw new ArgumentNullException(nameof(billing));
        _configuration = configuration;
        _send = send ?? throw new ArgumentNullException(nameof(send));
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
        _tracker = telemetry.ActionTracker.With(this);
        // Subscribing comes last because the handler can run at once, and it needs the billing,
        // the configuration, the clock and the user context set above.
        _subscription = state.SubscribeAndFire(OnStateChange);
    }

    public IZqChangeableObject<ILoginBonusPath?> CurrentPath => _currentPath;

    public IZqChangeableObject<int> Streak => _streak;

    public void SyncTimeSensitive()
    {
        LoginBonusPath? path = _currentPath.Value as LoginBonusPath;
        if (path == null || _lastState == null)
        {
            return;
        }

        int position = _lastState.CurrentPathPosition;
        // The comparison is strict: at exactly the availability time the item is still locked.
        bool open = _localNow() > path.RewardAvailabilityTimestamp.Value;
        foreach (LoginBonusPathItem item in path.Items)
        {
            // With position 2, items 0 and 1 are claimed, item 2 is available or locked by the
            // clock, and item 3 onwards is locked. If item 2 was left out of the path, no item is
            // available.
            item.UpdateState(item.Index < position ? LoginBonusItemState.Claimed
                : item.Index > position ? LoginBonusItemState.Locked
                : open ? LoginBonusItemState.AvailableToClaim : LoginBonusItemState.Locked);
        }
    }

    public void Populate(IZqTelemetryActionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Category(TelemetryCategory).SetExtras("pathIteration", _pathIteration.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnStateChange(UserLoginBonusStateClientIntegration? state)
    {
        if (state == null)
        {
            return;
        }

        _lastState = state;
        // _pathIteration starts at 0, so the null check is what gets the path built when the first
        // state is for iteration 0 itself.
        if (_currentPath.Value == null || state.PathIteration != _pathIteration)
        {
            _pathIteration = state.PathIteration;
            _currentPath.Set(BuildPath(state.PathIteration));
        }

        ((LoginBonusPath)_currentPath.Value!).UpdateRewardAvailability(_userContext.ServerTimestampToLocalDateTime(state.AvailableAt));
        _streak.SetIfDistinct(state.Streak);
        // Runs after the availability time is set, because the item at the user's position is
        // opened by comparing the clock with it.
        SyncTimeSensitive();
    }

    private LoginBonusPath BuildPath(int iteration)
    {
        IReadOnlyList<LoginBonusPathClientIntegration> paths = _configuration?.Paths ?? Array.Empty<LoginBonusPathClientIntegration>();
        var items = new List<LoginBonusPathItem>();
        if (iteration < 0 || iteration > paths.Count - 1 || paths[iteration] == null)
        {
            // An iteration outside the configuration gives an empty path, not null, so the cast in
            // OnStateChange holds; with 3 paths, iterations 0 to 2 are accepted.
            return new LoginBonusPath(items);
        }

        IReadOnlyList<LoginBonusPathItemClientIntegration> configured = paths[iteration].Items ?? Array.Empty<LoginBonusPathItemClientIntegration>();
        for (int i = 0; i < configured.Count; i++)
        {
            LoginBonusPathItemClientIntegration? item = configured[i];
            string? rewardId = item?.RewardId;
            // The claim lambda captures this copy; capturing the loop variable would make every
            // item send the final value of i, the configured count.
            int index = i;
            if (string.IsNullOrEmpty(rewardId))
            {
                _logger.LogError("Invalid reward id", null, () => new Dictionary<string, object?> { ["rewardId"] = rewardId, ["pathIteration"] = iteration, ["itemIndex"] = index });
                continue;
            }

            if (!_billing.TryGetReward(rewardId, out IZqUserReward? reward))
            {
                _logger.LogError("Failed to find reward", null, () => new Dictionary<string, object?> { ["rewardId"] = rewardId });
                continue;
            }

            items.Add(new LoginBonusPathItem(index, reward, ParseRarity(item!.Rarity), () => ClaimAsync(index, iteration)));
        }

        return new LoginBonusPath(items);
    }

    private LoginBonusItemRarity ParseRarity(string? rarity)
    {
        // Names are compared without regard to case, so "rare" gives Rare; a null or unknown text
        // is logged and falls back to Rare, which keeps the item in the path.
        foreach (LoginBonusItemRarity candidate in Enum.GetValues<LoginBonusItemRarity>())
        {
            if (string.Equals(candidate.ToString(), rarity, StringComparison.OrdinalIgnoreCase))
            {
                return candidate;
            }
        }

        _logger.LogError("Failed to parse rarity", null, () => new Dictionary<string, object?> { ["rarity"] = rarity });
        return LoginBonusItemRarity.Rare;
    }

    /// <summary>
    /// The item's state is not touched here; it changes only through SyncTimeSensitive. If the send
    /// throws, nothing is tracked and the exception reaches the caller.
    /// </summary>
    private async Task<bool> ClaimAsync(int index, int iteration)
    {
        bool success = await _send(index, iteration);
        _tracker.Track("claim", builder => builder
            .Object("reward")
            .Addition(success ? "success" : "fail")
            .SetExtras("itemIndex", index.ToString(CultureInfo.InvariantCulture)));
        return success;
    }
}
