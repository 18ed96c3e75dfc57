/*
 * Carries the user's totals that are not split by side, as a MessagePack array filled through the
 * constructor.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Statistics over all matches.</summary>
[MessagePackObject]
public sealed class UserGlobalStatsSectionClientIntegration
{
    /// <summary>
    /// The five int parameters are matched to keys 0 to 4 by position, so a new value belongs at
    /// the end, after the win vector, with the next free key.
    /// </summary>
    public UserGlobalStatsSectionClientIntegration(
        int maxRating,
        int totalMatchStart,
        int completedDailyQuestCount,
        int maxWinStreak,
        int currentWinStreak,
        string? winVector)
    {
        MaxRating = maxRating;
        TotalMatchStart = totalMatchStart;
        CompletedDailyQuestCount = completedDailyQuestCount;
        MaxWinStreak = maxWinStreak;
        CurrentWinStreak = currentWinStreak;
        WinVector = winVector;
    }

    [Key(0)]
    public int MaxRating { get; }

    [Key(1)]
    public int TotalMatchStart { get; }

    [Key(2)]
    public int CompletedDailyQuestCount { get; }

    [Key(3)]
    public int MaxWinStreak { get; }

    [Key(4)]
    public int CurrentWinStreak { get; }

    /// <summary>The server's win vector; passed on to telemetry only.</summary>
    [Key(5)]
    public string? WinVector { get; }
}
