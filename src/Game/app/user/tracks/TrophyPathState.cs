using System;

namespace HollowOfThorns.App.User;

/// <summary>The computed position on the trophy path, changed in place as the user's trophies change.</summary>
public sealed class TrophyPathState : ITrophyPathState
{
    public int Current { get; private set; }

    public int Max { get; private set; }

    public int Level { get; private set; } = 1;

    public bool IsMaxLevel { get; private set; }

    public ITrophyPathItem? LastPassedLevelItem { get; private set; }

    public ITrophyPathItem? NextLevelItem { get; private set; }

    /// <summary>Rewards at or below this threshold are claimed; -1 before the first user model.</summary>
    public int LastRewardedThreshold { get; private set; } = -1;

    public int GetPassedLevelLocalThreshold() => 0;

    public int GetNextLevelLocalThreshold() => Math.Max(0, (NextLevelItem?.Threshold ?? 0) - (LastPassedLevelItem?.Threshold ?? 0));

    public int GetCurrentLocalTrophy() => Math.Max(0, Current - (LastPassedLevelItem?.Threshold ?? 0));

    /// <summary>
    /// Takes the user's trophies and places them among the level items; false when nothing the state shows changed.
    /// A level above the last one counts as the last; where no level lies below the last, the last one's own item
    /// stands as the passed one, so the bar shows a full, empty level rather than nothing.
    /// </summary>
    public bool Update(int current, int max, int level, int lastRewardedThreshold, TrophyPathInteraction path)
    {
        bool placed = path.Levels.Count == 0 || (LastPassedLevelItem != null && NextLevelItem != null);
        if (placed && Current == current && Max == max && LastRewardedThreshold == lastRewardedThreshold)
        {
            return false;
        }

        Current = current;
        Max = max;
        Level = level;
        LastRewardedThreshold = lastRewardedThreshold;
        IsMaxLevel = path.Levels.Count > 0 && level >= path.MaxLevelCanBeReached;
        if (path.Levels.Count == 0)
        {
            LastPassedLevelItem = null;
            NextLevelItem = null;
        }
        else if (IsMaxLevel)
        {
            ITrophyPathItem last = path.Levels[^1];
            ITrophyPathItem? below = null;
            foreach (ITrophyPathItem item in path.Levels)
            {
                if (item.Level < path.MaxLevelCanBeReached)
                {
                    below = item;
                }
            }

            LastPassedLevelItem = below ?? last;
            NextLevelItem = last;
        }
        else
        {
            ITrophyPathItem passed = path.Levels[^1];
            foreach (ITrophyPathItem item in path.Levels)
            {
                if (item.Level >= level)
                {
                    passed = item;
                    break;
                }
            }

            ITrophyPathItem next = passed;
            foreach (ITrophyPathItem item in path.Levels)
            {
                if (item.Level > passed.Level)
                {
                    next = item;
                    break;
                }
            }

            LastPassedLevelItem = passed;
            NextLevelItem = next;
        }

        return true;
    }
}
