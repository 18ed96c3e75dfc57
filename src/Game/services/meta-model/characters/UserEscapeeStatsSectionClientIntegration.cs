/*
 * Holds the escapee side's match counts as a MessagePack array that is filled once, through the
 * constructor, and read-only afterwards.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Statistics of the matches played as an escapee.</summary>
[MessagePackObject]
public sealed class UserEscapeeStatsSectionClientIntegration
{
    /// <summary>
    /// Parameter positions must follow keys 0 to 10. The first eight are all int, so a swapped pair
    /// would compile and deserialize without an error, but under the wrong names.
    /// </summary>
    public UserEscapeeStatsSectionClientIntegration(
        int winCount,
        int loseCount,
        int leaveCount,
        int mvpCount,
        int surviveCount,
        int deathCount,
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
        SurviveCount = surviveCount;
        DeathCount = deathCount;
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
    /// Keys 4 and 5 exist only on this side. They move the streaks to keys 6 and 7, where the
    /// catcher section has them at 4 and 5.
    /// </summary>
    [Key(4)]
    public int SurviveCount { get; }

    [Key(5)]
    public int DeathCount { get; }

    [Key(6)]
    public int MaxWinStreak { get; }

    [Key(7)]
    public int CurrentWinStreak { get; }

    /// <summary>
    /// Null is kept as it is, so a reader must check before taking counts from a mode.
    /// </summary>
    [Key(8)]
    public UserGameModeStatsClientIntegration? TurboGameModeStats { get; }

    [Key(9)]
    public UserGameModeStatsClientIntegration? ClassicGameModeStats { get; }

    /// <summary>Passed on to telemetry only.</summary>
    [Key(10)]
    public string? WinVector { get; }
}
