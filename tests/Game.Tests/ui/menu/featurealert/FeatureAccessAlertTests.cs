/*
 * Runs the feature access alert with its controller and checks which page a feature gets, when
 * that page can be left and what closing does. Open builds the screen by hand on a
 * GameModesFixture, injects view and parameters, completes the initialization and attaches the
 * view, so a test starts with the page already chosen. From there it steps the fixture's time or
 * presses buttons and reads the pages, the save, the telemetry and the controller's Exited value.
 * All pages share the skip delay and the fading SkipContent of PageFeatureAccessAlert.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

[Collection(ProcessWideCollection.Name)]
public sealed class FeatureAccessAlertTests
{
    [Theory]
    [InlineData(ThornhollowFeatureAccessType.Friends, "Default")]
    [InlineData(ThornhollowFeatureAccessType.Shop, "Default")]
    [InlineData(ThornhollowFeatureAccessType.Catcher, "CatcherTeam")]
    [InlineData(ThornhollowFeatureAccessType.TurboGameMode, "GameMode")]
    public void Each_feature_gets_its_page_and_only_that_page_shows(ThornhollowFeatureAccessType feature, string page)
    {
        using var fixture = new GameModesFixture();
        var (alert, _) = Open(fixture, feature);

        PagesContainerFeatureAccessAlert pages = alert.PagesContainer!;
        Assert.Equal(page, pages.CurrentPage!.Name);
        // Comparing the whole list of active pages, not only the current one, catches a page that
        // was left on beside it.
        Assert.Equal([page], pages.EnumeratePages().Where(p => p.SceneObject.ActiveSelf).Select(p => p.Name));
        if (page == "Default")
        {
            string type = feature.ToString();
            // On the default page the feature's enum name builds both keys and, in lower case, the
            // picture's path: Friends gives "FeatureName.Friends", "Description.Friends" and
            // "feature-access/friends".
            Assert.Equal(("FeatureName." + type, "Description." + type), (pages.Default!.FeatureName!.Key, pages.Default.Description!.Key));
            Assert.Equal("feature-access/" + type.ToLowerInvariant(), fixture.Loader.Sprites.Last());
        }
        else if (page == "GameMode")
        {
            // The game mode page takes its description from the mode, not from the feature, and
            // its card presents the mode without marking it as selected.
            Assert.Equal("Turbo.Description", pages.GameMode!.DescriptionText!.Key);
            Assert.Equal(ZqThornhollowGameModeKind.Turbo, pages.GameMode.GameModeView!.GameModeIdentifier!.GameMode);
            Assert.False(pages.GameMode.GameModeView.IsSelected);
        }
    }

    /// <summary>
    /// The last argument tells what holds the continue button back during the delay. When true,
    /// SkipContent is interactable from the start and the button itself is blocked; when false, the
    /// whole group is not interactable. In both cases the button cannot be used.
    /// </summary>
    [Theory]
    [InlineData(ThornhollowFeatureAccessType.Catcher, 1f, true)]
    [InlineData(ThornhollowFeatureAccessType.Friends, 1f, true)]
    [InlineData(ThornhollowFeatureAccessType.ClassicGameMode, 0.5f, false)]
    public void The_page_can_be_left_only_after_two_seconds_when_its_continue_controls_fade_in(
        ThornhollowFeatureAccessType feature, float fadeSeconds, bool continueButtonGated)
    {
        using var fixture = new GameModesFixture();
        var (alert, controller) = Open(fixture, feature);
        PageFeatureAccessAlert page = alert.PagesContainer!.CurrentPage!;
        ButtonComponent continueButton = ContinueOf(page);

        // The delay is two seconds, so 1.9 is just before it and 1.9 + 0.2 = 2.1 just after.
        fixture.StepSeconds(1.9f);
        Assert.False(page.IsSkipAvailable);
        Assert.Equal(0f, page.SkipContent!.Alpha);
        Assert.Equal(continueButtonGated, page.SkipContent.Interactable);
        Assert.False(continueButton.IsInteractable());

        fixture.StepSeconds(0.2f);
        Assert.True(page.IsSkipAvailable);
        Assert.True(page.SkipContent.Interactable);
        Assert.True(continueButton.IsInteractable());
        // Leaving is possible as soon as the delay ends, while the controls are still fading in.
        // Full alpha is reached only after the fade time, 1 second or 0.5 depending on the page.
        Assert.InRange(page.SkipContent.Alpha, 0f, 0.99f);
        fixture.StepSeconds(fadeSeconds);
        Assert.Equal(1f, page.SkipContent.Alpha, 3);

        continueButton.OnPointerClick(new PointerEventData());
        Assert.True(controller.Exited.Value);
    }

    /// <summary>
    /// With Classic saved, choosing Turbo is a change and is reported once. With Turbo already
    /// saved nothing is reported, yet the mode is still the saved one and the alert closes all the
    /// same.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, true)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, false)]
    public void Playing_the_new_mode_saves_it_reports_a_change_and_closes_the_alert(ZqThornhollowGameModeKind saved, bool tracked)
    {
        using var fixture = new GameModesFixture();
        // The saved mode has to be set before Open, so that the alert starts from it.
        fixture.Save.Change(model => model.GameMode = saved);
        var (alert, controller) = Open(fixture, ThornhollowFeatureAccessType.TurboGameMode);

        // The click event is raised directly and no time is stepped before it, so the two-second
        // delay plays no part here.
        alert.PagesContainer!.GameMode!.SelectButton!.Click.Invoke();

        Assert.True(controller.Exited.Value);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, fixture.Save.Value.GameMode);
        TrackedAction[] actions = fixture.Telemetry.Actions.ToArray();
        Assert.Equal(tracked ? [("gamemode_approve", "useraction", "turbo")] : [], actions.Select(a => (a.Name, a.CategoryName, a.Extras["gamemode"])));
    }

    [Fact]
    public void Showing_the_current_page_again_does_not_set_it_up_again_and_closing_exits_it()
    {
        using var fixture = new GameModesFixture();
        var (alert, controller) = Open(fixture, ThornhollowFeatureAccessType.Friends);
        PagesContainerFeatureAccessAlert pages = alert.PagesContainer!;
        // Stepping past the delay gives the default page a state that a second setup would
        // disturb.
        fixture.StepSeconds(2.1f);

        // Friends and Shop share the default page, so this call changes nothing: skipping stays
        // available and the description remains that of Friends. A different page, as for Catcher
        // below, does replace it.
        pages.Show(ThornhollowFeatureAccessType.Shop);
        Assert.True(pages.Default!.IsSkipAvailable);
        Assert.Equal("Description.Friends", pages.Default.Description!.Key);

        pages.Show(ThornhollowFeatureAccessType.Catcher);
        Assert.False(pages.Default.SceneObject.ActiveSelf);
        Assert.True(pages.CatcherTeam!.SceneObject.ActiveSelf);

        // The catcher page has just started its delay. Detaching must end that too, so even 2.5
        // seconds later skipping has not become available on the closed page.
        controller.DetachView(null);
        Assert.Null(pages.CurrentPage);
        Assert.False(pages.CatcherTeam.SceneObject.ActiveSelf);
        fixture.StepSeconds(2.5f);
        Assert.False(pages.CatcherTeam.IsSkipAvailable);
    }

    [Fact]
    public void A_page_that_cannot_be_shown_is_logged_and_closes_the_alert()
    {
        // Capturing starts before the alert is opened, because the message is written while Open
        // runs.
        using var logs = LogCapture.Start();
        using var fixture = new GameModesFixture();

        // Without a default page there is nothing to show for Friends. The alert has already asked
        // to close when Open returns, and the reason is logged once.
        var (_, controller) = Open(fixture, ThornhollowFeatureAccessType.Friends, withDefault: false);

        Assert.True(controller.Exited.Value);
        Assert.Single(logs.Where("Can't show feature alert screen"));
    }

    /// <summary>
    /// The page types each hold their own ContinueButton, so it is found by type. A new page type
    /// needs its own arm here, or the tests using it throw.
    /// </summary>
    private static ButtonComponent ContinueOf(PageFeatureAccessAlert page) => page switch
    {
        CatcherTeamPageFeatureAccessAlert catcher => catcher.ContinueButton!,
        GameModePageFeatureAccessAlert mode => mode.ContinueButton!,
        DefaultFeatureAccessAlertPage other => other.ContinueButton!,
        _ => throw new System.ArgumentOutOfRangeException(nameof(page)),
    };

    /// <summary>
    /// With withDefault false the container's Default stays null, which is how a feature without a
    /// usable page is produced. The catcher and game mode pages are built in either case.
    /// </summary>
    private static (FeatureAccessAlertScreen View, FeatureAccessAlertScreenController Controller) Open(
        GameModesFixture fixture,
        ThornhollowFeatureAccessType feature,
        bool withDefault = true)
    {
        RectTransform root = fixture.Scene.View("FeatureAccessAlertScreen");
        var view = root.SceneObject.AddComponent<FeatureAccessAlertScreen>();
        view.PagesContainer = root.SceneObject.AddComponent<PagesContainerFeatureAccessAlert>();

        var catcher = Page<CatcherTeamPageFeatureAccessAlert>(fixture, root, "CatcherTeam", out _, out RectTransform catcherSkip);
        catcher.ContinueButton = Continue(fixture, catcherSkip);
        view.PagesContainer.CatcherTeam = catcher;

        var mode = Page<GameModePageFeatureAccessAlert>(fixture, root, "GameMode", out RectTransform modeRect, out RectTransform modeSkip);
        mode.GameModeView = fixture.Card(modeRect, withInfo: false);
        mode.GameModeView.SceneObject.SetActive(true);
        mode.DescriptionText = fixture.Scene.TextUnder("Description", modeRect);
        mode.SelectButton = fixture.Scene.ButtonUnder<ButtonComponent>("Select", modeRect, new System.Numerics.Vector2(300, 100), caption: null);
        mode.ContinueButton = Continue(fixture, modeSkip);
        view.PagesContainer.GameMode = mode;

        if (withDefault)
        {
            var other = Page<DefaultFeatureAccessAlertPage>(fixture, root, "Default", out RectTransform otherRect, out RectTransform otherSkip);
            other.ResourceLoader = fixture.Loader.Loader;
            other.FeatureIcon = otherRect.SceneObject.AddComponent<Image>();
            RectTransform nameRect = RectTransform.Create("FeatureName", otherRect);
            nameRect.SceneObject.AddComponent<Text>();
            // The context goes on before the localized text, which needs it beside itself when it
            // wakes.
            nameRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
            other.FeatureName = nameRect.SceneObject.AddComponent<ZqRootTextComponent>();
            other.Description = fixture.Scene.TextUnder("Description", otherRect);
            other.ContinueButton = Continue(fixture, otherSkip);
            view.PagesContainer.Default = other;
        }

        var controller = new FeatureAccessAlertScreenController(fixture.Save, fixture.UserContext, fixture.Presenter, fixture.Telemetry);
        // The order matters: the controller needs its view and the feature before it initializes,
        // and initialization has to finish before the view is attached.
        controller.InjectView(view);
        controller.InjectParameters(new FeatureAccessAlertScreenParameters(feature));
        fixture.Step(controller.InitializeAsync());
        controller.AttachView();
        return (view, controller);
    }

    /// <summary>
    /// The button sits under the skip object, so the alpha and interactability of that object's
    /// CanvasGroup apply to it.
    /// </summary>
    private static ButtonComponent Continue(GameModesFixture fixture, RectTransform skip) =>
        fixture.Scene.ButtonUnder<ButtonComponent>("Continue", skip, new System.Numerics.Vector2(100, 100), caption: null);

    /// <summary>
    /// Creates a page with its skip group and hands back both rects, so the caller can add the
    /// parts that differ by type.
    /// </summary>
    private static T Page<T>(GameModesFixture fixture, RectTransform parent, string name, out RectTransform rect, out RectTransform skip)
        where T : PageFeatureAccessAlert, new()
    {
        rect = fixture.Scene.View(name, parent);
        var page = rect.SceneObject.AddComponent<T>();
        skip = RectTransform.Create("Skip", rect);
        page.SkipContent = skip.SceneObject.AddComponent<CanvasGroup>();
        // Pages start inactive, so a page found active later was turned on by the container.
        rect.SceneObject.SetActive(false);
        return page;
    }
}
