using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(MatchFinishScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchFinish")]
public sealed class MatchFinishScreen : BaseNavigationScreen
{
}
