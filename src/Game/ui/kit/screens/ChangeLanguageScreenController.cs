using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

public sealed class ChangeLanguageScreenController : BaseNavigationScreenController<ChangeLanguageScreen>
{
}
