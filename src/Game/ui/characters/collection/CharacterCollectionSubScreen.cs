using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The collection body of the characters screen: team tabs, the grid of cards, back and emoji buttons.</summary>
public sealed class CharacterCollectionSubScreen : NavigationScreenContainerSubView
{
    public override string LocalizationKey => "CharacterCollectionScreen";

    public IndicatorsControllerCharacterCollection? IndicatorsController { get; set; }

    public CharacterCollectionTabsContainer TeamTabsContainer { get; set; } = null!;

    public ButtonComponent? BackButton { get; set; }

    public ButtonComponent? EmojiButton { get; set; }

    public CharacterCollectionItemViewsContainer Collection { get; set; } = null!;

    public Image? Background { get; set; }
}
