namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The side a player is matched for; one byte on the wire.</summary>
public enum ZqMatchmakingTeamKind : byte
{
    Escapee = 0,
    Catcher = 1,
}
