using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The perk the perk info screen shows, and the character it belongs to.</summary>
public sealed class PerkInfoScreenParameters
{
    public PerkInfoScreenParameters(ICharacterPerkIntegration selectedPerk, int selectedCharacterIndex)
    {
        SelectedPerk = selectedPerk ?? throw new ArgumentNullException(nameof(selectedPerk));
        SelectedCharacterIndex = selectedCharacterIndex;
    }

    public ICharacterPerkIntegration SelectedPerk { get; }

    public int SelectedCharacterIndex { get; }
}

/// <summary>How the perk info screen was left: the player chose to put the perk in a slot, or closed it.</summary>
public enum PerkInfoScreenExitStatus
{
    AcceptedSelect = 0,
    CanceledSelect = 1,
}

/// <summary>
/// One perk shown whole over the characters screen: its picture, name, description and level lines, the price
/// button that buys the next level and the select button while the perk can be put in a slot.
/// </summary>
[ScreenController(typeof(PerkInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.PerkInfo")]
public sealed class PerkInfoScreen : BaseNavigationScreen
{
    public RectTransform? ButtonsContainer { get; set; }

    public PerkDescription? PerkDescription { get; set; }

    public PriceButtonComponent? PriceButton { get; set; }

    public ButtonComponent? SelectButton { get; set; }

    public ButtonComponent? ExitButton { get; set; }

    public HighlightInfo PurchaseAccentInfo { get; } = new();
}
