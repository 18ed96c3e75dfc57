/*
 * Carries the counts for one game mode as an array of eight integers; the escapee and catcher
 * sections each hold one for turbo and one for classic.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The match counts of one side in one game mode.</summary>
[MessagePackObject]
public sealed class UserGameModeStatsClientIntegration
{
    /// <summary>
    /// With eight int parameters, the position is the only link to keys 0 to 7. The win streaks
    /// come before the lose streaks, and the maximum comes before the current value in both pairs.
    /// </summary>
    public UserGameModeStatsClientIntegration(
        int winCount,
        int loseCount,
        int leaveCount,
        int mvpCount,
        int maxWinStreak,
        int currentWinStreak,
        int maxLoseStreak,
        int currentLoseStreak)
    {
        WinCount = winCount;
        LoseCount = loseCount;
        LeaveCount = leaveCount;
        MvpCount = mvpCount;
        MaxWinStreak = maxWinStreak;
        CurrentWinStreak = currentWinStreak;
        MaxLoseStreak = maxLoseStreak;
        CurrentLoseStreak = currentLoseStreak;
    }

    [Key(0)]
    public int WinCount { get; }

    [Key(1)]
    public int LoseCount { get; }

    [Key(2)]
    public int LeaveCount { get; }

    [Key(3)]
    public int MvpCount { get; }

    [Key(4)]
    public int MaxWinStreak { get; }

    [Key(5)]
    public int CurrentWinStreak { get; }

    [Key(6)]
    public int MaxLoseStreak { get; }

    [Key(7)]
    public int CurrentLoseStreak { get; }
}
