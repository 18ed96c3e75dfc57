/*
 * Drives the debug overlay on a headless host, with the scene, the container and the debug right
 * held in observables that tests set by hand. The constructor instantiates the overlay from its
 * template, gives it services and calls Setup; Dispose takes it down again. Overlay tests set a
 * container and a scene, then step the host until the main menu's tabs arrive. Other tests build a
 * single tab's screen or controller directly and read the outcome from the local save, a journal
 * or a listener count. Fakes answer named members through lambdas, so a test steers them by
 * changing the fields behind those lambdas.
 */
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Debug;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial.Match;
using IChestInteraction = HollowOfThorns.Ui.Rewards.IChestInteraction;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>The overlay from its own templates on a headless host, with a scene and a scene container the test switches.</summary>
[Collection(DebugCollection.Name)]
public sealed class DebugOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ZqChangeableObject<ThornhollowSceneType, ThornhollowSceneType> _scene = new(ThornhollowSceneType.Init);
    /// <summary>
    /// Null stands for a scene whose container does not exist yet; the main menu's tabs wait while
    /// it is null.
    /// </summary>
    private readonly ZqChangeableObject<DiScope?, DiScope?> _scope = new(null);
    private readonly ZqChangeableObject<bool, bool> _isDebugUser = new(true);
    /// <summary>
    /// Shared order log: the chest, presenter and cover fakes from MenuScope and the trophy items
    /// append to it, so one comparison checks the whole sequence across services.
    /// </summary>
    private readonly List<string> _journal = new();
    /// <summary>
    /// The fake trophy path reads this field inside a lambda, so a test can replace the list after
    /// the constructor has run.
    /// </summary>
    private IReadOnlyList<ITrophyPathItem> _trophyItems = [];
    private readonly IUserContext _user;
    private readonly DiScope _app;
    private readonly LocalSave _save;
    private readonly DebugScreen _screen;

    /// <summary>
    /// The order matters: templates must be registered before the lookup, the save needs the built
    /// container, and the screen gets its services before Setup. The user is a debug user by
    /// default; a test that needs the opposite sets _isDebugUser to false.
    /// </summary>
    public DebugOverlayTests()
    {
        ZqMainThread.Initialize();
        DebugScreenTemplates.Register(_host.Host.Templates);
        // Stats and preset sections hold null integrations and the preset list is empty, so the
        // overlay starts with no user data to show.
        var stats = new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(null);
        (IUserStatsSection statsSection, _) = Fake<IUserStatsSection>.Create(null, ("Value", _ => stats));
        (IUserPresetSection preset, _) = Fake<IUserPresetSection>.Create(
            null,
            ("LoadPresetListAsync", _ => Task.FromResult<IReadOnlyList<string>>([])),
            ("Value", _ => new ZqChangeableObject<UserPresetClientIntegration?, UserPresetClientIntegration?>(null)));
        (ITrophyPathInteraction trophyPath, _) = Fake<ITrophyPathInteraction>.Create(null, ("Items", _ => _trophyItems));
        (IUserTrophySection trophies, _) = Fake<IUserTrophySection>.Create(null, ("Interaction", _ => trophyPath));
        (_user, _) = Fake<IUserContext>.Create(
            null,
            ("IsDebugUser", _ => _isDebugUser),
            ("Stats", _ => statsSection),
            ("Preset", _ => preset),
            ("TrophyPath", _ => trophies));
        var builder = new DiBuilder();
        builder.Bind<IUserContext>().FromInstance(_user);
        _app = builder.Build();
        // The preferences file lies under the host's data path, and the save is passed to the
        // screen as well as read by tests, so both see the same debug options.
        _save = new LocalSave(_app, new PlayerPrefs(Path.Combine(_host.DataPath, "debug.prefs.json")), null);
        // The returned bool is not looked at; a missing registration would surface as a null
        // dereference on the instantiation below.
        _host.Host.Templates.TryGet(ZqDebugIntegration.DebugScreenTemplatePath, out Template? template);
        SceneObject root = template!.Instantiate(_host.Host, null, null);
        root.SetActive(true);
        _screen = root.GetComponent<DebugScreen>()!;
        // The same _scene and _scope objects that tests change go in here, which is how a Set in a
        // test reaches the overlay.
        _screen.Services = new DebugScreenServices(_user, _save, _scene, _scope, null);
        _screen.Setup();
    }

    /// <summary>
    /// Setup has run in the constructor by the time a test reads this, hence the null-forgiving
    /// operator; the same holds for Tabs.
    /// </summary>
    private DebugScreenController Controller => _screen.Controller!;

    private DebugTabsContainer Tabs => _screen.Tabs!;

    /// <summary>
    /// The screen is cleaned up first, while the container and the host it was set up with still
    /// exist.
    /// </summary>
    public void Dispose()
    {
        _screen.Cleanup();
        _app.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_main_menu_gets_its_three_tabs_in_order_once_its_container_is_complete_and_the_tutorial_scene_none()
    {
        Assert.False(Controller.IsShown);
        Assert.False(Tabs.SceneObject.ActiveSelf);

        _scene.Set(ThornhollowSceneType.MainMenu);
        // A full second passes with the scene set but no container, which shows that the tabs
        // depend on the container and not just on the scene or on elapsed time.
        _host.StepFor(TimeSpan.FromSeconds(1));
        Assert.Empty(Tabs.TabTypes);

        _scope.Set(MenuScope());
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs");
        // Equal compares element by element, so this fixes the order of the tabs as well as their
        // names.
        Assert.Equal(["META", "Bots", "Tutor"], Tabs.TabTypes.Select(DebugSelectorButton.GetTabName));

        _scene.Set(ThornhollowSceneType.Tutorial);
        // No step lies between the scene change and this check: tabs must be removed within the
        // Set call itself, unlike their arrival, which needs steps.
        Assert.Empty(Tabs.TabTypes);
        Assert.Null(Controller.Navigation.CurrentScreenType);
    }

    // Points of the open panel in the 1920 by 1080 layout (y up): beside the tabs, between the tab strip and the
    // page area, and on the empty page.
    [Theory]
    [InlineData(1500f, 905f)]
    [InlineData(700f, 863f)]
    [InlineData(960f, 470f)]
    public void A_click_on_the_open_panel_away_from_its_controls_does_not_reach_the_screen_behind_it(float x, float y)
    {
        // Scripted input takes the place of the UI system's source, so that the pointer moves and
        // presses only as the test says.
        var input = new ScriptedInputSource();
        UiSystem ui = UiSystem.For(_host.Host);
        ui.Input.Source = input;
        ui.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        // A button filling its own canvas plays the screen behind the overlay; its counter rises
        // only when a click gets past the panel.
        var behind = new SceneObject("Behind");
        Canvas canvas = behind.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiSystem.DefaultReferenceResolution;
        RectTransform whole = RectTransform.Create("Whole", canvas.RectTransform);
        whole.FillParent();
        whole.SceneObject.AddComponent<Image>();
        int clicks = 0;
        whole.SceneObject.AddComponent<Button>().Click.AddListener(() => clicks++);
        _scope.Set(MenuScope());
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs");

        // Flips y, because the points count upwards while the input position counts from the other
        // edge: y = 905 becomes 1080 - 905 = 175. A step follows the move, the press and the
        // release, so each is seen in a frame of its own.
        void Click()
        {
            input.MoveTo(new System.Numerics.Vector2(x, 1080 - y));
            _host.Step();
            input.Press();
            _host.Step();
            input.Release();
            _host.Step();
        }

        // The overlay starts hidden, so the first toggle opens it and the second, below, closes
        // it.
        Controller.ToggleDebug();
        Click();
        Assert.Equal(0, clicks);

        // The control half: with the panel closed, the same point must reach the button. Without
        // it, a count of zero could also mean that the point misses the button altogether.
        Controller.ToggleDebug();
        Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_finish_tutorial_button_skips_the_running_tutorial_through_its_manager()
    {
        // Given a list, the fake writes the names of called members into it; the final comparison
        // therefore also fails on an extra or repeated call.
        var calls = new List<string>();
        (IGameplayTutorialManager manager, _) = Fake<IGameplayTutorialManager>.Create(calls);
        var builder = new DiBuilder();
        builder.Bind<IGameplayTutorialManager>().FromInstance(manager);
        using DiScope tutorial = builder.Build();
        _scope.Set(tutorial);
        _scene.Set(ThornhollowSceneType.Tutorial);
        Controller.ToggleDebug();
        Assert.True(_screen.CompleteTutorialButton!.SceneObject.ActiveSelf);

        // Invoking the click event skips pointer input and hit testing; only the listener's work
        // is checked.
        _screen.CompleteTutorialButton.Click.Invoke();

        // The skip ends the scheme's step as a cancelled one: the manager's own ending then marks it passed and leaves.
        Assert.Equal(["Debug_SkipAsync"], calls);
    }

    [Fact]
    public void Leaving_the_main_menu_while_its_tabs_wait_shows_none_of_them_later()
    {
        // The container is still null here, so the step leaves the tabs waiting for it.
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.Step();
        _scene.Set(ThornhollowSceneType.Reconnect);
        // The container arrives only after the main menu was left. A wait that outlived the scene
        // would now be satisfied, and the two seconds that follow give it time to add its tabs
        // wrongly.
        _scope.Set(MenuScope());
        _host.StepFor(TimeSpan.FromSeconds(2));

        Assert.Empty(Tabs.TabTypes);
    }

    [Fact]
    public void A_tab_opens_and_closes_its_page_and_a_page_unloaded_by_a_scene_change_comes_back_closed()
    {
        _scope.Set(MenuScope());
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs");
        Controller.ToggleDebug();
        Assert.True(Tabs.SceneObject.ActiveSelf);

        // The first toggle opens the page and marks only its own tab active; the second, on the
        // same type, closes it, after which no tab is active.
        Controller.ToggleSubScreen(typeof(DebugBotsScreen));
        Assert.True(Tabs.TabOf(typeof(DebugBotsScreen))!.IsActiveStatus);
        Assert.False(Tabs.TabOf(typeof(DebugMetaScreen))!.IsActiveStatus);
        Controller.ToggleSubScreen(typeof(DebugBotsScreen));
        Assert.All(Tabs.TabTypes, type => Assert.False(Tabs.TabOf(type)!.IsActiveStatus));

        // The page is left open on purpose before the scene goes to the match and back, so that
        // there is an open state that could be carried over.
        Controller.ToggleSubScreen(typeof(DebugBotsScreen));
        _scene.Set(ThornhollowSceneType.Match);
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs again");

        Assert.False(Tabs.TabOf(typeof(DebugBotsScreen))!.IsActiveStatus);
        // Toggling flips the state, so ending up open after a single call confirms that the
        // navigation also held the page as closed, not just its tab.
        Controller.ToggleSubScreen(typeof(DebugBotsScreen));
        Assert.True(Controller.Navigation.IsOpen(typeof(DebugBotsScreen)));
    }

    [Fact]
    public void The_finish_tutorial_button_is_there_exactly_in_the_tutorial_scene_and_cuts_the_tutorial_short()
    {
        Button finish = _screen.CompleteTutorialButton!;
        _scope.Set(MenuScope());
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs");
        // The button must be hidden in the main menu first, so that its later appearance can be
        // put down to the tutorial scene.
        Assert.False(finish.SceneObject.ActiveSelf);

        var tutorialCalls = new List<string>();
        (HollowOfThorns.Tutorial.Match.IGameplayTutorialManager tutorial, _) = Fake<HollowOfThorns.Tutorial.Match.IGameplayTutorialManager>.Create(tutorialCalls);
        var builder = new DiBuilder();
        builder.Bind<HollowOfThorns.Tutorial.Match.IGameplayTutorialManager>().FromInstance(tutorial);
        // The container with the tutorial manager goes in before the scene changes, so it is
        // already current when the overlay reacts to the tutorial scene.
        _scope.Set(builder.Build());
        _scene.Set(ThornhollowSceneType.Tutorial);

        // The overlay is hidden: the button is there all the same.
        Assert.False(Controller.IsShown);
        Assert.True(finish.SceneObject.ActiveSelf);
        finish.Click.Invoke();
        Assert.Equal(["Debug_SkipAsync"], tutorialCalls);

        // Opening and closing the overlay once must leave the button visible: its visibility
        // follows the scene, not the overlay.
        Controller.ToggleDebug();
        Controller.ToggleDebug();
        Assert.True(finish.SceneObject.ActiveSelf);

        _scope.Set(MenuScope());
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs again");
        Assert.False(finish.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tab_whose_page_registers_late_still_takes_the_place_its_set_up_asked_for()
    {
        // The match scene waits for its container's binding: its own set-ups do not run.
        _scene.Set(ThornhollowSceneType.Match);
        // Reserving claims a place in the order without showing a tab: after the bot states tab
        // registers, it is still the only one listed.
        Controller.Initializer.ReserveTab<DebugGameplayScreen>();
        using IDisposable botStates = Controller.Initializer.InitializeScreen<DebugBotMetaScreen>(static _ => { }, static _ => { });
        Assert.Equal(["Bot states"], Tabs.TabTypes.Select(DebugSelectorButton.GetTabName));

        using IDisposable match = Controller.Initializer.InitializeScreen<DebugGameplayScreen>(static _ => { }, static _ => { });

        // The match tab registered second but reserved first, so it goes in front of the tab that
        // was already there instead of being appended.
        Assert.Equal(["MATCH", "Bot states"], Tabs.TabTypes.Select(DebugSelectorButton.GetTabName));
        // The tab's object must be moved as well as its list entry, since the sibling index is its
        // position among the children of its parent.
        Assert.Equal(0, Tabs.TabOf(typeof(DebugGameplayScreen))!.SceneObject.Transform.GetSiblingIndex());

        // The next scene starts its own order.
        _scene.Set(ThornhollowSceneType.MainMenu);
        // int.MaxValue is the rank of a type without a reservation, so an unreserved tab sorts
        // behind the reserved ones. Getting it here shows that the scene change dropped the
        // reservation.
        Assert.Equal(int.MaxValue, Controller.Initializer.TabRank(typeof(DebugGameplayScreen)));
    }

    [Fact]
    public void A_user_without_the_debug_right_gets_nothing_bound_on_the_meta_tab()
    {
        // The page is assembled by hand with just the one button the check needs; its other
        // controls stay unset.
        var page = new SceneObject("Meta").AddComponent<DebugMetaScreen>();
        page.RefillChestsButton = new SceneObject("Refill").AddComponent<Button>();
        // The right has to go before Initialize, because that call decides whether the buttons get
        // listeners.
        _isDebugUser.Set(false);
        using LogCapture log = LogCapture.Start();

        page.Initialize(new DebugMetaServices(_user, _save, () => ZqDisposableActionEmpty, (_, _) => { }, () => System.Threading.Tasks.Task.CompletedTask, () => System.Threading.Tasks.Task.CompletedTask));

        Assert.Equal(0, page.RefillChestsButton.Click.ListenerCount);
        Assert.Single(log.Where(DebugMetaScreenController.NoRightsMessage));
    }

    [Fact]
    public void The_meta_tab_shows_every_offer_from_its_button_and_renders_the_bot_difficulty_again_on_each_change_of_the_user_model()
    {
        Assert.True(_host.Host.Templates.TryGet(DebugScreenNavigation.TemplatePathOf(typeof(DebugMetaScreen)), out Template? template));
        SceneObject root = template!.Instantiate(_host.Host, null, null);
        root.SetActive(true);
        DebugMetaScreen page = root.GetComponent<DebugMetaScreen>()!;
        int shows = 0;
        int difficultyRenders = 0;
        // Kept in a variable because the test later sets a new model on it to trigger a render.
        var userModel = new ZqChangeableObject<UserDataClientIntegration, UserDataClientIntegration>(new UserDataClientIntegration());
        var services = new DebugMetaServices(
            _user,
            _save,
            () => ZqDisposableActionEmpty,
            (_, _) => { },
            () => Task.CompletedTask,
            () => Task.CompletedTask,
            LoadTurboBots: () =>
            {
                // The loader doubles as a counter: each render of the difficulty asks for the bot
                // configuration, so calls equal renders.
                difficultyRenders++;
                return Task.FromResult<BotsConfigurationDto?>(null);
            },
            ShowAllOffers: () =>
            {
                shows++;
                return Task.CompletedTask;
            },
            UserModel: userModel);

        page.Initialize(services);
        // Attaching may render more than once, so the count is taken as a baseline and the model
        // change is measured as exactly one more.
        int rendersAtAttach = difficultyRenders;
        userModel.Set(new UserDataClientIntegration());
        page.ShowAllOffersButton!.Click.Invoke();

        Assert.True(rendersAtAttach >= 1, "the difficulty is rendered when the tab attaches");
        Assert.Equal(rendersAtAttach + 1, difficultyRenders);
        Assert.Equal(1, shows);
        // The loader returned no configuration, which must give the text for an unknown difficulty
        // and not an empty label or an exception.
        Assert.Equal("Escapee bot difficulty: " + DebugMetaScreenController.UnknownDifficulty, page.EscapeeDifficulty!.Value);
        // This page was instantiated apart from the overlay, so the class's Dispose does not clean
        // it up.
        page.Cleanup();
    }

    [Theory]
    [InlineData(true, new[] { "ResetProgressOnly", "cleared", "shutdown" })]
    [InlineData(false, new[] { "ResetProgressOnly" })]
    public void Resetting_only_the_progress_clears_the_local_save_and_quits_only_when_the_server_did_it(bool succeeded, string[] expected)
    {
        var journal = new List<string>();
        (IUserDebugSection debug, _) = Fake<IUserDebugSection>.Create(
            null,
            ("ProcessSimpleActionAsync", args =>
            {
                // Records the requested action by its name, which is the first expected entry in
                // both rows; the reply is the row's success flag.
                journal.Add(args[0]!.ToString()!);
                return Task.FromResult(succeeded);
            }));
        (IUserContext user, _) = Fake<IUserContext>.Create(null, ("IsDebugUser", _ => _isDebugUser), ("Debug", _ => debug));
        // A rating is stored beforehand, otherwise the later null check would pass without
        // anything having been cleared.
        _save.Change(model => model.DebugOptions.Mmr = 700);
        var controller = new DebugMetaScreenController(
            new SceneObject("Meta").AddComponent<DebugMetaScreen>(),
            new DebugMetaServices(user, _save, () => ZqDisposableActionEmpty, (_, _) => { }, () =>
            {
                // The save is inspected at the moment of shutdown, so "cleared" proves that
                // clearing came before quitting. When the server reports failure this callback
                // does not run and the journal keeps its single entry.
                journal.Add(_save.Debug.Mmr == null ? "cleared" : "not cleared");
                journal.Add("shutdown");
                return Task.CompletedTask;
            }, () => Task.CompletedTask));

        Task reset = controller.ResetProgressOnlyAsync();

        // The awaited fakes return finished tasks, so the reset completes within the call and the
        // host needs no step.
        Assert.True(reset.IsCompletedSuccessfully);
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// Starts from an override of 700. "1500" replaces it; "0" and "-5" are numbers but not
    /// positive, so they clear it to null; "15a", the empty text and digits of another script are
    /// not accepted as numbers and leave 700 in place.
    /// </summary>
    [Theory]
    [InlineData("1500", 1500)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("15a", 700)]
    [InlineData("", 700)]
    [InlineData("١٥٠٠", 700)]
    public void Typed_rating_text_sets_clears_or_leaves_the_override(string typed, int? expected)
    {
        _save.Change(model => model.DebugOptions.Mmr = 700);
        var controller = new DebugMetaScreenController(
            new SceneObject("Meta").AddComponent<DebugMetaScreen>(),
            new DebugMetaServices(_user, _save, () => ZqDisposableActionEmpty, (_, _) => { }, () => System.Threading.Tasks.Task.CompletedTask, () => System.Threading.Tasks.Task.CompletedTask));

        controller.OnMmrChanged(typed);

        Assert.Equal(expected, _save.Debug.Mmr);
    }

    [Fact]
    public void The_bots_tab_shows_the_save_writes_only_changes_and_leaves_surplus_drop_downs_inactive()
    {
        var page = new SceneObject("Bots").AddComponent<DebugBotsScreen>();
        page.EscapeesBehavioursToggle = new SceneObject("Escapees").AddComponent<Toggle>();
        // Five drop-downs against four escapee bots: the fifth is the surplus one that has to end
        // up inactive.
        page.EscapeeDropdowns = Enumerable.Range(0, 5).Select(i => new SceneObject("Escapee" + i).AddComponent<Dropdown>()).ToArray();
        page.CatcherDropdown = new SceneObject("Catcher").AddComponent<Dropdown>();
        // The saved flag means stopped while the toggle means running, so true here must show as
        // off, and switching the toggle on must write false.
        _save.Change(model => model.DebugOptions.BotEscapeeStopped = true);

        page.Initialize(_save);

        Assert.False(page.EscapeesBehavioursToggle.IsOn);
        Assert.Equal(4, page.EscapeeDropdowns.Count(static d => d.SceneObject.ActiveSelf));
        Assert.Equal(nameof(CatcherType.Goliath), page.CatcherDropdown.Options[page.CatcherDropdown.Value]);

        page.EscapeesBehavioursToggle.IsOn = true;
        // Changing one drop-down stores the whole list of four: slot 1 takes the entry at index 3
        // and the untouched slots are written as Golem.
        page.EscapeeDropdowns[1].Value = 3;
        // The drop-down's value is an index into OverridableCatchers, so its options must keep the
        // order of that list.
        page.CatcherDropdown.Value = DebugBotsScreenController.OverridableCatchers.ToList().IndexOf(CatcherType.Wiz);

        Assert.False(_save.Debug.BotEscapeeStopped);
        Assert.Equal(
            [EscapeeType.Golem, DebugBotsScreenController.OverridableEscapees[3], EscapeeType.Golem, EscapeeType.Golem],
            _save.Debug.OverridenEscapeeBotCharacters);
        Assert.Equal([CatcherType.Wiz], _save.Debug.OverridenCatcherBotCharacters);
    }

    [Fact]
    public void The_time_scale_set_from_the_match_tab_steps_and_is_back_to_one_when_the_tab_goes()
    {
        var time = new TimeDebugGameplayMenuSectionController();
        time.Pause();
        // Slowing down from a pause has to stay at 0, and one step up from there returns to normal
        // speed.
        time.SlowDown();
        Assert.Equal(0f, Time.TimeScale);
        time.SpeedUp();
        Assert.Equal(1f, Time.TimeScale);

        var builder = new DiBuilder();
        (HollowOfThorns.Match.Client.ILocalGameplayContext local, _) = Fake<HollowOfThorns.Match.Client.ILocalGameplayContext>.Create();
        builder.Bind<HollowOfThorns.Match.Client.ILocalGameplayContext>().FromInstance(local);
        using DiScope match = builder.Build();
        IDisposable tab = DebugTabs.InitializeMatch(Controller.Initializer, match, _screen.Services!);
        // The scale is changed while the tab exists and then held over three seconds of stepping,
        // so the return to 1 below can only come from disposing the tab.
        time.Pause();
        _host.StepFor(TimeSpan.FromSeconds(3));
        Assert.Equal(0f, Time.TimeScale);

        tab.Dispose();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(DebugTimeScale.IsChanged);
    }

    [Fact]
    public void The_world_debug_text_shows_nothing_before_it_is_initialized_then_faces_the_camera_at_its_place()
    {
        // The tag marks this as the main camera; the drawer is given no reference to it.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 6f, -9f);
        // A tilt of 0.5 radians keeps the camera's rotation away from the identity, so an
        // unrotated text could not pass the facing check by chance.
        cameraObject.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, 0.5f);
        var holder = new SceneObject("Marker");
        holder.Transform.Position = new System.Numerics.Vector3(1f, 0f, 2f);
        ZqDebugTextDrawer drawer = holder.AddComponent<ZqDebugTextDrawer>();
        (HollowOfThorns.Core.IZqResourceLoader loader, _) = Fake<HollowOfThorns.Core.IZqResourceLoader>.Create(null, ("LoadFontOrNull", _ => null), ("LoadMaterialOrNull", _ => null));
        drawer.ResourceLoader = loader;

        _host.Step();
        // Text assigned before Initialize is dropped, not stored: the getter stays empty and,
        // after Initialize, the default text is shown instead of this one.
        drawer.Text = "ignored";
        Assert.Null(drawer.TextObject);
        Assert.Equal(string.Empty, drawer.Text);

        drawer.Initialize();
        _host.Step();

        SceneObject text = drawer.TextObject!;
        Assert.Same(holder.Transform, text.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, text.Transform.LocalPosition);
        Assert.Equal((ZqDebugTextDrawer.DefaultText, UiAlignment.MiddleCenter), (drawer.Text, drawer.Alignment));
        // Facing the camera means taking over its rotation, not turning towards its position.
        Assert.Equal(cameraObject.Transform.Rotation, text.Transform.Rotation);
        Text label = text.GetComponentsInChildren<Text>().Single();
        System.Numerics.Vector3 screen = camera.WorldToScreenPoint(holder.Transform.Position);
        // The label is drawn on a canvas, so its expected place is the holder's world position
        // projected to the screen and converted into canvas coordinates.
        Assert.Equal(label.RectTransform.Canvas!.ScreenToCanvas(new System.Numerics.Vector2(screen.X, screen.Y)), label.RectTransform.AnchoredPosition);
        Assert.True(label.RectTransform.SizeDelta.X > label.RectTransform.SizeDelta.Y, "a plate five times as wide as high");
    }

    /// <summary>
    /// In the first row item 0 is already claimed, item 1 is the first ready one and item 2, though
    /// ready, must be left alone. In the second row nothing is ready, so neither a reward nor the
    /// chests are claimed, but the cover is still shown and released.
    /// </summary>
    [Theory]
    [InlineData(new[] { TrophyPathItemStatus.RewardClaimed, TrophyPathItemStatus.RewardReady, TrophyPathItemStatus.RewardReady }, "item 1")]
    [InlineData(new[] { TrophyPathItemStatus.RewardClaimed, TrophyPathItemStatus.Blocked }, null)]
    public void The_meta_tabs_trophy_button_claims_the_first_ready_reward_then_the_held_chests_under_the_cover(TrophyPathItemStatus[] statuses, string? claimed)
    {
        _trophyItems = statuses.Select((status, i) =>
        {
            (ITrophyPathItem item, _) = Fake<ITrophyPathItem>.Create(
                null,
                ("Status", _ => new ZqChangeableObject<TrophyPathItemStatus, TrophyPathItemStatus>(status)),
                ("ClaimAsync", _ =>
                {
                    _journal.Add("claim item " + i);
                    return Task.FromResult(true);
                }));
            return item;
        }).ToArray();
        _scope.Set(MenuScope());
        _scene.Set(ThornhollowSceneType.MainMenu);
        _host.StepUntil(() => Tabs.TabTypes.Count == 3, "the main menu's tabs");
        Controller.ToggleDebug();
        Controller.ToggleSubScreen(typeof(DebugMetaScreen));
        // Inactive objects are included in the search so that a closed page would fail the next
        // check with a clear cause instead of not being found.
        DebugMetaScreen page = _screen.SceneObject.GetComponentsInChildren<DebugMetaScreen>(includeInactive: true).Single();
        Assert.True(page.SceneObject.ActiveInHierarchy);

        page.ClaimCurrentTrophyPathRewardButton!.Click.Invoke();
        // The click starts work that may last several frames; the release of the cover is its last
        // entry, so waiting for it shows that the sequence is complete.
        _host.StepUntil(() => _journal.LastOrDefault() == "cover released", "the claim ends");

        string[] expected = claimed == null
            ? ["cover shown", "cover released"]
            : ["cover shown", "claim " + claimed, "ClaimAllPendingChestRewardsAsync", "MarkDisplayed", "cover released"];
        // The journal has collected entries since MenuScope was built, so merely opening the tab
        // must not call the chest or presenter services.
        Assert.Equal(expected, _journal);
    }

    private static IDisposable ZqDisposableActionEmpty => ZqDisposableAction.Empty;

    /// <summary>
    /// Builds a new container with the bindings the main menu's tabs wait for. Chest and presenter
    /// calls are recorded by member name, while the cover records when it is shown and, through its
    /// returned disposable, when it is released.
    /// </summary>
    private DiScope MenuScope()
    {
        var builder = new DiBuilder();
        (IChestInteraction chests, _) = Fake<IChestInteraction>.Create(_journal);
        builder.Bind<IChestInteraction>().FromInstance(chests);
        (IRewardPresenter presenter, _) = Fake<IRewardPresenter>.Create(_journal);
        builder.Bind<IRewardPresenter>().FromInstance(presenter);
        (ILoadingCoverController cover, _) = Fake<ILoadingCoverController>.Create(
            null,
            ("Show", _ =>
            {
                _journal.Add("cover shown");
                return ZqDisposableAction.Build().AppendCallback(() => _journal.Add("cover released"));
            }));
        builder.Bind<ILoadingCoverController>().FromInstance(cover);
        builder.Bind<IUserContext>().FromInstance(_user);
        return builder.Build();
    }
}

/// <summary>
/// Test classes that name this collection run one after another and not alongside other
/// collections, which the process-wide main thread and save require.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DebugCollection
{
    public const string Name = "Debug overlay (process-wide main thread and save)";
}
