/*
 * Exercises the loading screen from request to hide, and the hints that its showings carry.
 * LoadingFixture builds the scene objects by hand, wires view, variants and singleton together,
 * and hands the singleton to a LoadingScreenManager. The tests request showings through the
 * manager's MainSection, or directly on the view or singleton, then run frames so that progress,
 * fades and time limits take effect before they assert. The hint tests need none of this: they
 * pass the sections a function that records the parameters.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Navigation.Loading;

/// <summary>The loading-screen holder with its view and both variants, over the navigation fixture's host.</summary>
internal sealed class LoadingFixture : IDisposable
{
    /// <summary>
    /// Builds the tree from the root down: the view under the singleton's object, the variants
    /// under the view, and the default and match variants under those. Match.LoadBars stays unset,
    /// so a test that needs bars must add them itself.
    /// </summary>
    public LoadingFixture()
    {
        ZqMainThread.Initialize();
        var root = new SceneObject("loading-singleton");
        var viewObject = new SceneObject("loading-view", root.Transform);
        viewObject.AddComponent<CanvasGroup>();
        View = viewObject.AddComponent<LoadingScreenView>();
        var variantsObject = new SceneObject("variants", viewObject.Transform);
        View.Variants = variantsObject.AddComponent<VariantsContainerLoadingScreen>();
        var defaultObject = new SceneObject("default", variantsObject.Transform);
        Default = defaultObject.AddComponent<DefaultLoadingVariant>();
        var barObject = new SceneObject("bar", defaultObject.Transform);
        Default.LoadingBar = barObject.AddComponent<HollowOfThorns.Ui.Kit.LoadingBar>();
        Default.LoadingBar.ProgressBarImg = barObject.AddComponent<Image>();
        Default.LoadingCogs = new SceneObject("cogs", defaultObject.Transform);
        View.Variants.Default = Default;
        var matchObject = new SceneObject("match", variantsObject.Transform);
        Match = matchObject.AddComponent<MatchLoadingVariant>();
        View.Variants.Match = Match;
        View.ReportProblemButton = new SceneObject("report", viewObject.Transform).AddComponent<Button>();
        var version = new SceneObject("version", viewObject.Transform);
        VersionLabel = version.AddComponent<HollowOfThorns.Ui.Kit.AppVersionLabelComponent>();
        View.AppVersionLabel = VersionLabel;
        var versionText = new SceneObject(HollowOfThorns.Ui.Kit.AppVersionLabelComponent.LocalizationKey, version.Transform);
        Text versionLabel = versionText.AddComponent<Text>();
        // Both tokens are filled in by the version label; a test compares the finished text with
        // the version and the label's Server.
        versionLabel.Value = "Version {VERSION} ({SERVER})";
        versionText.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        VersionLabel.Text = versionText.AddComponent<HollowOfThorns.Ui.Kit.ZqTextComponent>();
        Singleton = root.AddComponent<LoadingScreenSingleton>();
        Singleton.LoadingScreen = View;
        Manager = new LoadingScreenManager(Navigation.Navigation, TestLoadingHints.Create(), new TestEngineContext("unused"), ReportOpener, () => Singleton);
        // Comes last because it needs the wired singleton: a manager whose delegate returns null
        // is left with a null MainSection, as a test below shows.
        Manager.Initialize();
    }

    /// <summary>
    /// Property initializers run before the constructor body, so this fixture and the report probe
    /// exist by the time the constructor creates scene objects and passes both to the manager.
    /// </summary>
    public NavigationFixture Navigation { get; } = new();

    public ReportOpenerProbe ReportOpener { get; } = new();

    public LoadingScreenView View { get; }

    public HollowOfThorns.Ui.Kit.AppVersionLabelComponent VersionLabel { get; }

    public DefaultLoadingVariant Default { get; }

    public MatchLoadingVariant Match { get; }

    public LoadingScreenSingleton Singleton { get; }

    public LoadingScreenManager Manager { get; }

    public float Bar => Default.LoadingBar!.ProgressBarImg!.FillAmount;

    public void Frames(int count) => Navigation.Frame(count);

    public void Dispose()
    {
        // Destroyed by hand, and before the navigation fixture is disposed, as the tree was built
        // outside that fixture.
        Singleton.SceneObject.Destroy();
        Navigation.Dispose();
    }

    internal sealed class ReportOpenerProbe : IProblemReportOpener
    {
        public int Opened { get; private set; }

        public void OpenProblemReport() => Opened++;
    }
}

public sealed class LoadingScreenTests
{
    [Fact]
    public void Progress_never_drops_below_the_previous_request_of_the_handle_and_is_clamped()
    {
        using var f = new LoadingFixture();
        ILoadingScreenHandler handler = f.Manager.MainSection!.ShowMeta();
        var shown = new List<float>();
        // Five frames per value let the bar settle before it is read.
        foreach (float progress in new[] { 0.5f, 0.3f, 0.4f, 1.7f, -1f, float.NaN })
        {
            handler.SetProgress(progress);
            f.Frames(5);
            shown.Add(f.Bar);
        }

        // The floor is the previous request, not the highest value shown. After 0.5, asking for
        // 0.3 stays at 0.5; 0.4 is then compared with 0.3, so the bar falls to 0.4. 1.7 is clamped
        // to 1 and holds the following -1 at 1, while NaN empties the bar to 0.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.4f, 1f, 1f, 0f }, shown);
    }

    [Fact]
    public void A_second_request_continues_the_showing_and_only_the_newest_handle_counts()
    {
        using var f = new LoadingFixture();
        ILoadingScreenHandler first = f.Manager.MainSection!.ShowInitial();
        Assert.True(first.IsShown.Value);
        Assert.True(f.View.AppVersionLabel!.SceneObject.ActiveSelf);
        Assert.Equal("Version 1.0.0 (" + f.VersionLabel.Server + ")", f.VersionLabel.Text!.LocalizedText);
        // The comparison above takes Server from the label itself, so it would also pass with a
        // bare dash; this rules that out.
        Assert.NotEqual("-", f.VersionLabel.Server);
        ILoadingScreenHandler second = f.Manager.MainSection.ShowMeta();
        // The screen is already up, so the second showing replaces the first without fading in
        // again.
        Assert.True(f.View.Parameters!.ShowInstantly);
        Assert.True(f.Singleton.PendingContinuation);

        // The second request has superseded this handle: its progress leaves the bar at 0 and its
        // disposal leaves the screen up.
        first.SetProgress(0.8f);
        first.Dispose();
        f.Frames(5);
        Assert.Equal(0f, f.Bar);
        Assert.True(f.View.SceneObject.ActiveSelf);

        int ended = 0;
        second.AppendCallbackOnDispose(() => ended++);
        second.Dispose();
        second.Dispose();
        f.Frames(10);
        // Disposed twice, the handle runs its callback once.
        Assert.Equal(1, ended);
        Assert.False(f.Singleton.PendingContinuation);
        Assert.False(f.View.SceneObject.ActiveSelf);
        Assert.False(f.View.IsShown.Value);
    }

    [Fact]
    public void A_match_showing_starts_at_the_ready_share_with_no_division_by_zero_and_fills_bars()
    {
        using var f = new LoadingFixture();
        // The bar template is registered with the host and its path with the resource index, under
        // the same "Prefabs/" key, before the container has to create bars.
        f.Navigation.Host.Templates.Register("Prefabs/" + LoadBarsContainerLoadingScreen.PathToTemplate, root => root.AddComponent<LoadBarMatchLoading>());
        f.Navigation.ResourceIndex.Add("Prefabs/" + LoadBarsContainerLoadingScreen.PathToTemplate);
        f.Match.LoadBars = new SceneObject("bars", f.Match.Transform).AddComponent<LoadBarsContainerLoadingScreen>();

        ILoadingScreenHandler handler = f.Manager.MainSection!.ShowGameplay(ZqMatchmakingTeamKind.Catcher, 2, 5);
        // Two of five players are ready, so the first two bars are filled. This holds as soon as
        // ShowGameplay returns, with no frame in between.
        Assert.Equal(new[] { true, true, false, false, false }, Array.ConvertAll(Bars(f), bar => bar.IsFilled));
        handler.Dispose();
        f.Frames(10);

        handler = f.Manager.MainSection.ShowGameplay(ZqMatchmakingTeamKind.Catcher, 0, 0);
        Assert.All(Bars(f), bar => Assert.False(bar.SceneObject.ActiveSelf));
        // The five bars of the earlier showing are kept and hidden, not removed. Without this
        // count the check above would also pass on an empty list.
        Assert.Equal(5, Bars(f).Length);
        handler.Dispose();
    }

    [Fact]
    public void Failed_requests_give_the_empty_handle_which_reads_as_shown()
    {
        using var f = new LoadingFixture();
        var bare = new LoadingScreenManager(f.Navigation.Navigation, TestLoadingHints.Create(), new TestEngineContext("unused"), f.ReportOpener, () => null);
        bare.Initialize();
        Assert.Null(bare.MainSection);
        Assert.Same(LoadingScreenHandler.Empty, bare.ShowContinuation());
        Assert.True(LoadingScreenHandler.Empty.IsShown.Value);

        // Strips the fixture's singleton of its view, so that Show has nothing to put up and must
        // not leave a continuation pending.
        f.View.Variants!.Default = null;
        f.View.Variants.Match = null;
        f.Singleton.LoadingScreen = null;
        Assert.Same(LoadingScreenHandler.Empty, f.Singleton.Show(null));
        Assert.False(f.Singleton.PendingContinuation);
    }

    [Fact]
    public void The_scene_interceptor_puts_up_a_default_showing_only_when_none_is_under_way()
    {
        using var f = new LoadingFixture();
        int fast = 0;
        // The second delegate stands for a resource held during the transition: fast is 1 while it
        // is held and 0 once it is released.
        var interceptor = new LoadingScreenSingleton.SceneTransitionInterceptor(() => f.Singleton, () => { fast++; return new Counter(() => fast--); });

        // The result is not awaited, so the assertions below rely on the showing being put up
        // before the call returns.
        interceptor.ExecuteAsync();
        Assert.True(f.Singleton.PendingContinuation);
        Assert.Equal(1, fast);
        interceptor.ProcessSceneActivationAsync();
        f.Frames(10);
        Assert.False(f.Singleton.PendingContinuation);
        Assert.Equal(0, fast);

        ILoadingScreenHandler owner = f.Manager.MainSection!.ShowMeta();
        interceptor.ExecuteAsync();
        interceptor.ProcessSceneActivationAsync();
        f.Frames(10);
        // The showing belongs to the owner's handle, so the interceptor must not end it when the
        // scene activates.
        Assert.True(f.Singleton.PendingContinuation);
        owner.Dispose();
    }

    [Fact]
    public void A_hide_waits_out_the_minimum_duration_and_a_long_showing_offers_the_report_button()
    {
        using var f = new LoadingFixture();
        IDisposable hide = f.View.Setup(LoadingScreenParametersBuilder.Create().SetMinDuration(TimeSpan.FromSeconds(1)).Build());
        f.Frames(2);
        hide.Dispose();
        // Eight frames after Setup the one-second minimum is still running and the view stays
        // shown although its handle is gone; ten more take it past the minimum and through the
        // hide.
        f.Frames(6);
        Assert.True(f.View.IsShown.Value);
        f.Frames(10);
        Assert.False(f.View.SceneObject.ActiveSelf);
        Assert.False(f.View.ReportProblemButton!.SceneObject.ActiveSelf);

        // Lowered so that twelve frames exceed it; the shorter showing above ended with the button
        // still hidden.
        f.View.MaxLoadingTime = TimeSpan.FromSeconds(1);
        hide = f.View.Setup(new DefaultLoadingScreenParameters());
        f.Frames(12);
        Assert.True(f.View.ReportProblemButton.SceneObject.ActiveSelf);
        Assert.Equal(1, f.View.ReportProblemButton.Click.ListenerCount);
        Assert.Equal(0, f.ReportOpener.Opened);
        f.View.ReportProblemButton.Click.Invoke();
        Assert.Equal(1, f.ReportOpener.Opened);
        hide.Dispose();
        f.Frames(10);
        // The click listener must go with the showing, or each later one would add another and a
        // single click would open several reports.
        Assert.Equal(0, f.View.ReportProblemButton.Click.ListenerCount);
    }

    /// <summary>
    /// Copies the bars into an array, which Array.ConvertAll and Length need. LoadBars has to be
    /// set first.
    /// </summary>
    private static LoadBarMatchLoading[] Bars(LoadingFixture f) => new List<LoadBarMatchLoading>(f.Match.LoadBars!.Bars).ToArray();

    private sealed class Counter : IDisposable
    {
        private readonly Action _action;

        public Counter(Action action) => _action = action;

        /// <summary>
        /// Has no guard against a second call, so a double release would take the counter below
        /// zero and fail the test.
        /// </summary>
        public void Dispose() => _action();
    }
}

/// <summary>Every ready-made showing carries the hint provider of its flow and side from the game's hint repository.</summary>
public sealed class SectionLoadingScreenHintTests
{
    [Theory]
    [InlineData("main first launch", "Escapee.Welcome", false)]
    [InlineData("main initial", "PerksGiveAdvantages", false)]
    [InlineData("main meta", "PerksGiveAdvantages", false)]
    [InlineData("main reconnect catcher", "TimeHelpsCatcher", true)]
    [InlineData("main gameplay escapee", "UseObstaclesToGetOutFromCatcher", true)]
    [InlineData("tutorial meta catcher 1", "MoreChestOpenFasterCharacterUpgrade", false)]
    [InlineData("tutorial gameplay escapee 0", "LightAllCampfiresToOpenGate", true)]
    public void A_showing_carries_the_repository_provider_of_its_flow_and_side(string showing, string firstHint, bool gameplay)
    {
        var shown = new List<ILoadingScreenParameters>();
        // Takes the place of the singleton's Show: it records the parameters and returns the empty
        // handle, so the sections run without a view.
        ILoadingScreenHandler Show(ILoadingScreenParameters parameters)
        {
            shown.Add(parameters);
            return LoadingScreenHandler.Empty;
        }

        var hints = TestLoadingHints.Create();
        var main = new MainSectionLoadingScreen(Show, hints);
        var tutorial = new TutorialSectionLoadingScreen(Show, hints);
        _ = showing switch
        {
            "main first launch" => main.ShowFirstLaunch(),
            "main initial" => main.ShowInitial(),
            "main meta" => main.ShowMeta(),
            "main reconnect catcher" => main.ShowGameplayReconnect(ZqMatchmakingTeamKind.Catcher),
            "main gameplay escapee" => main.ShowGameplay(ZqMatchmakingTeamKind.Escapee, 1, 5),
            "tutorial meta catcher 1" => tutorial.ShowMeta(1, ZqMatchmakingTeamKind.Catcher),
            "tutorial gameplay escapee 0" => tutorial.ShowGameplay(0, 1, ZqMatchmakingTeamKind.Escapee),
            _ => throw new ArgumentOutOfRangeException(nameof(showing)),
        };

        ILoadingScreenParameters parameters = Assert.Single(shown);
        ILoadingScreenHintProvider provider = Assert.IsAssignableFrom<ILoadingScreenHintProvider>(parameters.HintProvider);
        // A showing may pin its hint by index; without one, the provider's next hint is the first
        // the player would see.
        LoadingHint? hint = parameters.HintIndex is int index ? provider.FindByIndex(index) : provider.GetNext();
        Assert.Equal(firstHint, hint?.LocalizationKey);
        Assert.Equal(gameplay, provider is IGameplayLoadingScreenHintProvider);
        if (provider is IGameplayLoadingScreenHintProvider cards)
        {
            // Parameters of another type, or without a card group, fall back to group 0.
            Assert.Equal(3, cards.GetCardDisplayInfos((parameters as DefaultLoadingScreenParameters)?.CardGroupIndex ?? 0)!.Count);
        }
    }
}
