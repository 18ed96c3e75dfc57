using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The gameplay records a server process plays its matches by, one per game mode: a match takes the record of its
/// own mode when it is made, so matches of every mode run side by side in one process.
/// </summary>
public interface IGameplayRecordsByGameMode
{
    /// <summary>The record of <paramref name="gameMode"/>, read once and kept.</summary>
    /// <exception cref="System.IO.IOException">The record is missing or unreadable.</exception>
    /// <exception cref="System.ArgumentOutOfRangeException">The game mode has no gameplay record.</exception>
    IZqChangeableObject<IServerGameplayConfig> Of(ZqThornhollowGameModeKind gameMode);
}
