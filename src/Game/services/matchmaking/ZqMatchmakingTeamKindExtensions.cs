namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Shorthands over a matchmaking side.</summary>
public static class ZqMatchmakingTeamKindExtensions
{
    /// <summary>"catcher" for the Catcher, "escapee" for every other side.</summary>
    public static string ToTrackingName(this ZqMatchmakingTeamKind team) => team == ZqMatchmakingTeamKind.Catcher ? "catcher" : "escapee";
}
