namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The game modes; every mode is one Catcher against four Escapees. 32-bit on the wire.</summary>
public enum ZqThornhollowGameModeKind
{
    Classic = 0,
    Turbo = 1,
    Tutorial = 2,
    VudavIdoro = 3,
}
