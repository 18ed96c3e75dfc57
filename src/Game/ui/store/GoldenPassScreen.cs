using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(GoldenPassScreenController), TemplateNamespace = "UI.Screens.Common.GoldenPass")]
public sealed class GoldenPassScreen : BaseNavigationScreen
{
    /// <summary>The golden pass's own view, shown from the current state while the screen is attached.</summary>
    public GoldenPassOfferView? OfferView { get; set; }
}
