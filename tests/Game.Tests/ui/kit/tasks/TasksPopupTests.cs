/*
 * Checks how the tasks popup queues, orders, shows and drops banners for completed quests and
 * missions, and how a banner and its slot context get their values. Most tests follow one path:
 * set the sources on a fresh TasksFixture, start listening, step game time, then compare the
 * queue, watch history and pools. The order of setting sources and starting to listen matters, as
 * it decides whether data arrives as a starting value or as a change. The history is marked when a
 * banner starts, not when it ends, and several tests rely on that.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using static HollowOfThorns.Game.Tests.Ui.Kit.Tasks.TasksFixture;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Tasks;

public sealed class TasksPopupTests
{
    /// <summary>
    /// Passed to each StepUntil call, so that waiting for a banner is bounded.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    [Fact]
    public void The_same_completed_quest_delivered_twice_shows_one_banner_and_is_marked_once()
    {
        using var tasks = new TasksFixture();
        tasks.Popup.StartListening();
        UserDailyQuestProgressClientIntegration hard = Quest(QuestState.Completed, 12, 1001, QuestDifficulty.Hard);

        // The first slot shows at once; the second waits behind it and is delivered again meanwhile.
        tasks.SetQuests(Quest(QuestState.Completed), hard);
        // A new storage object with the same slots, names and completion times, so it can be told
        // from the first delivery by reference only.
        tasks.SetQuests(Quest(QuestState.Completed), hard);

        // Items holds the banner on screen as well as the waiting one, hence two; a repeat taken
        // as new would give more.
        Assert.Equal(2, tasks.Popup.Items.Count);
        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "the banners to finish", _deadline, 0.25f);
        // A quest's key joins slot index, quest name and completion time with dots, so slot 1's
        // hard quest completed at 1001 ends in "hard.1001".
        Assert.Equal(new[] { "0.lightcampfire-escapee-easy.1000", "1.lightcampfire-escapee-hard.1001" }, tasks.History.WatchedQuestPopups);
        Assert.Equal(2, tasks.Rewards.Shown.Count);
        Assert.Empty(tasks.Popup.Items);
    }

    [Fact]
    public void A_mission_whose_progress_is_delivered_again_while_waiting_is_queued_once()
    {
        using var tasks = new TasksFixture();
        var mission = new FakeMission("win-3", 3, MissionProgressState.Completed, 3);
        // The quest takes the screen first, which keeps the mission waiting while its progress is
        // delivered again below.
        tasks.SetQuests(Quest(QuestState.Completed));
        tasks.Missions.CurrentPack.Set(new FakePack(mission));
        tasks.Popup.StartListening();

        mission.ProgressValue.Set(new(MissionProgressState.Completed, 3));
        mission.ProgressValue.Set(new(MissionProgressState.Completed, 3));

        Assert.Equal(2, tasks.Popup.Items.Count);
        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "both banners to finish", _deadline, 0.25f);
        // A mission's key has no slot index, just name and completion time.
        Assert.Equal(new[] { "win-3.2000" }, tasks.History.WatchedMissionPopups);
    }

    [Fact]
    public void A_quest_and_a_mission_completed_together_show_the_quest_first_then_the_mission()
    {
        using var tasks = new TasksFixture();
        tasks.Missions.CurrentPack.Set(new FakePack(new FakeMission("win-3", 3, MissionProgressState.Completed, 3)));
        tasks.SetQuests(Quest(QuestState.Completed));

        tasks.Popup.StartListening();
        // One short frame is enough to start the first banner, and starting it is what writes the
        // mark.
        tasks.Host.Step(0.1f);

        // The mission was queued first (its pack came first), yet the quest shows first.
        Assert.Single(tasks.History.WatchedQuestPopups);
        Assert.Empty(tasks.History.WatchedMissionPopups);
        // Brings the total to 3.6 s, still short of a banner's 4 s, so the mission has to be
        // waiting.
        tasks.StepGameTime(3.5f);
        Assert.Empty(tasks.History.WatchedMissionPopups);
        tasks.Host.StepUntil(() => tasks.History.WatchedMissionPopups.Count == 1, "the mission banner to start", _deadline, 0.1f);
        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "the mission banner to finish", _deadline, 0.25f);
        // One banner of each kind was used, so two free items in both pools show that each went
        // back to its own pool.
        Assert.Equal((2, 2), (tasks.QuestPool.FreeCount, tasks.MissionPool.FreeCount));
    }

    [Fact]
    public void A_task_in_the_watch_history_or_not_completed_is_not_queued()
    {
        using var tasks = new TasksFixture();
        // The index, name and time match slot 0 below exactly; a mark that differs in any of them
        // would not cover it.
        tasks.Save.Change(model => model.TaskPopupWatchHistory.MarkQuestAsWatched(0, "lightcampfire-escapee-easy", 1000));
        tasks.Save.Change(model => model.TaskPopupWatchHistory.MarkMissionAsWatched("win-3", 2000));

        tasks.Missions.CurrentPack.Set(new FakePack(new FakeMission("win-3", 3, MissionProgressState.Completed, 3)));
        // Slot 0 is already marked. Slot 1 has the same quest name but another index and time, so
        // it counts as new. Slots 2 and 3 are not in the Completed state: one is still in progress
        // and the other has had its reward taken.
        tasks.SetQuests(
            Quest(QuestState.Completed),
            Quest(QuestState.Completed, completedAt: 1001),
            Quest(QuestState.WaitingToCompletion, 2, completedAt: 0),
            Quest(QuestState.RewardTaken, completedAt: 900));
        tasks.Popup.StartListening();

        // Only the second slot's completion is new.
        QuestPopupItem item = Assert.IsType<QuestPopupItem>(Assert.Single(tasks.Popup.Items));
        Assert.Equal(1, item.Context!.Index);
    }

    [Fact]
    public void Cleaning_up_during_a_banner_drops_the_waiting_ones_unmarked_and_they_show_after_the_next_start()
    {
        using var tasks = new TasksFixture();
        tasks.SetQuests(Quest(QuestState.Completed), Quest(QuestState.Completed, 12, 1001, QuestDifficulty.Hard));
        tasks.Popup.StartListening();
        // Half a second in, the first banner is up and marked while the second waits without a
        // mark.
        tasks.Host.Step(0.5f);
        Assert.Single(tasks.History.WatchedQuestPopups);

        tasks.Popup.Cleanup();

        Assert.Empty(tasks.Popup.Items);
        Assert.False(tasks.Popup.IsShowing);
        // Both the interrupted banner and the waiting one must return to the pool.
        Assert.Equal(2, tasks.QuestPool.FreeCount);
        // Delivered after Cleanup, so it must be ignored; the next start picks it up from the
        // source's current value.
        tasks.SetQuests(Quest(QuestState.Completed), Quest(QuestState.Completed, 12, 1001, QuestDifficulty.Hard));
        Assert.Empty(tasks.Popup.Items);
        tasks.Host.Step(0.5f);
        Assert.Single(tasks.History.WatchedQuestPopups);

        tasks.Popup.StartListening();
        // Slot 0 was marked when its banner began, so cutting it short does not bring it back and
        // slot 1 alone remains.
        QuestPopupItem item = Assert.IsType<QuestPopupItem>(Assert.Single(tasks.Popup.Items));
        Assert.Equal(1, item.Context!.Index);
        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "the second banner to finish", _deadline, 0.25f);
        Assert.Equal(2, tasks.History.WatchedQuestPopups.Count);
    }

    [Fact]
    public void A_waiting_banner_whose_task_was_marked_meanwhile_is_dropped_unshown()
    {
        using var tasks = new TasksFixture();
        var mission = new FakeMission("win-3", 3, MissionProgressState.Completed, 3);
        tasks.SetQuests(Quest(QuestState.Completed));
        tasks.Missions.CurrentPack.Set(new FakePack(mission));
        tasks.Popup.StartListening();
        tasks.Host.Step(0.1f);
        // Kept in a local because the item leaves Items once dropped, and its state is checked
        // afterwards.
        MissionPopupItem waiting = tasks.Popup.Items.OfType<MissionPopupItem>().Single();

        // Marks the mission while it is already queued, so the check made on queuing cannot catch
        // it; the history has to be consulted again when its turn comes.
        tasks.Save.Change(model => model.TaskPopupWatchHistory.MarkMissionAsWatched("win-3", 2000));
        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "the quest banner to finish", _deadline, 0.25f);

        Assert.Equal(new[] { "win-3.2000" }, tasks.History.WatchedMissionPopups);
        // A cleared mission shows that the item was released, and the zero alpha below that it is
        // not left visible.
        Assert.Null(waiting.Mission);
        Assert.Equal(0f, waiting.CanvasGroup!.Alpha);
    }

    [Fact]
    public void A_disabled_popup_queues_nothing_to_show_until_it_listens_again()
    {
        using var tasks = new TasksFixture();
        tasks.Popup.StartListening();
        // Switched off after listening began, so the test covers a disabled popup and not one that
        // was never started.
        tasks.Popup.SceneObject.SetActive(false);

        tasks.SetQuests(Quest(QuestState.Completed));

        Assert.Empty(tasks.Popup.Items);
        Assert.Empty(tasks.History.WatchedQuestPopups);
    }

    [Fact]
    public void A_quest_banner_shows_the_quest_title_key_its_reward_and_a_clamped_bar()
    {
        using var tasks = new TasksFixture();
        // The value 7 is above the easy target of 5, to tell the text from the bar: the text keeps
        // "7/5" while the fill, 1.4 unclamped, stops at 1.
        tasks.SetQuests(Quest(QuestState.Completed, 7));
        tasks.Popup.StartListening();

        QuestPopupItem item = Assert.IsType<QuestPopupItem>(Assert.Single(tasks.Popup.Items));
        Assert.Equal("7/5", item.ProgressBarText!.Text);
        Assert.Equal(1f, item.ProgressBar!.Progress);
        Assert.Equal(QuestSlotStyleType.Completed, item.StyleApplier!.Current);
        Assert.Contains("LightCampfire", item.TitleText!.LocalizationKey, StringComparison.OrdinalIgnoreCase);
        (var identifier, var reward) = Assert.Single(tasks.Rewards.Shown);
        Assert.Equal("r0", reward!.Id);
        Assert.Equal(HollowOfThorns.Ui.Rewards.RewardPrefabIdentifierProvider.GetForTaskPopup(reward), identifier);

        tasks.Host.StepUntil(() => !tasks.Popup.IsShowing, "the banner to finish", _deadline, 0.25f);
        // Ending the banner must dispose the reward view it inserted, once.
        Assert.Equal(1, tasks.Rewards.Released);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first row has a zero target, where a plain division would fail, and expects an empty
    /// bar. The second is 3 / 4 = 0.75. In the third the Completed state outweighs the value of 1,
    /// so the bar is full and the text reads "4/4".
    /// </summary>
    [Theory]
    [InlineData(MissionProgressState.InProgress, 0, 0, 0f, "0/0", QuestSlotStyleType.InProgress)]
    [InlineData(MissionProgressState.InProgress, 4, 3, 0.75f, "3/4", QuestSlotStyleType.InProgress)]
    [InlineData(MissionProgressState.Completed, 4, 1, 1f, "4/4", QuestSlotStyleType.Completed)]
    public void A_mission_banner_follows_its_progress(MissionProgressState state, int target, int value, float fill, string text, QuestSlotStyleType style)
    {
        using var tasks = new TasksFixture();
        // Taken straight from the pool and spawned by hand, so the popup's queue and timing play
        // no part.
        MissionPopupItem item = tasks.MissionPool.Take();
        var mission = new FakeMission("m", target);
        item.Spawn(tasks.MissionPool, tasks.Popup.SceneObject.Transform, mission);

        mission.ProgressValue.Set(new(state, value));

        Assert.Equal((fill, text, style), (item.ProgressBar!.Progress, item.ProgressBarText!.Text, item.StyleApplier!.Current));
        Assert.Equal("mission.m", item.Title!.LocalizationKey);
        item.Dispose();
        // The item must have dropped its subscription on Dispose; otherwise the text would change
        // to show 9.
        mission.ProgressValue.Set(new(MissionProgressState.InProgress, 9));
        Assert.Equal(text, item.ProgressBarText.Text);
        Assert.Equal(2, tasks.MissionPool.FreeCount);
    }

    [Fact]
    public void A_banner_fades_in_from_above_holds_and_leaves_downwards_in_four_seconds()
    {
        using var tasks = new TasksFixture();
        QuestPopupItem item = tasks.QuestPool.Take();
        item.SceneObject.SetActive(true);
        // DoShow is called directly here, so the test itself activates the item and hides it
        // beforehand.
        item.CanvasGroup!.Alpha = 0f;
        Transform transform = item.SceneObject.Transform;

        Tween show = item.AnimationController.DoShow();

        Assert.Equal(4f, show.Duration, 3);
        // Checked before any frame is stepped: DoShow places the banner 150 above its rest
        // position at once.
        Assert.Equal(new Vector3(0f, 150f, 0f), transform.LocalPosition);
        tasks.StepGameTime(1f);
        Assert.Equal((1f, Vector3.Zero), (item.CanvasGroup.Alpha, transform.LocalPosition));
        // Accepts either flag, since a tween that has ended may no longer be active.
        tasks.Host.StepUntil(() => show.IsComplete || !show.IsActive, "the show to end", _deadline, 0.1f);
        Assert.Equal((0f, new Vector3(0f, -150f, 0f)), (item.CanvasGroup.Alpha, transform.LocalPosition));
    }

    /// <summary>
    /// The progress values are 5 and 3, so the expected 12 in the second row can come only from the
    /// hard target in the profile.
    /// </summary>
    [Theory]
    [InlineData(0, "lightcampfire-escapee-easy", 5, "r0")]
    [InlineData(1, "lightcampfire-escapee-hard", 12, "r1")]
    public void The_slot_context_takes_the_target_of_its_difficulty_and_the_reward_of_its_slot(int slot, string name, int target, string rewardId)
    {
        var factory = new QuestSlotContextFactory(id => new TestReward(id));
        UserQuestStorageClientIntegration storage = Storage(Quest(QuestState.Completed), Quest(QuestState.WaitingToCompletion, 3, 0, QuestDifficulty.Hard));

        Assert.True(factory.TryBuildContext(new QuestSlotParameters(storage, Profile(), slot), out QuestSlotContext? context));

        Assert.Equal((slot, name, target, rewardId), (context.Index, context.QuestGroupName, context.TargetDifficultyValue, context.Reward!.Id));
    }

    /// <summary>
    /// Storage below has two slots, so 2 is the first index past the end and -1 lies before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_slot_context_is_refused_outside_the_slots_or_for_an_unknown_quest(int slot)
    {
        var factory = new QuestSlotContextFactory(id => new TestReward(id));
        UserDailyQuestProgressClientIntegration unknown = Quest(QuestState.Completed);
        // Renamed before Storage is called, because Storage copies the name into the slot.
        unknown.Name = "nobody-knows-me";
        UserQuestStorageClientIntegration storage = Storage(unknown, Quest(QuestState.Completed));

        Assert.False(factory.TryBuildContext(new QuestSlotParameters(storage, Profile(), slot), out _));
        Assert.False(factory.TryBuildContext(new QuestSlotParameters(storage, Profile(), 0), out _));
        // The same slot builds with a profile on the next line, so this refusal is due to the null
        // profile alone.
        Assert.False(factory.TryBuildContext(new QuestSlotParameters(storage, null, 1), out _));
        Assert.True(factory.TryBuildContext(new QuestSlotParameters(storage, Profile(), 1), out _));
    }
}
