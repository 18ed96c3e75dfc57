/*
 * Builds the login bonus screen in a headless scene and drives its real controller over a path
 * held in memory. A test publishes a path, may queue claim answers, opens the screen, then taps or
 * moves Now. Each published item is given ClaimAsync as its claim, so claims come back here to be
 * counted, journalled and answered. FakeInteraction exposes the path and streak observables to the
 * controller, and the fakes append to one Journal. The constructor sets a static resource index
 * that Dispose resets, so the fixture must be disposed.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.LoginBonus;

/// <summary>
/// The login bonus screen built from its real template in a headless scene, over a path of items whose states,
/// availability time and claim answers the test sets, with a device clock the test steps. Its controller runs with
/// recording fakes of the cover, the toasts, the menu's flows and the reward presenter, all writing one journal.
/// </summary>
internal sealed class LoginBonusFixture : IDisposable
{
    /// <summary>
    /// Null until Publish runs, so a screen opened without a published path sees no path at all.
    /// </summary>
    private readonly ZqChangeableObject<ILoginBonusPath?, ILoginBonusPath?> _path = new(null);
    private readonly ZqChangeableObject<int, int> _streak = new(0);

    public LoginBonusFixture()
    {
        Scene = new KitScene();
        // Static state, set before the template is built.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        RectTransform rect = RectTransform.Create("LoginBonusScreen", Scene.Canvas.RectTransform);
        SceneObject root = rect.SceneObject;
        rect.FillParent();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<ZqContextBoundBehaviour>();
        Screen = root.AddComponent<LoginBonusScreen>();
        LoginBonusScreenTemplates.Build(rect, Screen);
        // The lambda reads Now on each call, so a test can move the clock after the screen is open
        // and the container sees the new time.
        Screen.NodeContainer.LocalNow = () => Now;
        Interaction = new FakeInteraction(this);

        (IUserLoginBonusSection section, Fake<IUserLoginBonusSection> sectionControl) = Fake<IUserLoginBonusSection>.Make();
        // The controller reaches the interaction through context, section and Interaction, so both
        // getters are faked by property name.
        sectionControl.On["Interaction"] = _ => Interaction;
        (IUserContext context, Fake<IUserContext> contextControl) = Fake<IUserContext>.Make();
        contextControl.On["LoginBonus"] = _ => section;
        (IRewardPresenter presenter, Fake<IRewardPresenter> presenterControl) = Fake<IRewardPresenter>.Make();
        presenterControl.On["MarkDisplayed"] = _ =>
        {
            Journal.Add("MarkDisplayed");
            return null;
        };
        presenterControl.On["PresentPendingAsync"] = _ =>
        {
            Journal.Add("PresentPending");
            return Task.FromResult(true);
        };
        (IToastManager toasts, Fake<IToastManager> toastControl) = Fake<IToastManager>.Make();
        toastControl.On["Show"] = args =>
        {
            Journal.Add("Toast " + args[0]);
            return null;
        };
        Controller = new LoginBonusScreenController(context, presenter, new Flows(Journal), new Cover(Journal), toasts);
        // The view has to be in place before Open initialises and attaches the controller.
        Controller.InjectView(Screen);
    }

    public KitScene Scene { get; }

    public LoginBonusScreen Screen { get; }

    public LoginBonusScreenController Controller { get; }

    public FakeInteraction Interaction { get; }

    /// <summary>
    /// Shared by the claim, cover, toast, flow and presenter fakes, so one list shows the order of
    /// steps across all of them.
    /// </summary>
    public List<string> Journal { get; } = new();

    /// <summary>The device's local time the screen reads.</summary>
    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The same objects the path holds, kept by their concrete type so that SetPosition can change
    /// their state in place.
    /// </summary>
    public LoginBonusPathItem[] Items { get; private set; } = [];

    public LoginBonusPath? Path { get; private set; }

    /// <summary>What each claim answers, in order; the last one stays. A task the test completes holds the answer back.</summary>
    public Queue<Func<Task<bool>>> ClaimAnswers { get; } = new();

    public int ClaimRequests { get; private set; }

    public LoginBonusNodesContainer Container => Screen.NodeContainer;

    /// <summary>
    /// Checks both groups, so a half-switched screen makes this and PathViewShown both false
    /// instead of passing one of them.
    /// </summary>
    public bool ClaimViewShown => Screen.ClaimViewContent.All(r => r.SceneObject.ActiveSelf) && Screen.NodesViewContent.All(r => !r.SceneObject.ActiveSelf);

    public bool PathViewShown => Screen.NodesViewContent.All(r => r.SceneObject.ActiveSelf) && Screen.ClaimViewContent.All(r => !r.SceneObject.ActiveSelf);

    /// <summary>
    /// The container can hold inactive views too, so they are filtered out. ToList takes a
    /// snapshot, and a later read must call the property again.
    /// </summary>
    public IReadOnlyList<LoginBonusNodeView> ShownPathViews => Container.NodeViews.Where(v => v.SceneObject.ActiveSelf).ToList();

    public UITimerComponent Timer => Container.Timer!;

    /// <summary>Publishes a path of the given rarities with the first <paramref name="claimed"/> claimed and the next one opening at <paramref name="availableAt"/>.</summary>
    public LoginBonusPath Publish(int claimed, DateTime availableAt, params LoginBonusItemRarity[] rarities)
    {
        Items = rarities.Select((rarity, i) => new LoginBonusPathItem(i, new FakeReward("reward-" + i), rarity, ClaimAsync)).ToArray();
        var path = new LoginBonusPath(Items);
        path.UpdateRewardAvailability(availableAt);
        Path = path;
        // States are settled before the path is set below, so an observer of the new path finds
        // them ready. A time equal to Now counts as open here, while SyncTimeSensitive needs the
        // clock to be strictly later.
        SetPosition(claimed, availableAt <= Now);
        _path.Set(path);
        return path;
    }

    /// <summary>Puts the user at <paramref name="position"/>: earlier items claimed, later ones locked.</summary>
    public void SetPosition(int position, bool open)
    {
        // With position 2 of 7, items 0 and 1 become claimed, item 2 follows the open flag and
        // items 3 to 6 are locked. Position 7 matches no item, so all seven are claimed.
        foreach (LoginBonusPathItem item in Items)
        {
            item.UpdateState(item.Index < position ? LoginBonusItemState.Claimed
                : item.Index > position ? LoginBonusItemState.Locked
                : open ? LoginBonusItemState.AvailableToClaim : LoginBonusItemState.Locked);
        }
    }

    public void SetStreak(int streak) => _streak.Set(streak);

    /// <summary>Initialises and attaches the screen as the navigation does.</summary>
    public void Open()
    {
        Task initialized = Controller.InitializeAsync();
        // Nothing steps the scene while this runs, so initialisation has to finish synchronously;
        // a pending or failed task stops the test here.
        Assert.True(initialized.IsCompletedSuccessfully);
        Controller.AttachView();
        Scene.Step();
    }

    public void TapClaim()
    {
        // Invokes the click directly, not through pointer input, so a test can also tap while the
        // claim view is hidden and check that no claim is sent.
        Screen.ClaimButton.Click.Invoke();
        Scene.Step();
    }

    public void Dispose()
    {
        // A test may have detached the view itself, and it must not be detached twice.
        if (Controller.IsAttached)
        {
            Controller.DetachView(null);
        }

        Scene.Dispose();
        HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
    }

    private Task<bool> ClaimAsync()
    {
        // Counted before the answer is asked for, so held, refused and failing claims count as
        // well.
        ClaimRequests++;
        Journal.Add("Claim");
        // Answers are dequeued until one is left, which is then only peeked and so repeats. Queued
        // false then true gives false, true, true and so on; an empty queue grants every claim.
        Func<Task<bool>> answer = ClaimAnswers.Count > 1 ? ClaimAnswers.Dequeue() : ClaimAnswers.Count == 1 ? ClaimAnswers.Peek() : () => Task.FromResult(true);
        return answer();
    }

    internal sealed class FakeInteraction(LoginBonusFixture fixture) : IUserLoginBonusInteraction
    {
        public int Syncs { get; private set; }

        public IZqChangeableObject<ILoginBonusPath?> CurrentPath => fixture._path;

        public IZqChangeableObject<int> Streak => fixture._streak;

        /// <summary>As the real one: the item at the position opens once the device clock passes the availability time.</summary>
        public void SyncTimeSensitive()
        {
            Syncs++;
            if (fixture.Path == null)
            {
                return;
            }

            // The first unclaimed item marks the position. When all are claimed FindIndex gives -1
            // and nothing changes.
            int position = Array.FindIndex(fixture.Items, i => i.State.Value != LoginBonusItemState.Claimed);
            if (position >= 0)
            {
                // This can also lock an open item again, if the availability time has been moved
                // past the clock.
                fixture.SetPosition(position, fixture.Now > fixture.Path.RewardAvailabilityTimestamp.Value);
            }
        }
    }

    /// <summary>
    /// Publish varies only the id, "reward-0", "reward-1" and so on, which lets a test tell from a
    /// log entry which item was claimed.
    /// </summary>
    internal sealed class FakeReward(string id, RewardKind kind = RewardKind.Gold) : IZqUserReward
    {
        public string Id => id;

        public RewardKind Kind => kind;

        public string? ContentPath => null;

        public bool IsAvailable() => true;
    }

    /// <summary>
    /// Each flow returns a completed task, so a claim runs through them without the scene being
    /// stepped.
    /// </summary>
    private sealed class Flows(List<string> journal) : IProgressionMenuFlows
    {
        public Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type)
        {
            journal.Add("FeatureAlert " + type);
            return Task.CompletedTask;
        }

        public Task OpenPendingChestsAsync()
        {
            journal.Add("OpenPendingChests");
            return Task.CompletedTask;
        }

        public Task ShowDefaultCatcherPreviewAsync()
        {
            journal.Add("DefaultCatcherPreview");
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Showing and hiding are journalled apart, so a test can see which steps fall between them
    /// while the cover is up.
    /// </summary>
    private sealed class Cover(List<string> journal) : ILoadingCoverController
    {
        public IDisposable Show()
        {
            journal.Add("Cover shown");
            return new Hide(journal);
        }

        private sealed class Hide(List<string> journal) : IDisposable
        {
            public void Dispose() => journal.Add("Cover hidden");
        }
    }
}
