using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>
/// The golden bonus's status, recomputed every half second on a background timer and at once when the availability
/// time changes: golden pass required without an active pass, ready once the device clock is past the availability
/// time, claimed before that. Its subscribers hear it on the main thread.
/// </summary>
public sealed class UserDailyGoldenBonusState : IUserDailyGoldenBonusState, IDisposable
{
    public const string StatusName = "daily-bonus-status";

    private static readonly ConcurrentDictionary<string, int[]> _instances = new(StringComparer.Ordinal);

    private readonly IZqChangeableObject<bool> _goldenPass;
    private readonly Func<DateTime> _localNow;
    private readonly ZqChangeableSelfProcessingObject<UserDailyGoldenBonusStatus> _refreshing;
    private long _availableAtTicks = DateTime.MaxValue.Ticks;

    public UserDailyGoldenBonusState(IZqChangeableObject<bool> goldenPass, Func<DateTime> localNow)
    {
        _goldenPass = goldenPass ?? throw new ArgumentNullException(nameof(goldenPass));
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
        _refreshing = new ZqChangeableSelfProcessingObject<UserDailyGoldenBonusStatus>(UniqueName(StatusName), Compute);
        _refreshing.Refresh();
        Status = _refreshing.WithMainThreadSubscriptions();
    }

    /// <summary>The local time from which the reward can be claimed; the maximum date until known.</summary>
    public DateTime AvailableAt => new(Interlocked.Read(ref _availableAtTicks), DateTimeKind.Local);

    public IZqChangeableObject<UserDailyGoldenBonusStatus> Status { get; }

    public void SetAvailableAt(DateTime time)
    {
        Interlocked.Exchange(ref _availableAtTicks, time.Ticks);
        _refreshing.Refresh();
    }

    public void Dispose() => _refreshing.Dispose();

    private UserDailyGoldenBonusStatus Compute()
    {
        if (!_goldenPass.Value)
        {
            return UserDailyGoldenBonusStatus.GoldenPassRequired;
        }

        return _localNow().Ticks > Interlocked.Read(ref _availableAtTicks) ? UserDailyGoldenBonusStatus.ReadyToClaim : UserDailyGoldenBonusStatus.Claimed;
    }

    // A background timer's name can be taken once per process: the first state gets the plain name, later ones a number.
    private static string UniqueName(string name)
    {
        int[] counter = _instances.GetOrAdd(name, static _ => new int[1]);
        int number = Interlocked.Increment(ref counter[0]);
        return number == 1 ? name : name + "#" + number.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The golden daily bonus: one state object for its life, the reward last found, and the claim.</summary>
public sealed class UserDailyGoldenBonus : IUserDailyGoldenBonus, IDisposable
{
    private readonly UserDailyGoldenBonusState _stateObject;
    private readonly ZqChangeableObject<IUserDailyGoldenBonusState, UserDailyGoldenBonusState> _state;
    private readonly Func<Task<bool>> _claim;

    public UserDailyGoldenBonus(IZqChangeableObject<bool> goldenPass, Func<Task<bool>> claim, Func<DateTime> localNow)
    {
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
        _stateObject = new UserDailyGoldenBonusState(goldenPass, localNow);
        _state = new ZqChangeableObject<IUserDailyGoldenBonusState, UserDailyGoldenBonusState>(_stateObject);
    }

    public IZqChangeableObject<IUserDailyGoldenBonusState> State => _state;

    public IZqUserReward? Reward { get; private set; }

    public Task<bool> ClaimAsync() => _claim();

    public void SetReward(IZqUserReward reward) => Reward = reward;

    /// <summary>Takes a new availability time; the same time again notifies nobody.</summary>
    public void Refresh(DateTime rewardAvailableAt)
    {
        if (_stateObject.AvailableAt.Ticks == rewardAvailableAt.Ticks)
        {
            return;
        }

        _state.Change(state => state.SetAvailableAt(rewardAvailableAt));
    }

    public void Dispose() => _stateObject.Dispose();
}
