using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Tutorial.Match;

[ScreenController(typeof(TutorialGameplayScreenController), TemplateNamespace = "UI.Screens.TutorialScene.Gameplay")]
public sealed class TutorialGameplayScreen : BaseNavigationScreen
{
}
