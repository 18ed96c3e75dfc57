using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>What an escapee sees while caged or out of play: one of the three modes, the goal, the state row and pause.</summary>
public sealed class GameplaySpectatorSubScreenView : NavigationScreenContainerSubView
{
    public override string LocalizationKey => "SpectatorScreen";

    public SpectateModeViewsSelector ModeSelector { get; set; } = null!;

    public PlayersSpectateController SpectateController { get; set; } = null!;

    public SceneObject? SpectatorPanel { get; set; }

    public PlayerStateViewsContainer PlayersStateViewsIndicator { get; set; } = null!;

    public MatchStateView GameplayGoalContainer { get; set; } = null!;

    public ButtonComponent PauseButton { get; set; } = null!;
}
