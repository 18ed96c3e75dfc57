using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Ui.Match;

/// <summary>The intro of a match: header and goal of the side, the versus of the players, the mode and a countdown, a closing alert.</summary>
[ScreenController(typeof(MatchGoalScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchGoal")]
public sealed class MatchGoalScreen : BaseNavigationScreen
{
    public ZqTextComponent HeaderText { get; set; } = null!;

    public ZqTextComponent GoalText { get; set; } = null!;

    public ZqTextComponent AlertText { get; set; } = null!;

    public CountdownMatchGoalView Countdown { get; set; } = null!;

    /// <summary>The game mode's title and icon.</summary>
    public MatchGoalGameModeView? MatchGoalGameModeRenderer { get; set; }

    public MatchGoalScreenAnimationController ScreenAnimationController { get; set; } = null!;

    public MatchGoalScreenPlayersContainer PlayersContainer { get; set; } = null!;
}
