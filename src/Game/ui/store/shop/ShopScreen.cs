using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Scroll;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The shop: one horizontal strip of four sections (offers, rewards, chests, currency) with a tab strip above it,
/// a header naming the section in view, and the gold and gem panel.
/// </summary>
[ScreenController(typeof(ShopScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Shop")]
public sealed class ShopScreen : BaseNavigationScreen, ICurrencyShopScreen
{
    private RectTransform? _containersRectTransform;

    public ButtonsHorizontalScrollRectComponent Scroll { get; set; } = null!;

    public ButtonComponent? HomeButton { get; set; }

    public TabsContainerShopScreen TabsContainer { get; set; } = null!;

    public ShopHeaderView HeaderView { get; set; } = null!;

    public ShopScreenProductContainersController ContainersController { get; set; } = null!;

    public ResourcePanelComponent? ResourcePanel { get; set; }

    /// <summary>The rewards tab's "New" badge.</summary>
    public ShopScreenIndicatorsController? IndicatorsController { get; set; }

    public RectTransform ContainersRectTransform => _containersRectTransform ??= ContainersController.SceneObject.GetComponent<RectTransform>()!;
}
