using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

/// <summary>The emoji deck of six slots over a grid of the emojis not in it, owned ones first; two taps swap one in.</summary>
[ScreenController(typeof(EmojiCollectionScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.EmojiCollection")]
public sealed class EmojiCollectionScreen : BaseNavigationScreen
{
    public EmojiSelectionController? SelectionController { get; set; }

    public EmojiDeckView? DeckContainer { get; set; }

    public EmojiGridView? ContentContainer { get; set; }
}
