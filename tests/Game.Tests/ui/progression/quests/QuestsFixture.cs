/*
 * Builds the quests screen's views without the game around them: the constructor registers the
 * templates, creates the three slot factories and puts a canvas root in the scene. QuestList,
 * MissionList and PackList then assemble one container each under that root and inject the
 * matching factory. Make turns a template into a view and gives it the recorders that tests read
 * afterwards. Static helpers create quest data whose names and difficulties fit together. Call
 * Advance to let layout and tweens run, and dispose the fixture to remove its scene objects.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

/// <summary>
/// A headless host with the quests screen's pooled views built from their code-made templates, a recording reward
/// view manager, a toast recorder and an advert placement whose availability a test sets.
/// </summary>
internal sealed class QuestsFixture : IDisposable
{
    private readonly TemplateRegistry _templates = new();
    private readonly bool _ownsHost;

    /// <param name="host">The host to build in; null: a host of the fixture's own, disposed with it.</param>
    public QuestsFixture(HeadlessHost? host = null)
    {
        // Remembered because only a host created here may be disposed here; a passed one still
        // belongs to its caller.
        _ownsHost = host == null;
        Host = host ?? new HeadlessHost();
        ZqMainThread.Initialize();
        // Must come before any view is made, since Make looks the templates up in this registry.
        QuestsScreenTemplates.Register(_templates);
        // Ids with the "reward_" prefix resolve and any other gives null, which lets a test
        // provoke a missing reward through the presets.
        ContextFactory = new QuestSlotContextFactory(id => id.StartsWith("reward_", StringComparison.Ordinal) ? new TestReward(id) : null);
        // Ads and Toasts are already set at this point, because property initialisers run before
        // the constructor's body. The same instances go to every slot.
        QuestSlots = new QuestSlot.Factory(() => Make<QuestSlot>(QuestsScreenTemplates.QuestSlotPath, s => s.Inject(Ads, ContextFactory), s => s.Toasts = Toasts), 2);
        PackSlots = new MissionPackSlot.Factory(() => Make<MissionPackSlot>(QuestsScreenTemplates.MissionPackSlotPath), 1);
        MissionSlots = new MissionSlot.Factory(() => Make<MissionSlot>(QuestsScreenTemplates.MissionSlotPath), 2);
        // Under a canvas, so that the layout places the rows each frame.
        Root = new SceneObject("quests-test-root").AddComponent<Canvas>().RectTransform;
    }

    public HeadlessHost Host { get; }

    public RectTransform Root { get; }

    public QuestSlotContextFactory ContextFactory { get; }

    /// <summary>
    /// Shared by the reward containers of all views made here, so a test searches it for a reward
    /// and does not count on positions.
    /// </summary>
    public TasksFixture.RecordingRewardViews Rewards { get; } = new();

    public RecordingToasts Toasts { get; } = new();

    public FakeAds Ads { get; } = new();

    public QuestSlot.Factory QuestSlots { get; }

    public MissionPackSlot.Factory PackSlots { get; }

    public MissionSlot.Factory MissionSlots { get; }

    /// <summary>A quest slot list with its indicator, hint and scroll, as the template's page holds them.</summary>
    public QuestSlotsContainer QuestList()
    {
        RectTransform rect = RectTransform.Create("slots", Root);
        RectTransform content = RectTransform.Create("content", rect);
        // Stacks the slots; without it they would all lie at the same place.
        content.SceneObject.AddComponent<VerticalLayoutGroup>();
        var list = rect.SceneObject.AddComponent<QuestSlotsContainer>();
        list.ContainerTransform = content;
        list.Scroll = rect.SceneObject.AddComponent<ScrollView>();
        list.Scroll.Content = content;
        list.AllQuestsCompletedIndicator = new SceneObject("all-done");
        list.ScrollDown = new SceneObject("scroll-down").AddComponent<HollowOfThorns.Ui.Kit.Scroll.ScrollDownComponent>();
        list.Toasts = Toasts;
        // Injected after the parts are assigned, so the list is complete when it receives its
        // factory.
        list.Inject(QuestSlots);
        return list;
    }

    public MissionSlotsContainer MissionList()
    {
        RectTransform rect = RectTransform.Create("missions", Root);
        rect.SizeDelta = new System.Numerics.Vector2(1420, 600);
        RectTransform content = RectTransform.Create("content", rect);
        // The anchors stretch the content across the list's width and tie it to the top edge. With
        // the pivot also at the top, a change of height moves the lower rows and leaves the first
        // in place.
        content.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        content.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        content.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Lets the group size each row from its preferred height. The fold of a claimed row
        // shrinks that value, so without this the rows below would not move up.
        layout.ControlChildHeight = true;
        var list = rect.SceneObject.AddComponent<MissionSlotsContainer>();
        list.Container = content;
        list.ScrollRect = rect.SceneObject.AddComponent<ScrollView>();
        list.ScrollRect.Content = content;
        list.EmptyPlaceholder = RectTransform.Create("empty", rect);
        list.LockedPlaceholder = RectTransform.Create("locked", rect);
        list.ScrollDown = new SceneObject("scroll-down").AddComponent<HollowOfThorns.Ui.Kit.Scroll.ScrollDownComponent>();
        list.Inject(MissionSlots);
        return list;
    }

    public (MissionPackSlotsContainer Packs, HorizontalSnapScroller Scroller) PackList()
    {
        RectTransform rect = RectTransform.Create("packs", Root);
        RectTransform content = RectTransform.Create("content", rect);
        var scroller = rect.SceneObject.AddComponent<HorizontalSnapScroller>();
        scroller.Content = content;
        // Together with the spacing this makes one step 640 units, from which tests work out the
        // scroll position of a panel.
        scroller.PanelWidth = 600;
        scroller.Spacing = 40;
        var packs = rect.SceneObject.AddComponent<MissionPackSlotsContainer>();
        packs.Container = content;
        packs.Scroll = scroller;
        packs.Inject(PackSlots);
        return (packs, scroller);
    }

    /// <summary>Steps frames of <paramref name="delta"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, float delta = 0.05f)
    {
        // Rounded, because a float quotient may land just under a whole number and a plain cast
        // would then lose a frame. 0.25 s at the default step is 5 frames; less than half a step
        // runs none.
        for (int i = 0; i < (int)MathF.Round(seconds / delta); i++)
        {
            Host.Step(delta);
        }
    }

    public void Dispose()
    {
        // The root goes first, while the host still exists, and it takes the lists built under it
        // along.
        Root.SceneObject.Destroy();
        if (_ownsHost)
        {
            Host.Dispose();
        }
    }

    /// <summary>
    /// One quest definition and one iteration of slots, whose rewards follow the given ids by
    /// position. Without ids there are six, so up to six quests have a configuration; a shorter
    /// list makes the positions after it fail.
    /// </summary>
    public static PresetQuestsModel Presets(params string[] rewardIds) => new(
        new List<PresetQuestGroupDefinitionClientIntegration>
        {
            new()
            {
                // The group and executor here must agree with the names that Progress builds.
                // Medium has a target of 0 for the division case, and UltraHard is left out so
                // that its target cannot be found.
                Group = QuestGroup.LightCampfire,
                Executor = QuestExecutorType.Escapee,
                TargetValueByDifficulty = new Dictionary<QuestDifficulty, int> { [QuestDifficulty.Easy] = 5, [QuestDifficulty.Medium] = 0, [QuestDifficulty.Hard] = 12 },
            },
        },
        new DailyQuestBalanceConfigurationClientIntegration(null, null, new DailyQuestSlotSequenceClientIntegration(new[]
        {
            new DailyQuestSlotContainerClientIntegration((rewardIds.Length == 0 ? new[] { "reward_0", "reward_1", "reward_2", "reward_3", "reward_4", "reward_5" } : rewardIds)
                .Select(id => new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, id, true)).ToArray()),
        })));

    /// <summary>
    /// The name is joined from group, executor and difficulty, such as
    /// "lightcampfire-escapee-easy", and has to match a quest of the presets. Changing Difficulty
    /// afterwards would leave the name behind.
    /// </summary>
    public static UserDailyQuestProgressClientIntegration Progress(QuestState state, int value = 0, QuestDifficulty difficulty = QuestDifficulty.Easy) => new()
    {
        Name = "lightcampfire-escapee-" + difficulty.ToString().ToLowerInvariant(),
        CurrentValue = value,
        State = state,
        Difficulty = difficulty,
        Group = QuestGroup.LightCampfire,
    };

    /// <summary>A storage of these progresses, each in a slot of its own quest (unlocked unless listed in <paramref name="locked"/>).</summary>
    public static UserQuestStorageClientIntegration Storage(UserDailyQuestProgressClientIntegration[] progresses, params int[] locked) => new()
    {
        Progresses = progresses,
        Slots = progresses.Select((p, i) => new UserQuestSlotClientIntegration { Difficulty = p.Difficulty, QuestName = p.Name, Unlocked = !locked.Contains(i) }).ToList(),
        Iteration = 0,
        ExpiredOn = 1_000_000,
    };

    /// <summary>
    /// Makes one view for a factory: instantiate the template, inject the reward containers, then
    /// run the setup steps in the order given.
    /// </summary>
    private T Make<T>(string path, params Action<T>[] setup)
        where T : Behaviour
    {
        // An unregistered path fails the test here, before the null template could be used.
        Assert.True(_templates.TryGet(Kit.ScreenTemplatesPrefabs + path, out Template? template));
        T view = template!.Instantiate(null).GetComponent<T>()!;
        // True includes inactive children, so containers hidden in the template are injected as
        // well.
        foreach (RewardContainer container in view.SceneObject.GetComponentsInChildren<RewardContainer>(true))
        {
            container.Inject(Rewards);
        }

        foreach (Action<T> step in setup)
        {
            step(view);
        }

        return view;
    }

    internal sealed class RecordingToasts : IToastManager
    {
        public List<string> Shown { get; } = new();

        /// <summary>
        /// The invariant culture keeps the text the same on every machine: a duration of 1.5 gives
        /// "1.5" and never "1,5".
        /// </summary>
        public void Show(string key, float durationSeconds) => Shown.Add(key + "/" + durationSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    internal sealed class FakeAds : IAdvertisementIntegration, IEngineAdPlacement
    {
        /// <summary>
        /// Adverts are available from the start; a test sets false to hide the refresh button.
        /// </summary>
        public ZqChangeableObject<bool, bool> Available { get; } = new(true);

        public Queue<RewardedAdShowResult> Results { get; } = new();

        public List<string> Shown { get; } = new();

        public IZqInitializer Initializer => null!;

        /// <summary>
        /// One object plays both the integration and its placement, so tests control both through
        /// the same instance.
        /// </summary>
        public IEngineAdPlacement Rewarded => this;

        public IZqChangeableObject<bool> IsAvailable => Available;

        public Task<RewardedAdShowResult> ShowAsync(string placement)
        {
            Shown.Add(placement);
            // Queued results are handed out in order, one per call. Once the queue is empty each
            // advert counts as shown.
            return Task.FromResult(Results.Count > 0 ? Results.Dequeue() : RewardedAdShowResult.Shown);
        }
    }
}

/// <summary>The prefab folder of the code-made templates, as the game registers them.</summary>
internal static class Kit
{
    /// <summary>
    /// Written from the root namespace, because in this test namespace a plain Ui.Kit would be
    /// looked up under the tests' own Ui namespace first.
    /// </summary>
    public const string ScreenTemplatesPrefabs = HollowOfThorns.Ui.Kit.ScreenTemplates.Prefabs;
}
