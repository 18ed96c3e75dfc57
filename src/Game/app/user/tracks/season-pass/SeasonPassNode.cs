/*
 * Holds the run-time nodes of a season pass: a node fixes its threshold, price and tracks at
 * construction, and each track carries an observable status. Claiming and unlocking only run the
 * delegates given at construction and leave the status alone; it moves only through SetStatus,
 * which is internal. Neighbours are set after construction, since a node must exist before another
 * can point to it.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>One track of one node: its reward, its status (locked by threshold at first) and its claim.</summary>
public sealed class SeasonPassNodeRewardInteraction : ISeasonPassNodeRewardInteraction
{
    private readonly ZqChangeableObject<SeasonPassNodeRewardStatus, SeasonPassNodeRewardStatus> _status = new(SeasonPassNodeRewardStatus.LockedByThreshold);
    private readonly Func<Task<bool>> _claim;

    public SeasonPassNodeRewardInteraction(IZqUserReward reward, Func<Task<bool>> claim)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
    }

    public IZqUserReward Reward { get; }

    /// <summary>
    /// Hands out the same object that SetStatus writes to, so a subscriber hears later changes
    /// without asking for it again.
    /// </summary>
    public IZqChangeableObject<SeasonPassNodeRewardStatus> Status => _status;

    public Task<bool> ClaimAsync() => _claim();

    /// <summary>Sets the status; nobody hears a value that did not change.</summary>
    internal void SetStatus(SeasonPassNodeRewardStatus status) => _status.SetIfDistinct(status);
}

/// <summary>One threshold of an event: its three tracks, its unlock price and its neighbours.</summary>
public sealed class SeasonPassNode : ISeasonPassNode
{
    private readonly Func<Task<bool>> _unlock;

    public SeasonPassNode(
        int index,
        int threshold,
        bool isImportant,
        SeasonPassNodeRewardInteraction defaultTrack,
        SeasonPassNodeRewardInteraction premiumTrack,
        SeasonPassNodeRewardInteraction? proTrack,
        IZqUserPrice unlockPrice,
        Func<Task<bool>> unlock)
    {
        Index = index;
        Threshold = threshold;
        IsImportant = isImportant;
        Default = defaultTrack ?? throw new ArgumentNullException(nameof(defaultTrack));
        Premium = premiumTrack ?? throw new ArgumentNullException(nameof(premiumTrack));
        // The only track that may be null; code that walks the tracks must check it.
        Pro = proTrack;
        UnlockPrice = unlockPrice ?? throw new ArgumentNullException(nameof(unlockPrice));
        _unlock = unlock ?? throw new ArgumentNullException(nameof(unlock));
    }

    public int Index { get; }

    public int Threshold { get; }

    public bool IsImportant { get; }

    public SeasonPassNodeRewardInteraction Default { get; }

    public SeasonPassNodeRewardInteraction Premium { get; }

    public SeasonPassNodeRewardInteraction? Pro { get; }

    public IZqUserPrice UnlockPrice { get; }

    /// <summary>
    /// Null on the first node, and on any node until the builder has linked it.
    /// </summary>
    public SeasonPassNode? PreviousNode { get; internal set; }

    /// <summary>
    /// On the last ordinary node this is the infinite node when the event has one, otherwise null.
    /// </summary>
    public SeasonPassNode? NextNode { get; internal set; }

    /// <summary>
    /// The class exposes concrete track and node types, so code inside the assembly reaches
    /// SetStatus without a cast; these explicit members give the same objects under the interface
    /// types.
    /// </summary>
    ISeasonPassNodeRewardInteraction ISeasonPassNode.Default => Default;

    ISeasonPassNodeRewardInteraction ISeasonPassNode.Premium => Premium;

    ISeasonPassNodeRewardInteraction? ISeasonPassNode.Pro => Pro;

    ISeasonPassNode? ISeasonPassNode.PreviousNode => PreviousNode;

    ISeasonPassNode? ISeasonPassNode.NextNode => NextNode;

    public Task<bool> UnlockThresholdAsync() => _unlock();
}
