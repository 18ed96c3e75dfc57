using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

/// <summary>
/// The client's own loading screen, as it is built for the window, on a match load: the match variant with one bar
/// per player, the players ready filled green, through the calls the hosted and the matchmade roads make.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchLoadingScreenTests
{
    // Hosted: the local runner shows every player ready, sets its launch step, and the match scene takes the screen
    // over at its own step. Matchmade: the presenter shows the one player searching, then the match scene takes over.
    [Theory]
    [InlineData(5, 5, LocalhostGameplayRunner.LaunchProgress, 5, 5)]
    [InlineData(1, 5, float.NaN, 1, 4)]
    public void A_match_load_shows_one_bar_per_player_filled_for_the_players_ready(int ready, int total, float launchStep, int filledAtStart, int filledInScene)
    {
        using var navigation = new NavigationFixture();
        ZqEngineResourceIndex.Instance = new ZqGeneratedEngineResourceIndex();
        ZqMainThread.Initialize();
        ClientScreens.Register(navigation.Host.Templates);
        LoadingScreenSingleton singleton = ClientScreens.CreateLoadingScreen();
        try
        {
            var manager = new LoadingScreenManager(navigation.Navigation, TestLoadingHints.Create(), new TestEngineContext("unused"), new LoadingFixture.ReportOpenerProbe(), () => singleton);
            manager.Initialize();
            VariantsContainerLoadingScreen variants = singleton.LoadingScreen!.Variants!;

            ILoadingScreenHandler handler = manager.MainSection!.ShowGameplay(ZqMatchmakingTeamKind.Escapee, ready, total);
            navigation.Frame(2);
            MatchLoadingVariant match = Assert.IsType<MatchLoadingVariant>(variants.Current);
            Assert.True(match.SceneObject.ActiveInHierarchy, "the match variant shows");
            Assert.False(variants.Default!.SceneObject.ActiveSelf, "the default variant is hidden");
            Assert.Equal((total, filledAtStart), Bars(match));

            if (!float.IsNaN(launchStep))
            {
                handler.SetProgress(launchStep);
                navigation.Frame(2);
                Assert.Equal((total, filledAtStart), Bars(match));
            }

            using (ILoadingScreenHandler scene = manager.ShowContinuation())
            {
                scene.SetProgress(GameplayClientRunner.LoadingProgress);
                navigation.Frame(2);
                Assert.Equal((total, filledInScene), Bars(match));
                Assert.All(match.LoadBars!.Bars, bar => Assert.EndsWith(
                    LoadBarMatchLoading.PathToBackground + (bar.IsFilled ? "/green" : "/blue"),
                    bar.Background!.Sprite!.Name,
                    StringComparison.Ordinal));
            }

            navigation.Frame(40);
            Assert.False(singleton.LoadingScreen.SceneObject.ActiveSelf, "the screen went down with its last handle");

            // A load that is not a match's keeps the default variant.
            using (manager.MainSection.ShowMeta())
            {
                navigation.Frame(2);
                Assert.IsType<DefaultLoadingVariant>(variants.Current);
                Assert.False(match.SceneObject.ActiveSelf, "the match variant is hidden");
            }
        }
        finally
        {
            singleton.SceneObject.Destroy();
        }
    }

    private static (int Shown, int Filled) Bars(MatchLoadingVariant match)
    {
        IReadOnlyList<LoadBarMatchLoading> bars = match.LoadBars!.Bars;
        return (bars.Count(bar => bar.SceneObject.ActiveSelf), bars.Count(bar => bar.SceneObject.ActiveSelf && bar.IsFilled));
    }
}
