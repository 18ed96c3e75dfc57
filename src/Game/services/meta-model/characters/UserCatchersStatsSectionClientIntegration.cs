/*
 * Holds the catcher side's match counts as a MessagePack array that is filled once, through the
 * constructor, and read-only afterwards.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Statistics of the matches played as the catcher; it has no survive and death counts.</summary>
[MessagePackObject]
public sealed class UserCatchersStatsSectionClientIntegration
{
    /// <summary>
    /// Parameter positions must follow keys 0 to 8. The first six are all int, so swapping two
    /// would still compile and silently exchange their values.
    /// </summary>
    public UserCatchersStatsSectionClientIntegration(
        int winCount,
        int loseCount,
        int leaveCount,
        int mvpCount,
        int maxWinStreak,
        int currentWinStreak,
        UserGameModeStatsClientIntegration? turboGameModeStats,
        UserGameModeStatsClientIntegration? classicGameModeStats,
        string? winVector)
    {
        WinCount = winCount;
        LoseCount = loseCount;
        LeaveCount = leaveCount;
        MvpCount = mvpCount;
        MaxWinStreak = maxWinStreak;
        CurrentWinStreak = currentWinStreak;
        TurboGameModeStats = turboGameModeStats;
        ClassicGameModeStats = classicGameModeStats;
        WinVector = winVector;
    }

    [Key(0)]
    public int WinCount { get; }

    [Key(1)]
    public int LoseCount { get; }

    [Key(2)]
    public int LeaveCount { get; }

    [Key(3)]
    public int MvpCount { get; }

    /// <summary>
    /// Keys 4 and 5 hold the win streaks here, while the escapee section has its survive and death
    /// counts there, so the two layouts are not interchangeable.
    /// </summary>
    [Key(4)]
    public int MaxWinStreak { get; }

    [Key(5)]
    public int CurrentWinStreak { get; }

    [Key(6)]
    public UserGameModeStatsClientIntegration? TurboGameModeStats { get; }

    [Key(7)]
    public UserGameModeStatsClientIntegration? ClassicGameModeStats { get; }

    /// <summary>Passed on to telemetry only.</summary>
    [Key(8)]
    public string? WinVector { get; }
}
