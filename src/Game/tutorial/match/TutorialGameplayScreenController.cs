using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Tutorial.Match;

public sealed class TutorialGameplayScreenController : BaseNavigationScreenController<TutorialGameplayScreen>
{
}
