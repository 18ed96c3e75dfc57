/*
 * Checks both ends of the task progress shown after a match. UserSnapshotCacheController saves
 * quests, missions and the played count before the match, and the two task factories later compare
 * such a snapshot with the user's current progress to build cards. The snapshot tests go through
 * the controller, while the card tests hand the factories a snapshot made by HeldSnapshot.
 * Storage, Pack and SlotContexts supply the user's data and the quest contexts.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>The snapshot taken before the match and the task cards the personal page builds from it.</summary>
public sealed class PreMatchSnapshotTests
{
    /// <summary>
    /// Of the quests only the one waiting for completion is kept, and of the missions the locked
    /// and the open one. The played count is 3 + 2 = 5, with the 4 leaves left out.
    /// </summary>
    [Fact]
    public void The_snapshot_keeps_open_quests_and_unfinished_missions_and_the_played_count_without_leaves()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var user = new FinishUser(FinishStats.Played(3, 2, leaves: 4));
        user.Quests.Set(Storage(("win", QuestState.WaitingToCompletion, 1), ("lit", QuestState.Completed, 5), ("cage", QuestState.RewardTaken, 3)));
        user.Pack.Set(Pack(("m-locked", MissionProgressState.Locked, 0, 5), ("m-open", MissionProgressState.InProgress, 2, 5), ("m-done", MissionProgressState.Completed, 5, 5), ("m-claimed", MissionProgressState.RewardClaimed, 5, 5)));
        var controller = new UserSnapshotCacheController(user.Context, new FakeMatch());

        // Reading before anything was saved throws instead of giving null, so SaveSnapshot has to
        // come first. Later reads return the very instance it saved.
        var error = Assert.Throws<InvalidOperationException>(controller.GetSnapshot);
        Assert.Equal("Snapshot is not found", error.Message);
        PreMatchUserSnapshot snapshot = controller.SaveSnapshot();

        Assert.Same(snapshot, controller.GetSnapshot());
        Assert.Equal([new QuestCachedProgress("win", 1)], snapshot.Quests);
        Assert.Equal([new MissionCachedProgress("m-locked", 0), new MissionCachedProgress("m-open", 2)], snapshot.Missions);
        Assert.Equal(5, snapshot.PlayedMatchIndex);
        Assert.Equal("not_set", snapshot.EscapeeBotBehaviour.DifficultyName);
    }

    /// <summary>
    /// Missing user data must not stop the save: the lists come back empty and the count as 0.
    /// </summary>
    [Fact]
    public void A_user_without_quest_or_mission_data_gets_empty_lists()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var user = new FinishUser();

        PreMatchUserSnapshot snapshot = new UserSnapshotCacheController(user.Context, new FakeMatch()).SaveSnapshot();

        Assert.Empty(snapshot.Quests);
        Assert.Empty(snapshot.Missions);
        Assert.Equal(0, snapshot.PlayedMatchIndex);
    }

    /// <summary>
    /// A card needs progress beyond the snapshot's value: "advanced" went from 1 to 4, while
    /// "unchanged" stayed at 2. The current value is capped at the target, so 9 of 6 shows as 6.
    /// "done-before" is absent from the snapshot, and "claimed" gets no card although its value
    /// grew from 5 to 6.
    /// </summary>
    [Fact]
    public void Mission_cards_show_what_the_match_advanced_or_completed_and_skip_missions_the_snapshot_left_out()
    {
        var user = new FinishUser();
        user.Pack.Set(Pack(
            ("advanced", MissionProgressState.InProgress, 4, 10),
            ("unchanged", MissionProgressState.InProgress, 2, 10),
            ("completed", MissionProgressState.Completed, 9, 6),
            ("done-before", MissionProgressState.Completed, 6, 6),
            ("claimed", MissionProgressState.RewardClaimed, 6, 6),
            ("locked", MissionProgressState.Locked, 0, 6)));
        PreMatchUserSnapshot snapshot = HeldSnapshot.Of(missions: [new("advanced", 1), new("unchanged", 2), new("completed", 5), new("claimed", 5), new("locked", 0)]);

        bool built = new MissionParametersFactoryTaskView(user.Context).TryBuild(snapshot, out List<TaskViewMatchFinishParameters> cards);

        Assert.True(built);
        Assert.Equal(
            [("advanced", 4, 1, 10, false), ("completed", 6, 5, 6, true)],
            cards.Select(c => (c.DescriptionLocalizationKey, c.CurrentTokens, c.PreviousTokens, c.TargetTokens, c.IsCompleted)));
        Assert.All(cards, c => Assert.IsType<MissionViewMatchFinishParameters>(c));
    }

    [Fact]
    public void Quest_cards_show_advanced_quests_whose_reward_is_not_taken()
    {
        var user = new FinishUser();
        user.Quests.Set(Storage(("win", QuestState.WaitingToCompletion, 3), ("same", QuestState.WaitingToCompletion, 2), ("taken", QuestState.RewardTaken, 5), ("done", QuestState.Completed, 4)));
        PreMatchUserSnapshot snapshot = HeldSnapshot.Of(quests: [new("win", 1), new("same", 2), new("taken", 1), new("done", 3)]);
        var contexts = new SlotContexts();

        bool built = new QuestParametersFactoryTaskView(user.Context, contexts).TryBuild(snapshot, out List<TaskViewMatchFinishParameters> cards);

        Assert.True(built);
        // The quest in slot 2 is passed over before a context is asked for, since its reward is
        // taken. Slot 1 is asked for and still gives no card, because its value of 2 equals the
        // snapshot's.
        Assert.Equal([0, 1, 3], contexts.Asked);
        Assert.Equal([("win", 3, 1, 4), ("done", 4, 3, 4)], cards.Select(c => (Name(c), c.CurrentTokens, c.PreviousTokens, c.TargetTokens)));
        Assert.All(cards, c => Assert.Equal(new HollowOfThorns.App.Localization.QuestKeyLocalizationProvider(QuestGroup.LightCampfire).DescriptionKey, c.DescriptionLocalizationKey));
    }

    /// <summary>
    /// Works because SlotContexts gives each reward the name of its quest as id; the quest cards'
    /// description key is the same for all and could not tell them apart.
    /// </summary>
    private static string Name(TaskViewMatchFinishParameters card) => card.Reward!.Id;

    /// <summary>
    /// Slots and progresses are built from the same sequence, so one index finds both halves of a
    /// quest. SlotContexts relies on this when it looks up progress by slot index.
    /// </summary>
    private static UserQuestStorageClientIntegration Storage(params (string Name, QuestState State, int Value)[] quests) => new()
    {
        Slots = quests.Select(q => new UserQuestSlotClientIntegration { QuestName = q.Name }).ToList(),
        Progresses = quests.Select(q => new UserDailyQuestProgressClientIntegration { Name = q.Name, State = q.State, CurrentValue = q.Value }).ToList(),
    };

    /// <summary>
    /// The mission's name doubles as its localization key, which lets the mission test recognise a
    /// card by its description key. The list is built once, so repeated reads of Missions return
    /// the same fakes.
    /// </summary>
    private static IUserMissionPack Pack(params (string Name, MissionProgressState State, int Value, int Target)[] missions)
    {
        IUserMission[] list = missions.Select(m =>
        {
            var definition = Fake<IUserMissionDefinition>.Create(
                null,
                ("Name", _ => m.Name),
                ("TargetValue", _ => m.Target),
                ("GetLocalizationModificator", _ => new UserMissionDefinitionLocalization(m.Name, null))).Proxy;
            var progress = new ZqChangeableObject<UserMissionProgress, UserMissionProgress>(new UserMissionProgress(m.State, m.Value));
            return Fake<IUserMission>.Create(null, ("Definition", _ => definition), ("Progress", _ => progress)).Proxy;
        }).ToArray();
        return Fake<IUserMissionPack>.Create(null, ("Missions", _ => list)).Proxy;
    }

    /// <summary>Builds a context for every slot it is asked for, target 4, the reward named after the quest.</summary>
    private sealed class SlotContexts : IQuestSlotContextFactory
    {
        /// <summary>
        /// Keeps the slot indexes in the order of the requests, so a test can see which slots were
        /// tried and not only which became cards.
        /// </summary>
        public List<int> Asked { get; } = new();

        public bool TryBuildContext(QuestSlotParameters parameters, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out QuestSlotContext? context)
        {
            Asked.Add(parameters.SlotIndex);
            // The lookup expects the parameters to carry progress with an entry for this slot; a
            // missing one throws here instead of returning false.
            UserDailyQuestProgressClientIntegration progress = parameters.UserProgress!.Progresses![parameters.SlotIndex];
            var reward = Fake<IZqUserReward>.Create(null, ("Id", _ => progress.Name)).Proxy;
            var slot = new UserQuestSlotClientIntegration { QuestName = progress.Name, Difficulty = progress.Difficulty, Unlocked = true };
            context = new QuestSlotContext(progress.State, slot, progress, parameters.SlotIndex, new PresetQuestGroupDefinitionClientIntegration(), 4, reward);
            return true;
        }
    }
}
