using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The characters screen: its body is the collection of cards or the upgrade sub-screen of one character.</summary>
[ScreenController(typeof(CharactersScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Characters")]
public sealed class CharactersScreen : NavigationScreenContainerScreen, IFriendInviteHostScreen
{
    public CharacterCollectionSubScreen Collection { get; set; } = null!;

    public CharacterUpgradeSubScreen Upgrade { get; set; } = null!;
}
