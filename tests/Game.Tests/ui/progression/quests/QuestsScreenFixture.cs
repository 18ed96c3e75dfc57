/*
 * Wires the view, its two pages, their slot containers and the controller by hand, so that a test
 * can run the screen without the game's own start-up. The constructor takes either a given user
 * context or a fake one whose DailyQuests and Missions answer from Quests and Missions. Cover,
 * toasts, presenter, chests and tutorials append to one shared Journal, so entries from different
 * collaborators keep their order and a flow can be asserted as a sequence. The screen starts
 * hidden: a test calls Open, acts, steps frames with Run or the Views host, may Close and reopen,
 * and disposes at the end.
 */
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

/// <summary>
/// The quests screen built from its template and run by its controller over fake quest and mission sections, a
/// recording journal of the claim flow (cover, request, chests, rewards, flight, toasts), a navigation that answers
/// dialogs, and a local save in a temp folder.
/// </summary>
internal sealed class QuestsScreenFixture : IDisposable
{
    /// <summary>
    /// A folder per fixture keeps the saves of different tests apart.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly SceneObject _root;

    /// <param name="missions">The packs of the fake mission section; a pack in progress and a locked one when null.</param>
    /// <param name="user">A real user context to run over instead of the fakes, with the host it delivers on.</param>
    public QuestsScreenFixture(FakeMissionInteraction? missions = null, (IUserContext Context, HeadlessHost Host)? user = null)
    {
        // With a real user the views share its host, so stepping one host moves both the screen
        // and the user's updates.
        Views = new QuestsFixture(user?.Host);
        // The default first pack has one completed mission and one in progress, so one mission is
        // claimable and the missions badge reads "1".
        Missions = missions ?? new FakeMissionInteraction(FakePack.Of("pack_1", MissionProgressState.InProgress, MissionProgressState.Completed, MissionProgressState.InProgress), FakePack.Of("pack_2", MissionProgressState.Locked, MissionProgressState.Locked));
        Save = new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);
        (IUserMissionsSection missionsSection, Fake<IUserMissionsSection> missionsControl) = Fake<IUserMissionsSection>.Make();
        // Handlers are keyed by the member's name as text, so renaming the interface member means
        // changing the key here as well.
        missionsControl.On["Interaction"] = _ => Missions;
        (IUserContext userFake, Fake<IUserContext> userControl) = Fake<IUserContext>.Make();
        userControl.On["DailyQuests"] = _ => Quests;
        userControl.On["Missions"] = _ => missionsSection;
        // With a real context the fakes are still built but the screen does not read them: setting
        // Quests or Missions then changes nothing on it.
        User = user?.Context ?? userFake;

        var templates = new TemplateRegistry();
        QuestsScreenTemplates.Register(templates);
        // The path is worked out from the screen's own registration, so the assertion below fails
        // when the template is registered under another path.
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(QuestsScreen), ScreenRegistration.Of(typeof(QuestsScreen)).Attribute);
        Assert.True(templates.TryGet(path, out Template? template));
        _root = template!.Instantiate(null);
        // Hidden before the injections, so the pages become active in Open, when their
        // dependencies are already set.
        _root.SetActive(false);
        View = _root.GetComponent<QuestsScreen>()!;
        QuestsPageQuestScreen questsPage = View.PagesContainer!.QuestsPage!;
        questsPage.Inject(User);
        questsPage.Inject(Cover, Navigation, Views.Ads);
        questsPage.Toasts = Toasts;
        questsPage.Telemetry = Telemetry;
        // The slot views come from the pools in Views, which lets a test check how many are still
        // handed out.
        questsPage.SlotsContainer!.Inject(Views.QuestSlots);
        questsPage.SlotsContainer.Toasts = Toasts;
        MissionsPageQuestScreen missionsPage = View.PagesContainer.MissionsPage!;
        missionsPage.Inject(User);
        missionsPage.Telemetry = Telemetry;
        missionsPage.PacksContainer!.Inject(Views.PackSlots);
        missionsPage.MissionsContainer!.Inject(Views.MissionSlots);
        Controller = new QuestsScreenController(Tutorials, Cover, User, Presenter, Chests, Save, Toasts);
        Controller.InjectView(View);
    }

    public QuestsFixture Views { get; }

    public List<string> Journal { get; } = new();

    /// <summary>
    /// Property initialisers run before the constructor body, so this exists when the fake user
    /// context is set up to return it.
    /// </summary>
    public FakeQuestsSection Quests { get; } = new();

    public FakeMissionInteraction Missions { get; }

    public IUserContext User { get; }

    public ILocalSave Save { get; }

    public QuestsScreen View { get; }

    public QuestsScreenController Controller { get; }

    public MenuNavigation Navigation { get; } = new();

    /// <summary>
    /// Created on first use because an initialiser cannot refer to Journal, another instance
    /// member. Later reads return the same object, so a test sees the count of the very cover the
    /// screen uses. The four properties below work the same way.
    /// </summary>
    public JournalCover Cover => _cover ??= new JournalCover(Journal);

    public JournalToasts Toasts => _toasts ??= new JournalToasts(Journal);

    public JournalPresenter Presenter => _presenter ??= new JournalPresenter(Journal);

    public JournalChests Chests => _chests ??= new JournalChests(Journal);

    public JournalTutorials Tutorials => _tutorials ??= new JournalTutorials(Journal);

    public RecordingTelemetry Telemetry { get; } = new();

    private JournalCover? _cover;
    private JournalToasts? _toasts;
    private JournalPresenter? _presenter;
    private JournalChests? _chests;
    private JournalTutorials? _tutorials;

    /// <summary>
    /// Activates the scene object before the controller attaches; Close undoes the two steps in
    /// reverse.
    /// </summary>
    public void Open()
    {
        _root.SetActive(true);
        Controller.AttachView();
    }

    public void Close()
    {
        Controller.DetachView(null);
        _root.SetActive(false);
    }

    /// <summary>Steps frames until <paramref name="task"/> ends, then passes its failure on.</summary>
    public void Run(Task task)
    {
        // IsCompleted is also true for a failed or cancelled task, so a failure ends the stepping
        // at once and GetResult rethrows it unwrapped.
        Views.Host.StepUntil(() => task.IsCompleted, "the flow ends", TimeSpan.FromSeconds(90), 0.05f);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Scene objects go before the pools and host they use, and the temp folder goes last. A user
    /// context passed in is left to its owner.
    /// </summary>
    public void Dispose()
    {
        _root.Destroy();
        Views.Dispose();
        _folder.Dispose();
    }

    internal sealed class FakeQuestsSection : IUserDailyQuestsSection
    {
        /// <summary>
        /// Starts as null, the state before the quests have arrived. UserProgress is the same
        /// object, so Set reaches the screen's subscribers.
        /// </summary>
        public ZqChangeableObject<UserQuestStorageClientIntegration?, UserQuestStorageClientIntegration?> Storage { get; } = new(null);

        public ZqChangeableObject<PresetQuestsModel?, PresetQuestsModel?> Presets { get; } = new(QuestsFixture.Presets());

        public IZqChangeableObject<UserQuestStorageClientIntegration?> UserProgress => Storage;

        public IZqChangeableObject<PresetQuestsModel?> Profile => Presets;

        public List<string> Requests { get; } = new();

        /// <summary>
        /// Succeeds by default and leaves Storage as it is, so a claimed quest stays Completed
        /// unless the test sets a new storage.
        /// </summary>
        public Func<int, Task<bool>> Claim { get; set; } = _ => Task.FromResult(true);

        public Func<int, Task<bool>> Refresh { get; set; } = _ => Task.FromResult(true);

        /// <summary>
        /// Notes the request before calling the delegate, so a claim that fails or throws is listed
        /// too.
        /// </summary>
        public Task<bool> ClaimSlotRewardAsync(int slotIndex)
        {
            Requests.Add("claim " + slotIndex);
            return Claim(slotIndex);
        }

        public Task<bool> RefreshSlotAsync(int slotIndex)
        {
            Requests.Add("refresh " + slotIndex);
            return Refresh(slotIndex);
        }

        /// <summary>
        /// Fixed at five hours; the expiry test moves the timer's clock six hours ahead to pass it.
        /// </summary>
        public TimeSpan GetRestTimeQuestsUpdated() => TimeSpan.FromHours(5);
    }

    internal sealed class JournalCover(List<string> journal) : ILoadingCoverController
    {
        /// <summary>
        /// A count and not a flag, so overlapping covers would show as 2, and 0 proves that each
        /// one shown was lifted.
        /// </summary>
        public int Open { get; private set; }

        public IDisposable Show()
        {
            journal.Add("cover on");
            Open++;
            return ZqDisposableActionFor(() =>
            {
                Open--;
                journal.Add("cover off");
            });
        }
    }

    internal sealed class JournalToasts(List<string> journal) : IToastManager
    {
        /// <summary>
        /// The duration is dropped; the key "Error" becomes the entry "toast Error".
        /// </summary>
        public void Show(string key, float durationSeconds) => journal.Add("toast " + key);
    }

    internal sealed class JournalChests(List<string> journal) : IChestInteraction
    {
        /// <summary>
        /// The one chest call that is journaled; the other two complete without a trace.
        /// </summary>
        public Task OpenPendingChestsAsync()
        {
            journal.Add("chests");
            return Task.CompletedTask;
        }

        public Task OpenChestAsync(ChestDefinitionClientIntegration? definition, UserPendingChestClientIntegration? chest, Func<UserPendingChestClientIntegration?> getRerolled) =>
            Task.CompletedTask;

        public Task ClaimAllPendingChestRewardsAsync() => Task.CompletedTask;
    }

    internal sealed class JournalTutorials(List<string> journal) : IMenuTutorialManager
    {
        public HollowOfThorns.Observable.IZqChangeableObject<TutorialType> CurrentRunningTutorialType { get; } =
            new HollowOfThorns.Observable.ZqChangeableObject<TutorialType, TutorialType>(TutorialType.None);

        /// <summary>
        /// Notes the attempt and returns false, and the running type stays None.
        /// </summary>
        public bool Run(TutorialType type)
        {
            journal.Add("tutorial");
            return false;
        }

        public void Stop()
        {
        }
    }

    internal sealed class JournalPresenter(List<string> journal) : IRewardPresenter
    {
        /// <summary>
        /// Set by a test to give the claim flow an amount to display; null means that there is no
        /// difference.
        /// </summary>
        public ResourceProgress? Diff { get; set; }

        /// <summary>
        /// Null at run time, so code that uses it under this fixture would throw.
        /// </summary>
        public IZqInitializer Initializer => null!;

        public IZqChangeableObject<ResourceProgress> ApprovedProgress { get; } = new ZqChangeableObject<ResourceProgress, ResourceProgress>(null!);

        public IZqChangeableObject<ResourceProgress> DisplayedProgress { get; } = new ZqChangeableObject<ResourceProgress, ResourceProgress>(null!);

        public bool TryGetDisplayedApprovedDiff([NotNullWhen(true)] out ResourceProgress? diff)
        {
            diff = Diff;
            return diff != null;
        }

        /// <summary>
        /// Clears Diff, so a later claim finds no difference unless the test sets a new one.
        /// </summary>
        public void MarkDisplayed()
        {
            journal.Add("displayed");
            Diff = null;
        }

        public PriceUsageHandler DisplayPriceUsage(IZqUserPrice? price) => new(() => { });

        public Task<bool> PresentPendingAsync()
        {
            journal.Add("rewards");
            return Task.FromResult(false);
        }
    }

    private static IDisposable ZqDisposableActionFor(Action action) => HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(action);
}
