using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

public sealed class GameModeInfoScreenController : BaseNavigationScreenController<GameModeInfoScreen>
{
}
