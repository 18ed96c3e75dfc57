/*
 * Wires a tasks popup to quest and mission sources held in memory, a local save in a temp folder
 * and a reward manager that only records calls. A test feeds data through SetQuests or
 * Missions.CurrentPack, calls Popup.StartListening, steps Host, then reads the outcome from
 * Popup.Items, History, the pools and Rewards. The popup and the test share the same source and
 * save objects, so a change made through a property reaches the popup without further wiring. The
 * nested fakes implement the popup's service interfaces, and the static builders make profiles and
 * progresses whose names and slots agree with each other.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Tasks;

/// <summary>A tasks popup over a local save in a temp folder, fake quest and mission sections and a recording reward pool.</summary>
internal sealed class TasksFixture : IDisposable
{
    /// <summary>
    /// Set by a field initializer, so it exists before the constructor body calls NewSave, which
    /// needs its path.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Save and Rewards must be set before Inject and before the factories' lambdas run, since both
    /// read these properties. Quests and Missions already exist by then, because property
    /// initializers run ahead of the body.
    /// </summary>
    public TasksFixture()
    {
        Host = new HeadlessHost();
        ZqMainThread.Initialize();
        Save = NewSave();
        Rewards = new RecordingRewardViews();
        var quests = new QuestPopupItem.Factory(() => TaskPopupTemplates.CreateQuestItem(Rewards));
        var missions = new MissionPopupItem.Factory(() => TaskPopupTemplates.CreateMissionItem(Rewards));
        QuestPool = quests.Pool;
        MissionPool = missions.Pool;
        RectTransform root = RectTransform.Create("tasks-popup");
        Popup = root.SceneObject.AddComponent<TasksPopup>();
        Popup.Container = root;
        // The last argument turns a slot's reward id into a TestReward with the same id, so a test
        // can recognise slot 0's reward as "r0".
        Popup.Inject(quests, missions, Save, Quests, Missions, new QuestSlotContextFactory(id => new TestReward(id)));
    }

    public HeadlessHost Host { get; }

    public ILocalSave Save { get; private set; }

    public RecordingRewardViews Rewards { get; }

    public FakeQuests Quests { get; } = new();

    public FakeMissions Missions { get; } = new();

    public TaskPopupItemPool<QuestPopupItem> QuestPool { get; }

    public TaskPopupItemPool<MissionPopupItem> MissionPool { get; }

    public TasksPopup Popup { get; }

    /// <summary>
    /// Looked up from the save on each read, so it reflects marks written by the popup or by
    /// Save.Change since the last read.
    /// </summary>
    public TaskPopupWatchHistory History => (TaskPopupWatchHistory)Save.Value.TaskPopupWatchHistory;

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepGameTime(float seconds, float deltaSeconds = 0.1f)
    {
        // Rounding keeps a float quotient just under a whole number from losing a frame: 3.5 s at
        // 0.1 s gives 35 steps. A span that is no multiple of the step goes to the nearest count
        // of frames.
        for (int i = 0; i < (int)MathF.Round(seconds / deltaSeconds); i++)
        {
            Host.Step(deltaSeconds);
        }
    }

    private ILocalSave NewSave() => new LocalSave(null, new PlayerPrefs(_folder.Combine("prefs.json")), null);

    /// <summary>One quest group ("lightcampfire-escapee-easy" etc.), target 5 at easy, slot rewards "r0", "r1".</summary>
    public static PresetQuestsModel Profile() => new(
        new List<PresetQuestGroupDefinitionClientIntegration>
        {
            new()
            {
                // The two targets and the two rewards differ so that a mix-up shows: slot 0 is
                // easy with target 5 and "r0", slot 1 is hard with target 12 and "r1".
                Group = QuestGroup.LightCampfire,
                Executor = QuestExecutorType.Escapee,
                TargetValueByDifficulty = new Dictionary<QuestDifficulty, int> { [QuestDifficulty.Easy] = 5, [QuestDifficulty.Hard] = 12 },
            },
        },
        new DailyQuestBalanceConfigurationClientIntegration(null, null, new DailyQuestSlotSequenceClientIntegration(new[]
        {
            new DailyQuestSlotContainerClientIntegration(new[]
            {
                new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, "r0", true),
                new DailyQuestSlotClientIntegration(QuestDifficulty.Hard, "r1", false),
            }),
        })));

    /// <summary>
    /// The name is derived from the difficulty so that it fits the group and executor in Profile:
    /// Hard gives "lightcampfire-escapee-hard". The default value of 5 just meets the easy target,
    /// and completedAt becomes the last part of the watch history key.
    /// </summary>
    public static UserDailyQuestProgressClientIntegration Quest(QuestState state, int value = 5, long completedAt = 1000, QuestDifficulty difficulty = QuestDifficulty.Easy) => new()
    {
        Name = "lightcampfire-escapee-" + difficulty.ToString().ToLowerInvariant(),
        CurrentValue = value,
        State = state,
        Difficulty = difficulty,
        Group = QuestGroup.LightCampfire,
        CompletedAt = completedAt,
    };

    /// <summary>Writes a new storage with these slot progresses (a fresh object, as the server's updates are).</summary>
    public void SetQuests(params UserDailyQuestProgressClientIntegration[] progresses)
    {
        // The profile goes in first, because a slot context cannot be built without one and the
        // progress change below is what delivers the quests.
        Quests.Profile.Set(Profile());
        Quests.UserProgress.Set(Storage(progresses));
    }

    /// <summary>A storage of these progresses, each in an unlocked slot of its own quest.</summary>
    public static UserQuestStorageClientIntegration Storage(params UserDailyQuestProgressClientIntegration[] progresses) => new()
    {
        Progresses = progresses,
        Slots = System.Array.ConvertAll(progresses, p => new UserQuestSlotClientIntegration { Difficulty = p.Difficulty, QuestName = p.Name, Unlocked = true }),
        Iteration = 0,
    };

    public void Dispose()
    {
        // The host goes before the folder, since the save's prefs file lies in that folder.
        Host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Both values start as null, as before any data has arrived. The public properties have the
    /// settable type for tests, while the explicit interface members hand the popup the same
    /// objects.
    /// </summary>
    internal sealed class FakeQuests : IUserDailyQuestsSection
    {
        public ZqChangeableObject<UserQuestStorageClientIntegration?, UserQuestStorageClientIntegration?> UserProgress { get; } = new(null);

        public ZqChangeableObject<PresetQuestsModel?, PresetQuestsModel?> Profile { get; } = new(null);

        IZqChangeableObject<UserQuestStorageClientIntegration?> IUserDailyQuestsSection.UserProgress => UserProgress;

        IZqChangeableObject<PresetQuestsModel?> IUserDailyQuestsSection.Profile => Profile;

        /// <summary>
        /// Answers at once with false and changes no state, so a claim leaves the progress as the
        /// test set it.
        /// </summary>
        public Task<bool> ClaimSlotRewardAsync(int slotIndex) => Task.FromResult(false);

        public Task<bool> RefreshSlotAsync(int slotIndex) => Task.FromResult(false);

        public TimeSpan GetRestTimeQuestsUpdated() => TimeSpan.Zero;
    }

    internal sealed class FakeMissions : IUserMissionInteraction
    {
        public ZqChangeableObject<IUserMissionPack?, IUserMissionPack?> CurrentPack { get; } = new(null);

        IZqChangeableObject<IUserMissionPack?> IUserMissionInteraction.CurrentPack => CurrentPack;

        /// <summary>
        /// Yields nothing until a pack is set, then just the current one.
        /// </summary>
        public IEnumerable<IUserMissionPack> EnumeratePacks() => CurrentPack.Value == null ? Array.Empty<IUserMissionPack>() : new[] { CurrentPack.Value };
    }

    internal sealed class FakePack : IUserMissionPack
    {
        public FakePack(params IUserMission[] missions) => Missions = missions;

        /// <summary>
        /// Null in spite of its type, so a test with this pack works only while nothing reads a
        /// member of the definition.
        /// </summary>
        public IUserMissionPackDefinition Definition => null!;

        public IZqChangeableObject<UserMissionPackProgress> Progress { get; } = new ZqChangeableObject<UserMissionPackProgress, UserMissionPackProgress>(default);

        public IReadOnlyList<IUserMission> Missions { get; }

        public IZqUserReward? Reward => null;

        public Task<bool> ClaimReward() => Task.FromResult(false);
    }

    /// <summary>
    /// Serves as its own definition, so one object carries both the fixed data and the changing
    /// progress. Name and completedAt form its watch history key, such as "win-3.2000".
    /// </summary>
    internal sealed class FakeMission : IUserMission, IUserMissionDefinition
    {
        public FakeMission(string name, int target, MissionProgressState state = MissionProgressState.InProgress, int value = 0, long completedAt = 2000)
        {
            Name = name;
            TargetValue = target;
            CompletedAt = completedAt;
            ProgressValue = new ZqChangeableObject<UserMissionProgress, UserMissionProgress>(new UserMissionProgress(state, value));
        }

        /// <summary>
        /// The same object as Progress, in the settable type, so a test's Set reaches whoever
        /// subscribed through the interface.
        /// </summary>
        public ZqChangeableObject<UserMissionProgress, UserMissionProgress> ProgressValue { get; }

        public IUserMissionDefinition Definition => this;

        public IZqChangeableObject<UserMissionProgress> Progress => ProgressValue;

        public IZqUserReward? Reward { get; } = new TestReward("mission-reward");

        public long CompletedAt { get; }

        public string? Name { get; }

        public MissionKind Kind => default;

        public int TargetValue { get; }

        public UserMissionDefinitionLocalization GetLocalizationModificator() => new("mission." + Name, null);

        public bool HasNonIncrementalProgress() => false;

        public Task<bool> ClaimReward() => Task.FromResult(false);
    }

    /// <summary>
    /// Creates no views. Shown grows by one per Insert and is not reduced on release, so comparing
    /// its count with Released tells how many handles are still held.
    /// </summary>
    internal sealed class RecordingRewardViews : IRewardViewManager
    {
        public List<(RewardViewIdentifier Identifier, IZqUserReward? Reward)> Shown { get; } = new();

        public int Released { get; private set; }

        public IDisposable Insert(RewardViewIdentifier identifier, RectTransform? container, IZqUserReward? reward, bool useDefaultSprite, int count)
        {
            Shown.Add((identifier, reward));
            return new Release(this);
        }

        private sealed class Release(RecordingRewardViews owner) : IDisposable
        {
            /// <summary>
            /// Keeps a second Dispose of the same handle from being counted again.
            /// </summary>
            private bool _done;

            public void Dispose()
            {
                if (!_done)
                {
                    _done = true;
                    owner.Released++;
                }
            }
        }
    }
}

/// <summary>
/// A record, so two rewards with the same id are equal even when they are separate objects.
/// </summary>
internal sealed record TestReward(string Id) : IZqUserReward
{
    public RewardKind Kind => RewardKind.Gold;

    public string? ContentPath => null;

    public bool IsAvailable() => true;
}
