namespace HollowOfThorns.Match.Server;

/// <summary>How a player's join ended.</summary>
public enum MatchJoinStatus
{
    UnknownError = 0,
    Joined = 1,
    NoSuitableMatch = 2,
    ZeroWaitingForPlayersMatches = 3,
}
