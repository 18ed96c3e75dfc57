using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

public sealed class PerkInfoScreenController : BaseNavigationScreenController<PerkInfoScreen>
{
}
