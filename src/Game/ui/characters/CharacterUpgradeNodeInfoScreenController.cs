using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

public sealed class CharacterUpgradeNodeInfoScreenController : BaseNavigationScreenController<CharacterUpgradeNodeInfoScreen>
{
}
