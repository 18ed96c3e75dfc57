using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Social;

/// <summary>The external community services with their rewards for a first visit, or a placeholder when there is none.</summary>
[ScreenController(typeof(CommunityScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Community")]
public sealed class CommunityScreen : BaseNavigationScreen
{
    public ExternalServicesConnectViewsContainer? ServicesContainer { get; set; }

    public SceneObject? EmptyPlaceholder { get; set; }
}
