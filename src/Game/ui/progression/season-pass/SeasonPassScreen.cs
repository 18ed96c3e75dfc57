using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The season pass: the banner with the pass offer and the event's countdown over the track of nodes.</summary>
[ScreenController(typeof(SeasonPassScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SeasonPass")]
public sealed class SeasonPassScreen : BaseNavigationScreen
{
    public SeasonPassBannerController? BannerController { get; set; }

    public SeasonPassNodesContainer? NodesContainer { get; set; }

    /// <summary>Opens the quests screen.</summary>
    public ButtonComponent? TasksButton { get; set; }

    /// <summary>Where the banner sits.</summary>
    public RectTransform? BannerContainer { get; set; }
}
