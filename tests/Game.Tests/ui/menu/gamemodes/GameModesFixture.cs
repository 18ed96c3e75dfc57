/*
 * Sets up the game-mode selection screen so a test can drive it in memory and read back what it
 * did. The constructor wires the fakes, starts the presenter and loads a default mode list; a test
 * then adjusts the save, the trophy path, the unlocked features or the mode list, and calls
 * OpenScreen, which takes view and controller to the attached state. The fakes answer through
 * lambdas that read the fixture's current state, so a change made after construction still reaches
 * the code under test. TestTrophyPath supplies trophy thresholds whose state a test can move while
 * cards are showing.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// The game-mode screens over fakes: a user context whose feature flags and trophy path a test sets, the real
/// presenter over a fake matchmaking and a recording navigation, a "Client" record given as JSON, recording toasts,
/// telemetry and online placements, and a local save in a temporary folder. Cards are built in code the way the
/// window's template builds them, with the mode texts under the "GameModes" folder. Made inside a test method.
/// </summary>
internal sealed class GameModesFixture : IDisposable
{
    /// <summary>
    /// The modes are listed out of priority order on purpose: sorted by priority they become
    /// Classic (0), Turbo (10), VudavIdoro (20). Tests index the cards by that sorted order, so
    /// Cards[1] is Turbo; changing a priority here shifts those indexes.
    /// </summary>
    public const string ThreeModesAndTwoSoon =
        "{\"register\":[{\"name\":\"VudavIdoro\",\"priority\":20},{\"name\":\"Classic\",\"priority\":0},{\"name\":\"Turbo\",\"priority\":10}],\"comingSoon\":[\"Duel\",\"Night\"]}";

    /// <summary>
    /// This and the next constant are spliced into the record by GameModes, which gives it one
    /// catcher and one escapee beside the mode list.
    /// </summary>
    private const string Goliath = "{\"id\":\"goliath\",\"contentPath\":\"c/goliath\",\"rarity\":\"Common\",\"ability\":\"JumpShake\",\"skins\":{\"goliath_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";
    private const string Rab = "{\"id\":\"rab\",\"contentPath\":\"c/rab\",\"rarity\":\"Common\",\"ability\":\"Roll\",\"skins\":{\"rab_default\":{\"contentPath\":\"default\",\"rarity\":\"Common\"}}}";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds one listener per feature, made on first request. GetListener, IsUnlocked and Unlock
    /// all go through it, so the flag a card watches and the flag a query returns cannot disagree.
    /// </summary>
    private readonly Dictionary<ThornhollowFeatureAccessType, ZqChangeableObject<bool, bool>> _listeners = new();
    /// <summary>
    /// Null until GameModes first runs, which the constructor does as its last step; each later
    /// call replaces it.
    /// </summary>
    private ClientRepositoryPresentation? _repository;

    public GameModesFixture(params (string Key, string English, string Russian)[] texts)
    {
        Scene = new KitScene(texts);
        Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
        (UserContext, Fake<IUserContext> user) = Fake<IUserContext>.Make();
        var (features, featureControl) = Fake<IUserFeatureAccessSection>.Make();
        featureControl.On["GetListener"] = args => Listener((ThornhollowFeatureAccessType)args[0]!);
        // Reads the listener's value at the time of the call, so a feature unlocked later is
        // reported as unlocked without rewiring the fake.
        featureControl.On["IsUnlocked"] = args => Listener((ThornhollowFeatureAccessType)args[0]!).Value;
        var (trophies, trophyControl) = Fake<IUserTrophySection>.Make();
        // Reads the property on each call, which lets a test assign TrophyPath after construction.
        // While it is unset, the fake answers null.
        trophyControl.On["Interaction"] = _ => TrophyPath;
        user.On["FeatureAccess"] = _ => features;
        user.On["TrophyPath"] = _ => trophies;
        var (relationship, relationshipControl) = Fake<IZqUserRelationshipIntegration>.Make();
        var (placements, placementControl) = Fake<IZqOnlinePlacementSection>.Make();
        // Records the placement name, the first argument, so a test can compare the whole list of
        // reports in order.
        placementControl.On["SetPlacement"] = args =>
        {
            Placements.Add((string)args[0]!);
            return null;
        };
        relationshipControl.On["OnlinePlacements"] = _ => placements;
        Relationship = relationship;
        var (repository, repositoryControl) = Fake<IClientRepositoryProvider>.Make();
        // The field is read on each access, so a mode list loaded by a test before opening the
        // screen takes the place of the default one.
        repositoryControl.On["Repository"] = _ => _repository ?? throw new InvalidOperationException("Repository is not loaded");
        Repository = repository;
        (IFriendPresenter friends, _) = Fake<IFriendPresenter>.Make();
        // Matchmaking, Navigation and Toasts are ready here because property initializers run
        // before the constructor body; Save is not one of them and has to be assigned above.
        Presenter = new GameModesScreenPresenter(Matchmaking, Navigation, Save, friends, Toasts);
        Presenter.Initialize();
        GameModes(ThreeModesAndTwoSoon);
    }

    public KitScene Scene { get; }

    public LocalSave Save { get; }

    public IUserContext UserContext { get; }

    public MenuNavigation Navigation { get; } = new();

    public MenuMatchmaking Matchmaking { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public RecordingTelemetry Telemetry { get; } = new();

    public List<string> Placements { get; } = new();

    public IZqUserRelationshipIntegration Relationship { get; }

    public IClientRepositoryProvider Repository { get; }

    public GameModesScreenPresenter Presenter { get; }

    public TestTrophyPath? TrophyPath { get; set; }

    /// <summary>Finds no sprite and records the paths asked for.</summary>
    public Kit.Pricing.RecordingLoader Loader { get; } = new();

    /// <summary>
    /// Returns the same object for the same feature on each call. A feature nobody has unlocked
    /// gets a new listener holding false, so modes start out locked.
    /// </summary>
    public ZqChangeableObject<bool, bool> Listener(ThornhollowFeatureAccessType feature)
    {
        if (!_listeners.TryGetValue(feature, out ZqChangeableObject<bool, bool>? listener))
        {
            listener = new ZqChangeableObject<bool, bool>(false);
            _listeners[feature] = listener;
        }

        return listener;
    }

    /// <summary>
    /// Works before or after the screen is open: setting the shared listener notifies whoever
    /// already subscribed to it, which is how a showing card loses its lock.
    /// </summary>
    public void Unlock(params ThornhollowFeatureAccessType[] features)
    {
        foreach (ThornhollowFeatureAccessType feature in features)
        {
            Listener(feature).Set(true);
        }
    }

    /// <summary>Loads a "Client" record whose "gameModes" section is <paramref name="section"/>.</summary>
    public void GameModes(string section)
    {
        // The section is pasted in as raw JSON, so it must be a complete value, such as
        // {"register":[]}; a fragment would break the whole record.
        string json = "{\"gameModes\":" + section + ",\"seasonPass\":{},\"entities\":{\"escapees\":{\"Rab\":" + Rab + "},\"catchers\":{\"Goliath\":" + Goliath + "}}}";
        _repository = ConfigTestContent.Parse<ClientRepositoryDto>(json).ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("1.2.3")));
    }

    /// <summary>A mode card with every part, its texts under the "GameModes" folder, inactive as a pooled card starts.</summary>
    public GameModeCardView Card(RectTransform? parent = null, bool withInfo = true)
    {
        RectTransform rect = KitScene.Box("Card", parent ?? Scene.Canvas.RectTransform, new Vector2(200, 200), new Vector2(400, 400));
        // The folder prefixes the keys of the texts beneath it: a card text with the key
        // "Turbo.Requirement" shows the entry given to the fixture as
        // "GameModes.Turbo.Requirement".
        rect.SceneObject.AddComponent<RootLocalizationFolder>().SelectFolder(LocalizationFolderType.GameModes);
        var card = rect.SceneObject.AddComponent<GameModeCardView>();
        card.ResourceLoader = Loader.Loader;
        card.Lower = rect.SceneObject.AddComponent<Image>();
        card.Front = RectTransform.Create("Front", rect).SceneObject.AddComponent<Image>();
        card.Picture = RectTransform.Create("Picture", rect).SceneObject.AddComponent<Image>();
        card.Icon = RectTransform.Create("Icon", rect).SceneObject.AddComponent<Image>();
        card.NameText = Scene.TextUnder("Name", rect);
        card.SelectButton = Scene.ButtonUnder<ButtonComponent>("Select", rect, new Vector2(200, 60), caption: null);
        // Without the info part InfoButton stays unassigned, giving a card that has nothing to
        // click for details.
        if (withInfo)
        {
            card.InfoButton = Scene.ButtonUnder<ButtonComponent>("Info", rect, new Vector2(350, 350), caption: null);
        }

        card.SelectedContent = RectTransform.Create("Selected", rect);
        card.SelectedContent.SceneObject.SetActive(false);
        card.LockedContent = RectTransform.Create("Locked", rect);
        card.LockedContent.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        card.LockedText = Scene.TextUnder("Requirement", card.LockedContent);
        card.LockedContent.SceneObject.SetActive(false);
        // Done last, once the parts are in place. A test that finds the card active therefore
        // knows that the container switched it on.
        rect.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Has a name and an info button but no select button or locked part, so it cannot be chosen.
    /// It starts inactive, like a mode card.
    /// </summary>
    public ComingSoonGameModeCardView ComingSoonCard()
    {
        RectTransform rect = KitScene.Box("ComingSoon", Scene.Canvas.RectTransform, new Vector2(200, 200), new Vector2(400, 400));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var card = rect.SceneObject.AddComponent<ComingSoonGameModeCardView>();
        card.ResourceLoader = Loader.Loader;
        card.ComingSoonNameText = Scene.TextUnder("Name", rect);
        card.InfoButton = Scene.ButtonUnder<ButtonComponent>("Info", rect, new Vector2(350, 350), caption: null);
        rect.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>The game modes screen with two rows of three, opened with <paramref name="parameters"/>.</summary>
    public (GameModesScreen View, GameModesScreenController Controller) OpenScreen(GameModesScreenParameters parameters)
    {
        RectTransform root = Scene.View("GameModesScreen");
        var view = root.SceneObject.AddComponent<GameModesScreen>();
        var rows = new HorizontalLayoutGroup[2];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = RectTransform.Create("Row" + i, root).SceneObject.AddComponent<HorizontalLayoutGroup>();
        }

        var layout = root.SceneObject.AddComponent<RowsGridLayout>();
        layout.Rows = rows;
        layout.AdditionalFillCount = 2;
        view.Container = root.SceneObject.AddComponent<GameModeViewsContainer>();
        view.Container.Container = layout;
        // A lambda is needed because Card has optional parameters, and C# does not apply their
        // defaults when a method group is converted to a delegate. ComingSoonCard takes none and
        // can be assigned directly.
        view.Container.CreateCard = () => Card();
        view.Container.CreateComingSoonCard = ComingSoonCard;
        var controller = new GameModesScreenController(Save, Navigation, UserContext, Presenter, Relationship, Repository, Toasts, Telemetry);
        // The order matters: the view and the parameters go in first, initialization runs to its
        // end, and only then is the view attached. The returned screen therefore already shows its
        // cards.
        controller.InjectView(view);
        controller.InjectParameters(parameters);
        Step(controller.InitializeAsync());
        controller.AttachView();
        return (view, controller);
    }

    /// <summary>
    /// Runs frames of the scene's host until the task has ended, instead of blocking the thread
    /// that has to run them. IsCompleted is also true for a faulted or cancelled task, whose
    /// exception stays on the task and is not rethrown here.
    /// </summary>
    public void Step(Task task) => Scene.Localization.Host.StepUntil(() => task.IsCompleted);

    /// <summary>Steps the frame loop by <paramref name="seconds"/> in frames of <paramref name="frame"/> seconds.</summary>
    public void StepSeconds(float seconds, float frame = 0.1f)
    {
        // The small tolerance keeps float rounding from adding a frame: 0.3 seconds in frames of
        // 0.1 gives three steps. Frames are not shortened, so 0.25 seconds also takes three and
        // runs to 0.3. The frame must be above zero for the loop to end.
        for (float passed = 0f; passed < seconds - 1e-4f; passed += frame)
        {
            Scene.Localization.Host.Step(frame);
        }
    }

    public void Dispose()
    {
        // The presenter goes first, while the folder holding the prefs file of its save and the
        // scene still exist.
        Presenter.Dispose();
        _folder.Dispose();
        Scene.Dispose();
    }
}

/// <summary>A trophy path of given items (threshold and unlocked feature) at a given highest count.</summary>
internal sealed class TestTrophyPath : ITrophyPathInteraction
{
    public TestTrophyPath(int max, params (int Threshold, ThornhollowFeatureAccessType? Feature)[] items)
    {
        var list = new List<ITrophyPathItem>();
        for (int i = 0; i < items.Length; i++)
        {
            var (item, control) = Fake<ITrophyPathItem>.Make();
            // Copied into locals because the lambdas run after the loop. They would share the
            // single loop variable i, which by then equals items.Length, and items[i] would be out
            // of range.
            int threshold = items[i].Threshold;
            ThornhollowFeatureAccessType? feature = items[i].Feature;
            control.On["Threshold"] = _ => threshold;
            // An item given without a feature has a null reward, so code walking the path meets
            // steps that unlock nothing. Otherwise the reward id comes from the threshold, such as
            // "r300" for 300.
            control.On["Reward"] = _ => feature is { } type ? new FeatureAccessUserReward("r" + threshold, null, type, _ => true) : null;
            list.Add(item);
        }

        Items = list;
        StateValue = new ZqChangeableObject<ITrophyPathState, ITrophyPathState>(StateAt(max));
    }

    /// <summary>
    /// The same object as State, exposed with its setter so a test can move the path and notify
    /// subscribers.
    /// </summary>
    public ZqChangeableObject<ITrophyPathState, ITrophyPathState> StateValue { get; }

    public IZqChangeableObject<ITrophyPathState> State => StateValue;

    public IReadOnlyList<ITrophyPathItem> Items { get; }

    /// <summary>
    /// Fixed at empty, as is the level maximum at 0: tests describe a path through Items and State
    /// alone.
    /// </summary>
    public IReadOnlyList<ITrophyPathItem> Levels => [];

    public int MaxLevelCanBeReached => 0;

    /// <summary>
    /// Makes a separate state with a fixed maximum. To move the path, set StateValue to a new one,
    /// for example StateAt(300), rather than altering the old.
    /// </summary>
    public static ITrophyPathState StateAt(int max)
    {
        var (state, control) = Fake<ITrophyPathState>.Make();
        control.On["Max"] = _ => max;
        return state;
    }
}
