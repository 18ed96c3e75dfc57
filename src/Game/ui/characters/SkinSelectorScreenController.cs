using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

public sealed class SkinSelectorScreenController : BaseNavigationScreenController<SkinSelectorScreen>
{
}
