using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Played-match counts over the user's statistics.</summary>
public static class UserStatsExtensions
{
    /// <summary>
    /// The matches played on a side (wins and losses, and leaves when <paramref name="countLeave"/>), in one game mode
    /// (Classic or Turbo; any other mode or none counts all modes). A side other than Escapee and Catcher counts both.
    /// 0 without statistics or when either side's section is missing.
    /// </summary>
    public static int GetPlayedMatchCount(this UserStatsClientIntegration? stats, TeamKind team, bool countLeave, ZqThornhollowGameModeKind? gameMode = null)
    {
        UserEscapeeStatsSectionClientIntegration? escapee = stats?.Escapee;
        UserCatchersStatsSectionClientIntegration? catcher = stats?.Catcher;
        if (escapee == null || catcher == null)
        {
            return 0;
        }

        int escapeeCount = gameMode switch
        {
            ZqThornhollowGameModeKind.Classic => CalculateGameModePlayedMatchCount(escapee.ClassicGameModeStats, countLeave),
            ZqThornhollowGameModeKind.Turbo => CalculateGameModePlayedMatchCount(escapee.TurboGameModeStats, countLeave),
            _ => Count(escapee.WinCount, escapee.LoseCount, escapee.LeaveCount, countLeave),
        };
        int catcherCount = gameMode switch
        {
            ZqThornhollowGameModeKind.Classic => CalculateGameModePlayedMatchCount(catcher.ClassicGameModeStats, countLeave),
            ZqThornhollowGameModeKind.Turbo => CalculateGameModePlayedMatchCount(catcher.TurboGameModeStats, countLeave),
            _ => Count(catcher.WinCount, catcher.LoseCount, catcher.LeaveCount, countLeave),
        };

        return team switch
        {
            TeamKind.Escapee => escapeeCount,
            TeamKind.Catcher => catcherCount,
            _ => catcherCount + escapeeCount,
        };
    }

    /// <summary>Wins plus losses of one mode's record, plus leaves when asked; 0 for a missing record.</summary>
    public static int CalculateGameModePlayedMatchCount(this UserGameModeStatsClientIntegration? stats, bool countLeave) =>
        stats == null ? 0 : Count(stats.WinCount, stats.LoseCount, stats.LeaveCount, countLeave);

    public static int CalculatePlayedMatchCount(int win, int lose, int leave) => win + lose + leave;

    private static int Count(int win, int lose, int leave, bool countLeave) => CalculatePlayedMatchCount(win, lose, countLeave ? leave : 0);
}
