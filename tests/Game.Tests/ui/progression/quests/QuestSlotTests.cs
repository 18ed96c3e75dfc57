/*
 * Checks daily quest slots from the data up: first the factory that turns stored progress and
 * presets into a slot's context, then the list that renders one pooled slot per context, and last
 * the style applier. The factory joins its inputs by position: the progress, the slot and the slot
 * configuration at one index belong together. A failed context gives a log entry and a toast
 * instead of a slot. Tests build their data with the fixture's static Presets, Progress and
 * Storage helpers, then render and read the views.
 */
using HollowOfThorns.Game.Tests.Ui.Kit.Tasks;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Progression;
using static HollowOfThorns.Game.Tests.Ui.Progression.Quests.QuestsFixture;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

public sealed class QuestSlotTests
{
    /// <summary>
    /// Each row names an index whose data the test below breaks in just that way, so the indexes
    /// and the arrays there must change together.
    /// </summary>
    public static TheoryData<string, int, string, string> FactoryFailures => new()
    {
        // case, slot index, expected message, tracking field
        { "no progress at the position", 3, "Not found current progress by slot index", "SlotIndex" },
        { "no slot at the position", 1, "Not found slot by slot index", "SlotIndex" },
        { "a quest the presets do not know", 0, "Definition's not found.", "QuestName" },
        { "no target at the progress's difficulty", 2, "Target value's not found", "Difficulty" },
        { "no slot configuration at the position", 4, "Slot config is not found", "Index" },
        { "a reward the catalogue does not know", 5, "Can't find reward", "RewardId" },
    };

    [Theory]
    [MemberData(nameof(FactoryFailures))]
    public void The_context_factory_names_what_is_missing_and_builds_nothing(string @case, int index, string message, string field)
    {
        var logger = new App.Services.RecordingLogger();
        // The lookup knows every reward except "unknown", so only the last case can fail on its
        // reward.
        var factory = new QuestSlotContextFactory(id => id == "unknown" ? null : new TestReward(id), logger);
        // The progress is well formed apart from its name, which matches no quest built from the
        // presets.
        UserDailyQuestProgressClientIntegration unknownQuest = Progress(QuestState.WaitingToCompletion);
        unknownQuest.Name = "nobody-knows-me";
        var progresses = new[]
        {
            unknownQuest,
            Progress(QuestState.WaitingToCompletion),
            Progress(QuestState.WaitingToCompletion, 0, QuestDifficulty.UltraHard),
            null!,
            Progress(QuestState.WaitingToCompletion),
            Progress(QuestState.WaitingToCompletion),
        };
        // Storage reads the name and difficulty of each progress, so the null at index 3 is
        // replaced while the slots are built. The real array with the null goes in on the next
        // line.
        UserQuestStorageClientIntegration storage = Storage(progresses.Select(p => p ?? Progress(QuestState.WaitingToCompletion)).ToArray());
        storage.Progresses = progresses;
        storage.Slots![0] = new UserQuestSlotClientIntegration { QuestName = "nobody-knows-me", Unlocked = true };
        // The progress at index 1 stays valid, so the missing slot is the only cause of that
        // failure.
        storage.Slots[1] = null!;
        // The slot carries the name of the Easy quest, which the presets know, so index 2 fails on
        // the UltraHard target that they lack and not on an unknown name.
        storage.Slots[2] = new UserQuestSlotClientIntegration { QuestName = Progress(QuestState.WaitingToCompletion).Name, Unlocked = true };

        // Four slot configurations: the fifth position has none; the sixth's reward is unknown.
        PresetQuestsModel presets = Presets("reward_0", "reward_1", "reward_2", "reward_3");
        // The reward case needs a configuration at index 5, so the shorter presets would stop it
        // earlier with the message of index 4.
        if (index == 5)
        {
            presets = Presets("reward_0", "reward_1", "reward_2", "reward_3", "reward_4", "unknown");
        }

        // The case name is the assertion's message, so a failure says which kind of missing data
        // was accepted.
        Assert.False(factory.TryBuildContext(new QuestSlotParameters(storage, presets, index), out QuestSlotContext? context), @case);
        Assert.Null(context);
        (string Message, IReadOnlyDictionary<string, object?>? Fields) entry = Assert.Single(logger.Entries);
        // Exactly one entry is expected: the factory stops at the first thing missing and does not
        // log what follows from it.
        Assert.Equal(message, entry.Message);
        Assert.True(entry.Fields!.ContainsKey(field));
    }

    /// <summary>
    /// Each iteration has its own container of slot rewards. Iteration 7 is past the two that exist
    /// and so uses the last, "reward_b".
    /// </summary>
    [Theory]
    [InlineData(0, "reward_a")]
    [InlineData(7, "reward_b")]
    public void A_context_takes_the_target_of_the_progress_difficulty_and_the_reward_of_the_iteration_limited_to_the_last(int iteration, string reward)
    {
        var factory = new QuestSlotContextFactory(id => new TestReward(id));
        // The Hard difficulty has a target of 12 in the presets. The slot configurations below say
        // Easy, so a target of 12 proves that the progress decides.
        UserQuestStorageClientIntegration storage = Storage(new[] { Progress(QuestState.Completed, 12, QuestDifficulty.Hard) });
        storage.Iteration = iteration;
        PresetQuestsModel presets = Presets();
        var sequence = new DailyQuestSlotSequenceClientIntegration(new[]
        {
            new DailyQuestSlotContainerClientIntegration(new[] { new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, "reward_a", true) }),
            new DailyQuestSlotContainerClientIntegration(new[] { new DailyQuestSlotClientIntegration(QuestDifficulty.Easy, "reward_b", true) }),
        });
        // The quest definitions are kept and only the reward sequence is replaced, since the
        // default presets hold a single iteration.
        presets = new PresetQuestsModel(presets.Definitions, new DailyQuestBalanceConfigurationClientIntegration(null, null, sequence));

        Assert.True(factory.TryBuildContext(new QuestSlotParameters(storage, presets, 0), out QuestSlotContext? context));

        Assert.Equal((QuestState.Completed, 0, 12, reward), (context.State, context.Index, context.TargetDifficultyValue, ((TestReward)context.Reward!).Id));
    }

    [Fact]
    public void A_claimed_quest_between_two_open_ones_has_no_slot_and_the_others_keep_their_positions_in_requests()
    {
        using var fixture = new QuestsFixture();
        QuestSlotsContainer list = fixture.QuestList();
        var claims = new List<int>();
        var refreshes = new List<int>();
        // The index comes from the slot's context, which is what a request would use to name the
        // quest.
        list.SubscribeOnSlotRewardClaim(slot => claims.Add(slot.Context!.Index));
        list.SubscribeOnSlotReset(slot => refreshes.Add(slot.Context!.Index));

        list.Render(Storage(new[] { Progress(QuestState.WaitingToCompletion, 2), Progress(QuestState.RewardTaken), Progress(QuestState.Completed, 5) }), Presets());

        // The claimed quest at position 1 is skipped but not closed up: the third quest keeps
        // index 2, although it is the second slot shown.
        Assert.Equal(new[] { 0, 2 }, list.Slots.Select(s => s.Context!.Index));
        // Both events are raised on both slots, so the lists also show that a claim on an open
        // quest and a refresh on a completed one are dropped.
        foreach (QuestSlot slot in list.Slots)
        {
            slot.ClaimRewardClickedEvent.Invoke();
            slot.RefreshSlotClickedEvent.Invoke();
        }

        // Each button passes only in the state it belongs to.
        Assert.Equal(new[] { 2 }, claims);
        Assert.Equal(new[] { 0 }, refreshes);
    }

    /// <summary>
    /// Only unclaimed quests count for the hint, so four open and one claimed stay below the limit
    /// that five open ones pass. The last row has no open quest and shows the mark instead.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false, false)]
    [InlineData(5, 0, true, false)]
    [InlineData(4, 1, false, false)]
    [InlineData(0, 3, false, true)]
    public void The_scroll_hint_shows_above_four_open_quests_and_the_all_done_mark_when_none_is_left(int open, int claimed, bool hint, bool allDone)
    {
        using var fixture = new QuestsFixture();
        QuestSlotsContainer list = fixture.QuestList();
        var progresses = Enumerable.Range(0, open).Select(_ => Progress(QuestState.WaitingToCompletion))
            .Concat(Enumerable.Range(0, claimed).Select(_ => Progress(QuestState.RewardTaken)))
            .ToArray();

        list.Render(Storage(progresses), Presets());

        Assert.Equal((hint, allDone, open), (list.ScrollDown!.SceneObject.ActiveSelf, list.AllQuestsCompletedIndicator!.ActiveSelf, list.Slots.Count));
    }

    /// <summary>
    /// Unlike a mission's ratio, the fill is capped: 7 of 5 gives 1, though the text still says
    /// "7/5". The Medium target in the presets is 0, which must give an empty bar.
    /// </summary>
    [Theory]
    [InlineData(3, QuestDifficulty.Easy, 0.6f, "3/5")]
    [InlineData(7, QuestDifficulty.Easy, 1f, "7/5")]
    [InlineData(2, QuestDifficulty.Medium, 0f, "2/0")]
    [InlineData(0, QuestDifficulty.Hard, 0f, "0/12")]
    public void The_bar_of_a_quest_in_progress_is_its_value_over_its_target_within_0_and_1_and_0_for_a_target_of_0(int value, QuestDifficulty difficulty, float fill, string text)
    {
        using var fixture = new QuestsFixture();
        QuestSlotsContainer list = fixture.QuestList();

        list.Render(Storage(new[] { Progress(QuestState.WaitingToCompletion, value, difficulty) }), Presets());

        QuestSlot slot = Assert.Single(list.Slots);
        Assert.Equal(fill, slot.ProgressBar!.Progress, 3);
        Assert.False(float.IsNaN(slot.ProgressBar.Progress));
        Assert.Equal(text, slot.ProgressBarText!.Text);
        Assert.True(slot.ProgressBarContent!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(QuestState.WaitingToCompletion, true, true, false, QuestSlotStyleType.InProgress)]
    [InlineData(QuestState.WaitingToCompletion, false, false, false, QuestSlotStyleType.InProgress)]
    [InlineData(QuestState.Completed, true, false, true, QuestSlotStyleType.Completed)]
    public void A_slot_shows_the_refresh_only_while_an_advert_can_be_shown_and_the_claim_only_when_completed(QuestState state, bool advert, bool refresh, bool claim, QuestSlotStyleType style)
    {
        using var fixture = new QuestsFixture();
        // Set before rendering, so the slot meets this availability when it is first drawn.
        fixture.Ads.Available.Set(advert);
        QuestSlotsContainer list = fixture.QuestList();

        list.Render(Storage(new[] { Progress(state, 1) }), Presets());

        QuestSlot slot = Assert.Single(list.Slots);
        // The claim flag is compared twice, as the button must be both visible and clickable, or
        // neither.
        Assert.Equal((refresh, claim, claim, style), (slot.RefreshButton!.SceneObject.ActiveSelf, slot.ClaimButtonContent!.SceneObject.ActiveSelf, slot.ClaimButton!.Interactable.Value, slot.StyleApplier!.Current));
        Assert.True(slot.UpperRewardContainer!.SceneObject.ActiveSelf);
        // The slot at position 0 shows the first reward of the default presets, found through the
        // views recorded by the fixture.
        Assert.Contains(fixture.Rewards.Shown, r => ((TestReward)r.Reward!).Id == "reward_0");
    }

    [Fact]
    public void A_locked_slot_in_state_Completed_shows_the_locked_look_and_no_claim_button()
    {
        using var fixture = new QuestsFixture();
        QuestSlotsContainer list = fixture.QuestList();

        // The trailing 0 is the position to lock. The quest is Completed, so the test proves that
        // the lock wins over the state.
        list.Render(Storage(new[] { Progress(QuestState.Completed, 5) }, 0), Presets());

        QuestSlot slot = Assert.Single(list.Slots);
        Assert.Equal((true, false, QuestSlotStyleType.Locked), (slot.LockedContent!.ActiveSelf, slot.ClaimButtonContent!.SceneObject.ActiveSelf, slot.StyleApplier!.Current));
    }

    [Fact]
    public void A_slot_whose_context_fails_goes_back_to_its_pool_with_the_error_toast_while_the_others_show()
    {
        using var fixture = new QuestsFixture();
        QuestSlotsContainer list = fixture.QuestList();
        UserQuestStorageClientIntegration storage = Storage(new[] { Progress(QuestState.WaitingToCompletion), Progress(QuestState.WaitingToCompletion) });

        // A third slot with no progress at its position.
        storage.Slots!.Add(new UserQuestSlotClientIntegration { QuestName = storage.Slots[0].QuestName, Unlocked = true });
        // Positions 0 and 1 have progress but position 2 has only a slot, so its context cannot be
        // built.
        list.Render(storage, Presets());

        Assert.Equal(new[] { 0, 1 }, list.Slots.Select(s => s.Context!.Index));
        // The recorder joins the toast's key and its duration in seconds, so this is one "Error"
        // shown for 2 seconds.
        Assert.Equal(new[] { "Error/2" }, fixture.Toasts.Shown);
        // Three slots were asked for and two remain out, so the failed one went back.
        Assert.Equal(2, fixture.QuestSlots.Pool.OutCount);

        // Rendering again reuses the returned slot rather than making more.
        int created = fixture.QuestSlots.Pool.CreatedCount;
        list.Render(storage, Presets());
        // The third slot fails again here, yet it too comes from the pool.
        Assert.Equal(created, fixture.QuestSlots.Pool.CreatedCount);
        list.Clear();
        Assert.Equal(0, fixture.QuestSlots.Pool.OutCount);
    }

    [Fact]
    public void A_storage_without_progresses_logs_shows_the_error_toast_and_the_all_done_mark()
    {
        using var fixture = new QuestsFixture();
        using LogCapture capture = LogCapture.Start();
        QuestSlotsContainer list = fixture.QuestList();

        // No progress at all is treated as an error in its own right: one log line and one toast,
        // with the list left empty.
        list.Render(new UserQuestStorageClientIntegration { Progresses = new List<UserDailyQuestProgressClientIntegration>() }, Presets());

        Assert.Single(capture.Where("Invalid progresses"));
        Assert.Equal((true, 0), (list.AllQuestsCompletedIndicator!.ActiveSelf, list.Slots.Count));
        Assert.Equal(new[] { "Error/2" }, fixture.Toasts.Shown);
    }

    [Fact]
    public void The_style_applier_only_records_None_logs_a_style_it_has_no_entry_for_and_names_unknown_foregrounds_light_blue()
    {
        using var fixture = new QuestsFixture();
        using LogCapture capture = LogCapture.Start();
        // The applier is built alone, with only a background, so it has to work without its other
        // parts assigned.
        var applier = new Platform.Engine.SceneObject("style").AddComponent<QuestSlotStyleApplier>();
        var background = applier.SceneObject.AddComponent<Platform.Ui.Image>();
        applier.Background = background;
        applier.Apply(QuestSlotStyleType.Completed);
        Platform.Rendering.Color completed = background.Color;

        // None must leave the colours alone and log nothing; the single log entry expected below
        // belongs to the value 9.
        applier.Apply(QuestSlotStyleType.None);
        applier.Apply((QuestSlotStyleType)9);

        // An unknown style is still recorded as current, but the background keeps the colour of
        // the last style that had an entry.
        Assert.Equal(((QuestSlotStyleType)9, completed), (applier.Current, background.Color));
        Assert.Single(capture.Where("Unknown style"));
        // An undefined foreground falls back to a sprite name that exists instead of failing.
        Assert.Equal("light-blue", QuestSlotStyleApplier.ForegroundSpriteName((QuestSlotForegroundType)9));
        Assert.Equal("locked-purple", QuestSlotStyleApplier.ForegroundSpriteName(QuestSlotForegroundType.LockedPurple));
    }
}
