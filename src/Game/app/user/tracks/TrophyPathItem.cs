/*
 * Couples one threshold's fixed data with a status that changes over time. TrophyPathInteraction
 * computes the status and pushes it in through Update; ClaimAsync reads it and passes the
 * threshold to the claim delegate only when the reward is ready. A claim does not touch the status
 * itself, which moves on when a new trophy state arrives.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>One threshold of the trophy path with its observable status; claimed through the owning section.</summary>
public sealed class TrophyPathItem : ITrophyPathItem
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TrophyPathItem");
    /// <summary>
    /// Locked until the first Update, so an item cannot be claimed before the user's trophies are
    /// known.
    /// </summary>
    private readonly ZqChangeableObject<TrophyPathItemStatus, TrophyPathItemStatus> _status = new(TrophyPathItemStatus.Locked);
    private readonly Func<int, Task<bool>> _claim;

    public TrophyPathItem(TrophyPathItemDefinition definition, int index, Func<int, Task<bool>> claim)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _claim = claim ?? throw new ArgumentNullException(nameof(claim));
        Threshold = definition.Threshold;
        Level = definition.Level;
        Reward = definition.Reward;
        HasImportantReward = definition.HasImportantReward;
        Index = index;
    }

    public int Threshold { get; }

    public int? Level { get; }

    public IZqUserReward? Reward { get; }

    public bool HasImportantReward { get; }

    public int Index { get; }

    public IZqChangeableObject<TrophyPathItemStatus> Status => _status;

    public Task<bool> ClaimAsync()
    {
        TrophyPathItemStatus status = _status.Value;
        // Blocked is refused too, although that threshold is reached: an earlier reward must be
        // claimed first.
        if (status != TrophyPathItemStatus.RewardReady)
        {
            _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid status to claim reward `{0}`", status.ToString()));
            return Task.FromResult(false);
        }

        // The threshold, not the index, identifies the reward to the claim delegate.
        return _claim(Threshold);
    }

    /// <summary>Sets the status, notifying only when it differs.</summary>
    public void Update(TrophyPathItemStatus status)
    {
        if (_status.Value != status)
        {
            _status.Set(status);
        }
    }
}
