using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>A row of stars to rate the game, with submit and, when the layout has them, later and never.</summary>
[ScreenController(typeof(RateAppScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.RateApp")]
public sealed class RateAppScreen : BaseNavigationScreen
{
    public ButtonComponent? SubmitButton { get; set; }

    public ButtonComponent? RateLaterButton { get; set; }

    public ButtonComponent? RateNeverButton { get; set; }

    public RateAppStarsComponent? Stars { get; set; }
}
