/*
 * Marks the emoji collection screen with its controller and template namespace, adding nothing to
 * the base screen.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(EmojiCollectionScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.EmojiCollection")]
public sealed class EmojiCollectionScreen : BaseNavigationScreen
{
}
