/*
 * Builds a MainMenuScreenController with its view and lets a test drive it frame by frame. The
 * constructor wires the fakes, then the view, then the controller, and injects the view; nothing
 * starts until Open, so a test sets its state and hangs further parts on View before calling it.
 * The fakes' handlers read this object's properties on each call, so a change made after
 * construction reaches the controller too. Observables such as MatchChests and those from Listener
 * are shared: the test sets the same instance that the controller reads.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The main menu's controller over fakes: a user context whose match chests, tutorials, debug flag and features a
/// test sets, a recording navigation, a fake matchmaking client, a tutorial launcher and a menu-tutorial manager that
/// record their calls, and a local save in a temporary folder. The view holds Play and the matchmaking controller.
/// Made inside a test method.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly KitScene _scene = new();
    /// <summary>
    /// The control half of the fake behind UserContext: a handler stored in On answers the member
    /// of that name.
    /// </summary>
    private readonly Fake<IUserContext> _user;

    /// <summary>
    /// Property initialisers run before this body, so Navigation, Matchmaking, Rewards, Toasts and
    /// the observables already exist when they are passed on here.
    /// </summary>
    public MenuFixture()
    {
        Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
        (UserContext, _user) = Fake<IUserContext>.Make();
        var (features, featureControl) = Fake<IUserFeatureAccessSection>.Make();
        // GetListener and IsUnlocked go to the same stored observable, so one Set on
        // Listener(feature) changes both what is pushed and what is read on demand.
        featureControl.On["GetListener"] = args => Listener((ThornhollowFeatureAccessType)args[0]!);
        featureControl.On["IsUnlocked"] = args => Listener((ThornhollowFeatureAccessType)args[0]!).Value;
        // Each read makes a new observable that the fixture does not keep, so nothing raises it;
        // feature changes reach the menu through Listener.
        featureControl.On["FeatureAccessObservable"] = _ => new ZqObservable();
        var (chests, chestControl) = Fake<IUserChestsSection>.Make();
        chestControl.On["MatchChests"] = _ => MatchChests;
        chestControl.On["MvpChest"] = _ => MvpChest;
        chestControl.On["LoginChest"] = _ => LoginChest;
        var (tutorials, tutorialControl) = Fake<IUserTutorialsSection>.Make();
        // Looked up on each call, so a test can add a tutorial at any time; while the set is
        // empty, no tutorial counts as passed.
        tutorialControl.On["CheckPassed"] = args => Passed.Contains((TutorialType)args[0]!);
        var (preset, presetControl) = Fake<IUserPresetSection>.Make();
        presetControl.On["Value"] = _ => new ZqChangeableObject<UserPresetClientIntegration?, UserPresetClientIntegration?>(null);
        _user.On["FeatureAccess"] = _ => features;
        _user.On["Chests"] = _ => chests;
        _user.On["Tutorials"] = _ => tutorials;
        _user.On["Preset"] = _ => preset;
        _user.On["IsDebugUser"] = _ => IsDebugUser;

        // Server timestamps are seconds from now, so a test writes a chest's unlock end directly.
        _user.On["ServerTimestampToLocalDateTime"] = args => DateTime.Now.AddSeconds((long)args[0]! - 1_000_000);

        var (relationship, relationshipControl) = Fake<IZqUserRelationshipIntegration>.Make();
        var (placements, placementControl) = Fake<IZqOnlinePlacementSection>.Make();
        Placements = placementControl;
        relationshipControl.On["OnlinePlacements"] = _ => placements;
        var (audio, audioControl) = Fake<IZqAudioManager>.Make();
        audioControl.On["Sounds"] = _ => Fake<ISoundSectionAudioManager>.Make().Instance;
        var (launcher, launcherControl) = Fake<ITutorialMatchLauncher>.Make();
        Launcher = launcherControl;
        // The task is already complete, so a launch waits for no frame; its result is the flag as
        // it stands at the moment of the call.
        Launcher.On["LaunchTutorialAsync"] = _ => Task.FromResult(LaunchesTutorials);
        var (tutorialManager, managerControl) = Fake<IMenuTutorialManager>.Make();
        MenuTutorials = managerControl;
        var (friends, friendsControl) = Fake<IFriendPresenter>.Make();
        Friends = friendsControl;
        // The presenter and the controller get the same matchmaking, navigation, save, friends and
        // toasts, so a step taken through either shows in what the test inspects.
        var presenter = new GameModesScreenPresenter(Matchmaking, Navigation, Save, friends, Toasts);
        presenter.Initialize();

        var root = new SceneObject("MainMenu");
        View = root.AddComponent<MainMenuScreen>();
        View.PlayButton = new SceneObject("Play").AddComponent<ButtonComponent>();
        View.MatchmakingController = root.AddComponent<MainMenuMatchmakingController>();
        // One button object stands behind the view, the matchmaking controller and the lobby
        // behaviour, so the single click in Play reaches whatever any of them bound to it.
        View.MatchmakingController.PlayButton = View.PlayButton;
        View.MatchmakingController.PlayButtonLobbyBehaviour = View.PlayButton.SceneObject.AddComponent<LobbyPlayButtonBehaviour>();
        View.MatchmakingController.PlayButtonLobbyBehaviour.Button = View.PlayButton;

        // The container is built with no registrations. The fakes made inline below have no
        // handlers and are not kept, so a part that a test must script or inspect needs a property
        // like Launcher.
        Controller = new MainMenuScreenController(
            new MainMenuShellServices(Save, Navigation, UserContext, new DiBuilder().Build(), Toasts, audio),
            new MainMenuPlayRoadServices(launcher, Matchmaking, presenter, Fake<ILoadingCoverController>.Make().Instance),
            new MainMenuPresentationServices(
                Rewards,
                Fake<IChestInteraction>.Make().Instance,
                Fake<ISuggestionsManager>.Make().Instance,
                Fake<IZqOfferIntegration>.Make().Instance,
                Fake<IZqReviewManagerIntegration>.Make().Instance,
                tutorialManager),
            new MainMenuSocialServices(friends, relationship, Fake<IProfilePresenter>.Make().Instance));
        Controller.InjectView(View);
    }

    public LocalSave Save { get; }

    public MenuRewards Rewards { get; } = new();

    public IUserContext UserContext { get; }

    public MenuNavigation Navigation { get; } = new();

    public MenuMatchmaking Matchmaking { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public MainMenuScreen View { get; }

    public MainMenuScreenController Controller { get; }

    public Fake<ITutorialMatchLauncher> Launcher { get; }

    public Fake<IMenuTutorialManager> MenuTutorials { get; }

    /// <summary>
    /// The fixture sets no handlers on it; a test that needs an answer, such as
    /// IsMultiplayerUnlocked, puts one in On before Open.
    /// </summary>
    public Fake<IFriendPresenter> Friends { get; }

    public Fake<IZqOnlinePlacementSection> Placements { get; }

    public bool LaunchesTutorials { get; set; } = true;

    public HashSet<TutorialType> Passed { get; } = new();

    public ZqChangeableObject<bool, bool> IsDebugUser { get; } = new(false);

    public ZqChangeableObject<IReadOnlyList<MatchChestSlotIntegration>, IReadOnlyList<MatchChestSlotIntegration>> MatchChests { get; } = new([]);

    public ZqChangeableObject<MvpChestSlotIntegration?, MvpChestSlotIntegration?> MvpChest { get; } = new(null);

    public ZqChangeableObject<LoginChestSlotIntegration?, LoginChestSlotIntegration?> LoginChest { get; } = new(null);

    /// <summary>
    /// Filled on demand by Listener, with one observable per feature for the life of the fixture.
    /// </summary>
    private Dictionary<ThornhollowFeatureAccessType, ZqChangeableObject<bool, bool>> Listeners { get; } = new();

    /// <summary>A slot by its look: "empty", "locked", "unlocking" or "ready".</summary>
    public static MatchChestSlotIntegration Slot(int index, string look)
    {
        // Only "empty" has no chest. A text outside the four looks is not rejected: it comes out
        // like "locked", a chest with an end of 0.
        UserPendingChestClientIntegration? chest = look == "empty" ? null : new UserPendingChestClientIntegration(Guid.NewGuid(), "common", null);
        // The constructor's clock takes 1_000_000 as now, so 1_000_600 ends ten minutes ahead and
        // 999_400 ended ten minutes ago. It counts from the moment of conversion, so a slot does
        // not age between being made here and being set up.
        long ends = look switch
        {
            "unlocking" => 1_000_000 + 600,
            "ready" => 1_000_000 - 600,
            _ => 0,
        };
        return new MatchChestSlotIntegration(index, new UserMatchChestSlotProgressClientIntegration(chest, ends), null, "common");
    }

    public ZqChangeableObject<bool, bool> Listener(ThornhollowFeatureAccessType feature)
    {
        // Created on first use, whichever side asks first: a test may set a feature before Open
        // and the controller then gets that same observable. A feature starts locked (false).
        if (!Listeners.TryGetValue(feature, out ZqChangeableObject<bool, bool>? listener))
        {
            listener = new ZqChangeableObject<bool, bool>(false);
            Listeners[feature] = listener;
        }

        return listener;
    }

    public void Open()
    {
        // Initialisation runs to its end before the view is attached; the frames are stepped
        // meanwhile because awaited work may need them to go on.
        Step(Controller.InitializeAsync());
        Controller.AttachView();
    }

    /// <summary>Presses Play and steps the frame loop until the flow it started is done (or waits on a screen).</summary>
    public Task Play()
    {
        View.PlayButton!.Click.Invoke();
        // Read after the click, and no frame is stepped here: a caller that needs the flow to
        // advance hands this task to Step or calls StepFrames.
        return Controller.PlayFlow;
    }

    /// <summary>
    /// A faulted or cancelled task also counts as completed, so its exception has to be looked for
    /// on the task itself.
    /// </summary>
    public void Step(Task task) => _scene.Localization.Host.StepUntil(() => task.IsCompleted);

    /// <summary>Steps the frame loop a number of 0.1 s frames, for the posted work of those frames to run.</summary>
    public void StepFrames(int frames)
    {
        // The count is fixed with no condition to wait for, which suits checks that something does
        // not happen; zero or less runs no frame.
        for (int i = 0; i < frames; i++)
        {
            _scene.Localization.Host.Step();
        }
    }

    /// <summary>Steps the frame loop, 0.1 s a frame, until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what) => _scene.Localization.Host.StepUntil(done, what, TimeSpan.FromSeconds(60));

    public void Dispose()
    {
        _folder.Dispose();
        _scene.Dispose();
    }
}
