using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

[ScreenController(typeof(EmojiItemInfoScreenController), TemplateNamespace = "Ui.Screens.MainMenuScene.EmojiCollection.EmojiItemInfo")]
public sealed class EmojiItemInfoScreen : BaseNavigationScreen
{
}
