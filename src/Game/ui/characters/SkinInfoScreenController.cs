using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

public sealed class SkinInfoScreenController : BaseNavigationScreenController<SkinInfoScreen>
{
}
