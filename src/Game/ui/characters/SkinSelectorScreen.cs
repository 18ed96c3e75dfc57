using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The character whose skins the skin selector lists.</summary>
public sealed class SkinSelectorScreenParameters
{
    public SkinSelectorScreenParameters(int characterIdentifier)
    {
        CharacterIdentifier = characterIdentifier;
    }

    public int CharacterIdentifier { get; set; }
}

/// <summary>One character's skins on a scrolled list over the current screen; a card click changes the character's saved skin.</summary>
[ScreenController(typeof(SkinSelectorScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SkinSelector")]
public sealed class SkinSelectorScreen : BaseNavigationScreen
{
    public SkinSelectorContainer? Container { get; set; }
}
