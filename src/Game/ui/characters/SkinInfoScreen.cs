using System;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The skin the skin info screen shows and sells.</summary>
public sealed class SkinInfoScreenParameters
{
    public SkinInfoScreenParameters(SkinEntity skin)
    {
        Skin = skin ?? throw new ArgumentNullException(nameof(skin));
    }

    public SkinEntity Skin { get; }
}

/// <summary>A skin on sale shown large with its name, rarity and rarity benefits, and its price button.</summary>
[ScreenController(typeof(SkinInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SkinInfo")]
public sealed class SkinInfoScreen : BaseNavigationScreen
{
    /// <summary>The dimmed background; a tap leaves without buying.</summary>
    public ButtonComponent? BackgroundBackButton { get; set; }

    public CharacterImage? SkinImage { get; set; }

    public SkinRarityDescriptionView? SkinRarityDescription { get; set; }

    public ZqRootTextComponent? SkinRarityBenefits { get; set; }

    public PriceButtonComponent? PurchaseButton { get; set; }

    public ZqRootTextComponent? SkinName { get; set; }

    public SkinInfoScreenStyler? Styler { get; set; }
}
