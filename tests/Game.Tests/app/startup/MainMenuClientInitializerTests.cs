/*
 * Checks that starting the main menu makes the real MenuTutorialManager fetch its services without
 * running a tutorial. Each binding notes its name when its factory runs, so one list shows what
 * was resolved and when.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Tutorial;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>The main menu's own start over the scene's real menu-tutorial manager.</summary>
public sealed class MainMenuClientInitializerTests
{
    [Fact]
    public async Task The_menu_start_prepares_the_scene_menu_tutorials_before_any_tutorial_is_asked_for()
    {
        var resolved = new List<string>();
        var builder = new DiBuilder();
        var navigation = new ScriptedNavigation();
        builder.Bind<INavigation>().FromMethod(_ =>
        {
            resolved.Add(nameof(INavigation));
            return navigation;
        }).AsSingle();
        builder.Bind<IUserContext>().FromMethod(_ =>
        {
            resolved.Add(nameof(IUserContext));
            return Fake<IUserContext>.Make().Instance;
        }).AsSingle();
        builder.Bind<ITutorialTipsManager>().FromMethod(_ =>
        {
            resolved.Add(nameof(ITutorialTipsManager));
            return new MenuTutorialManagerTests.RecordingTips();
        }).AsSingle();
        using DiScope scope = builder.Build();
        var menuTutorials = new MenuTutorialManager(scope);
        var initializer = new MainMenuClientInitializer(navigation, menuTutorials);
        // Building the manager and the initializer has to resolve nothing; otherwise the entries
        // below could not be credited to InitializeAsync.
        Assert.Empty(resolved);

        await initializer.InitializeAsync();

        // Sorting leaves the order of resolving free, while a service that is missing or made
        // twice still fails.
        Assert.Equal(new[] { nameof(INavigation), nameof(ITutorialTipsManager), nameof(IUserContext) }, resolved.Order(StringComparer.Ordinal));
        Assert.False(((IMenuTutorialManager)menuTutorials).IsRunning);
        await initializer.CleanupAsync();
    }
}
