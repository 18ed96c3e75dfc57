using System;

namespace HollowOfThorns.App.Startup;

/// <summary>The daily bonus as the device shows it: when the next bonus comes, whether one is waiting, and the indexes.</summary>
public readonly record struct DailyBonusLocalProgress
{
    public DailyBonusLocalProgress(int pendingIndex, int currentIndex, DateTime nextBonusTime)
    {
        PendingIndex = pendingIndex;
        CurrentIndex = currentIndex;
        NextBonusTime = nextBonusTime;
        Available = pendingIndex >= 0;
    }

    /// <summary>The local date and time of the next bonus; the minimum date when none is known.</summary>
    public DateTime NextBonusTime { get; }

    /// <summary>True when a bonus is waiting (the pending index is 0 or more).</summary>
    public bool Available { get; }

    public int PendingIndex { get; }

    public int CurrentIndex { get; }
}
