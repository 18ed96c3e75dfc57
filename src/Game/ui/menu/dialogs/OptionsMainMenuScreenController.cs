using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

public sealed class OptionsMainMenuScreenController : BaseNavigationScreenController<OptionsMainMenuScreen>
{
}
