/*
 * Turns the trophy configuration into ordered path items in two passes. BuildDefinitions first
 * makes one record per threshold, then fills in rewards, importance and levels by looking the
 * records up; Create wraps the surviving records as items. Broken references surface as exceptions
 * inside the build and become an empty path in Create, so callers get a list either way. The only
 * state is the logger.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// Builds the trophy-path items from the configuration. A malformed path (a threshold listed twice; a reward,
/// important or level threshold that is not one of the path's thresholds) is logged and gives no items; a reward
/// the catalogue does not know drops only the items that carry it.
/// </summary>
public sealed class TrophyPathItemFactory
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TrophyPathItemFactory");

    private TrophyPathItemFactory()
    {
    }

    public static TrophyPathItemFactory Instance { get; } = new();

    public IReadOnlyList<ITrophyPathItem> Create(IUserBillingSection billing, TrophyPathProfileClientIntegration? profile, Func<int, Task<bool>> claim)
    {
        ArgumentNullException.ThrowIfNull(billing);
        ArgumentNullException.ThrowIfNull(claim);
        List<TrophyPathItemDefinition> definitions;
        try
        {
            definitions = BuildDefinitions(billing, profile);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Only these two exception families count as a malformed path; others reach the
            // caller.
            _logger.LogError("Failed to build the trophy path", e);
            return Array.Empty<ITrophyPathItem>();
        }

        var items = new List<ITrophyPathItem>(definitions.Count);
        foreach (TrophyPathItemDefinition definition in definitions)
        {
            // The running count serves as the index, so positions stay 0, 1, 2 without gaps even
            // when definitions were dropped.
            items.Add(new TrophyPathItem(definition, items.Count, claim));
        }

        return items;
    }

    private List<TrophyPathItemDefinition> BuildDefinitions(IUserBillingSection billing, TrophyPathProfileClientIntegration? profile)
    {
        var definitions = new List<TrophyPathItemDefinition>();
        if (profile == null)
        {
            return definitions;
        }

        // The dictionary serves lookups while the list keeps the configured order. Nothing sorts
        // the list, and TrophyPathInteraction marks the first reachable unclaimed item as ready,
        // so the configuration's order matters.
        var byThreshold = new Dictionary<int, TrophyPathItemDefinition>();
        foreach (int threshold in profile.RewardThresholds)
        {
            var definition = new TrophyPathItemDefinition(threshold);
            if (!byThreshold.TryAdd(threshold, definition))
            {
                throw new InvalidOperationException($"Trophy threshold {threshold} is listed twice");
            }

            definitions.Add(definition);
        }

        // Thresholds whose most recent reward entry could not be resolved; they are removed only
        // at the end.
        var unknown = new HashSet<int>();
        foreach (TrophyPathRewardClientIntegration entry in profile.Rewards)
        {
            if (entry == null)
            {
                continue;
            }

            foreach (int threshold in entry.TrophyThresholds)
            {
                // Looked up before the reward is checked, so a threshold off the path fails the
                // whole build even when its reward is unknown.
                TrophyPathItemDefinition definition = Find(byThreshold, threshold, "reward");
                if (entry.RewardId == null || !billing.TryGetReward(entry.RewardId, out IZqUserReward? reward))
                {
                    string? rewardId = entry.RewardId;
                    _logger.LogError("Unknown reward", null, () => new Dictionary<string, object?> { ["RewardId"] = rewardId, ["TrophyThreshold"] = threshold });
                    unknown.Add(threshold);
                    continue;
                }

                definition.SetReward(reward);
                // The last entry for a threshold decides: unknown then known keeps the item, known
                // then unknown drops it.
                unknown.Remove(threshold);
            }
        }

        foreach (int threshold in profile.ImportantRewardThresholds)
        {
            Find(byThreshold, threshold, "important reward").SetImportantReward();
        }

        for (int i = 0; i < profile.LevelIndexThresholds.Count; i++)
        {
            // Levels count from 1: thresholds 0, 100 and 250 become levels 1, 2 and 3.
            Find(byThreshold, profile.LevelIndexThresholds[i], "level").SetLevel(i + 1);
        }

        // Removal waits until the importance and level lists are applied; done earlier, it would
        // not spare their lookups, which use the dictionary. A dropped item takes its level with
        // it, and the other levels keep their numbers.
        if (unknown.Count > 0)
        {
            definitions.RemoveAll(d => unknown.Contains(d.Threshold));
        }

        return definitions;
    }

    /// <summary>
    /// The exception type matters: Create catches it and turns it into an empty path.
    /// </summary>
    private static TrophyPathItemDefinition Find(Dictionary<int, TrophyPathItemDefinition> byThreshold, int threshold, string what) =>
        byThreshold.TryGetValue(threshold, out TrophyPathItemDefinition? definition)
            ? definition
            : throw new InvalidOperationException($"The {what} threshold {threshold} is not on the trophy path");
}
