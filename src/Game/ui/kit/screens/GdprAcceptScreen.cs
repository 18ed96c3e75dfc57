using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The first-launch consent screen: the legal text with its links, the age slider and the accept button.</summary>
[ScreenController(typeof(GdprAcceptScreenController), TemplateNamespace = "UI.Screens.InitScene.GdprAccept")]
public sealed class GdprAcceptScreen : BaseNavigationScreen
{
    public ZqTextComponent? LegalText { get; set; }

    /// <summary>Ages 0 to 100, starting at 0.</summary>
    public AgeSliderComponent? AgeSlider { get; set; }

    public ButtonComponent? AcceptButton { get; set; }
}
