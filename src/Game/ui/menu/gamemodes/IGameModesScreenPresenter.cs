using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The game mode in force for the main-menu scene, what blocks changing it, and the ways to the game modes screens.</summary>
public interface IGameModesScreenPresenter
{
    IZqChangeableObject<ZqThornhollowGameModeKind> CurrentMode { get; }

    IGameModesAvailabilityState AvailabilityState { get; }

    /// <summary>Opens the game modes screen, or says why not.</summary>
    void OnGameModeButtonClick();

    void ShowInfoAboutCurrentGameMode();

    void ShowInfo(ZqThornhollowGameModeKind mode);
}
