/*
 * Checks the conditions for offering the first-match tutorial, one row per combination of screen
 * and passed tutorials. The test builds a user that answers only for tutorials and stats, makes
 * the chosen screen current and asks the scheme once. It never runs the tutorial.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>When the first-match tutorial is offered: after a tutorial match, before any real one, on its screens.</summary>
public sealed class FirstMatchTutorialSchemeTests
{
    /// <summary>
    /// Either gameplay tutorial is enough, and the menu and the team selector both count. Each
    /// refused row breaks one condition: no gameplay tutorial passed, FirstMatch already passed, or
    /// another screen.
    /// </summary>
    [Theory]
    [InlineData("menu", new[] { TutorialType.GameplayCatcher }, true)]
    [InlineData("menu", new[] { TutorialType.GameplayEscapee }, true)]
    [InlineData("selector", new[] { TutorialType.GameplayEscapee }, true)]
    [InlineData("menu", new TutorialType[0], false)]
    [InlineData("menu", new[] { TutorialType.GameplayEscapee, TutorialType.FirstMatch }, false)]
    [InlineData("other", new[] { TutorialType.GameplayEscapee }, false)]
    public void It_is_suited_after_a_tutorial_match_on_the_menu_or_the_team_selector(string screen, TutorialType[] passed, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var passedSet = new HashSet<TutorialType>(passed);
        var (tutorials, tutorialsControl) = Fake<IUserTutorialsSection>.Make();
        tutorialsControl.On["CheckPassed"] = args => passedSet.Contains((TutorialType)args[0]!);
        var (stats, statsControl) = Fake<IUserStatsSection>.Make();
        // The stats hold null, as for a user without any, and the suited rows show that this must
        // not block the offer.
        statsControl.On["Value"] = _ => new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(null);
        var (user, userControl) = Fake<IUserContext>.Make();
        userControl.On["Tutorials"] = _ => tutorials;
        userControl.On["Stats"] = _ => stats;
        var navigation = new App.Services.ScriptedNavigation();
        INavigationView view = screen switch
        {
            "menu" => new SceneObject("menu").AddComponent<MainMenuScreen>(),
            "selector" => new SceneObject("selector").AddComponent<TeamSelectorScreen>(),
            _ => new MenuTutorialManagerTests.ScreenA(),
        };
        navigation.Current.Set(new ViewNode(view));
        // The last screen request is null here, so the suited rows depend on the current screen
        // alone.
        var context = new MenuTutorialSchemeContext(user, new MenuTutorialManagerTests.RecordingTips(), navigation, () => null, (_, _, _) => { });

        Assert.Equal(suited, new FirstMatchTutorialScheme(context).IsSuited());
    }
}
