namespace HollowOfThorns.Services.MetaModel;

/// <summary>The parts of the game a user unlocks; the game-mode features start at 30. 32-bit on the wire.</summary>
public enum ThornhollowFeatureAccessType
{
    None = 0,
    Catcher = 1,
    Missions = 2,
    Chests = 3,
    Community = 4,
    Friends = 5,
    Shop = 6,
    Leaderboards = 7,
    TrophyPath = 8,
    Multiplayer = 9,
    ClassicGameMode = 30,
    TurboGameMode = 31,
    VudavIdoroGameMode = 32,
}
