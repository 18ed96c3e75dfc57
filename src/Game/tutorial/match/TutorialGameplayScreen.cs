using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The tutorial match's HUD: its one in-game sub-screen, the vignette and the interaction markers. The template sets every reference.</summary>
[ScreenController(typeof(TutorialGameplayScreenController), TemplateNamespace = "UI.Screens.TutorialScene.Gameplay")]
public sealed class TutorialGameplayScreen : NavigationScreenContainerScreen, IGameplayScreenView
{
    public VignetteController? VignetteController { get; set; }

    public InteractionsProgressContainer? InteractionMarkersContainer { get; set; }

    public TutorialGameplayInGameSubScreenView InGame { get; set; } = null!;
}
