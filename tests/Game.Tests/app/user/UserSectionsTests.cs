/*
 * Checks the single sections of a UserContext against user models from named fixtures. A test gets
 * its context and fake api from UserContexts.ForFixture, or edits a model first and passes it to
 * UserContexts.Over. From there it works in two directions: SetUser pushes a model that the
 * sections must follow, and calls on a section produce requests, which the fake records in Sent
 * and answers through Answer. An answer is a status, a response and an optional new user model; it
 * stays in force until replaced, so it has to be set before the call it is meant for.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User;

/// <summary>The sections over fixture user models and a fake meta client.</summary>
public sealed class UserSectionsTests
{
    [Theory]
    [InlineData("veteran", true)]
    [InlineData("newcomer", false)]
    [InlineData("empty", false)]
    public void Main_menu_tutorials_pass_only_when_all_five_are_in_the_history(string fixture, bool passed)
    {
        (UserContext context, _) = UserContexts.ForFixture(fixture);

        Assert.Equal(passed, context.Tutorials.CheckMainMenuTutorialsPassed());
    }

    /// <summary>
    /// The veteran history passes the check, so taking out one entry isolates that tutorial as
    /// required. A tutorial added to the main menu check needs a row here.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.ChestOpen)]
    [InlineData(TutorialType.FirstMatch)]
    [InlineData(TutorialType.PerkUpgrade)]
    [InlineData(TutorialType.PerkSelect)]
    [InlineData(TutorialType.QuestClaimReward)]
    public void Any_one_missing_main_menu_tutorial_fails_the_check(TutorialType missing)
    {
        UserDataClientIntegration user = LocalMetaFixtures.User("veteran");
        // A newly built state is passed, so the removal depends on states with the same id
        // comparing equal. The first assertion below would fail if nothing had been removed.
        user.Progress!.TutorialHistory!.States!.Remove(new TutorialStateClientIntegration(UserTutorialsSection.GetId(missing)));
        UserContext context = UserContexts.Over(new FakeMetaApi(user));

        Assert.False(context.Tutorials.CheckPassed(missing));
        Assert.False(context.Tutorials.CheckMainMenuTutorialsPassed());
        // ChangeNickname is not among the five, and shows that the rest of the history was left
        // intact.
        Assert.True(context.Tutorials.CheckPassed(TutorialType.ChangeNickname));
    }

    [Fact]
    public async Task Marking_a_tutorial_sends_its_lowered_name_at_Immediate_and_a_thrown_error_does_not_escape()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("empty");

        await context.Tutorials.MarkPassedAsync(TutorialType.ChestOpenForced);
        // From here the fake fails the call. The next line passes simply by completing, since an
        // escaping exception would fail the test.
        api.Failure = new InvalidOperationException("connection lost");
        await context.Tutorials.MarkPassedAsync(TutorialType.ClaimTrophyPathImportantRewardForced);

        // The step id is the enum name in lower case, so ChestOpenForced becomes chestopenforced.
        // The failed request is listed too, because it is recorded even though it threw.
        Assert.Equal(["chestopenforced", "claimtrophypathimportantrewardforced"], api.Sent.Select(s => ((TutorialCompletedRequest)s.Request).TutorialStepId));
        Assert.All(api.Sent, s => Assert.Equal((ZqApiGatewayCommandPriority.Immediate, false), (s.Priority, s.HadCallback)));
    }

    /// <summary>
    /// The veteran rows fit together. Escapee has 3 finished matches and 7 with leaves, so 4
    /// leaves, and those 7 split into 3 Classic and 4 Turbo. Any gives 8, the 3 of Escapee plus the
    /// 5 of Catcher. None gives 13 with leaves, more than the escapee side alone, so it does not
    /// mean an empty count. Tutorial and VudavIdoro give the same 8 as no mode at all.
    /// </summary>
    [Theory]
    [InlineData("veteran", TeamKind.Escapee, false, null, 3)]
    [InlineData("veteran", TeamKind.Escapee, true, null, 7)]
    [InlineData("veteran", TeamKind.Catcher, false, null, 5)]
    [InlineData("veteran", TeamKind.Any, false, null, 8)]
    [InlineData("veteran", TeamKind.None, true, null, 13)]
    [InlineData("veteran", TeamKind.Escapee, true, ZqThornhollowGameModeKind.Classic, 3)]
    [InlineData("veteran", TeamKind.Escapee, true, ZqThornhollowGameModeKind.Turbo, 4)]
    [InlineData("veteran", TeamKind.Catcher, true, ZqThornhollowGameModeKind.Turbo, 0)]
    [InlineData("veteran", TeamKind.Any, false, ZqThornhollowGameModeKind.Tutorial, 8)]
    [InlineData("veteran", TeamKind.Any, false, ZqThornhollowGameModeKind.VudavIdoro, 8)]
    [InlineData("escapee-stats-only", TeamKind.Escapee, true, null, 0)]
    [InlineData("empty", TeamKind.Any, true, null, 0)]
    public void Played_match_counts_by_side_mode_and_leaves(string fixture, TeamKind team, bool countLeave, ZqThornhollowGameModeKind? mode, int expected)
    {
        (UserContext context, _) = UserContexts.ForFixture(fixture);

        Assert.Equal(expected, context.Stats.Value.Value.GetPlayedMatchCount(team, countLeave, mode));
    }

    /// <summary>
    /// Wins and losses count, leaves do not. 2 + 0 with 9 leaves is 2 and stays disabled, 2 + 1 is
    /// 3 and enables, 1 + 1 with 5 leaves is 2 and does not, and 0 + 4 enables without a single
    /// win. The limit in this preset therefore lies at three.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 9, false)]
    [InlineData(2, 1, 0, true)]
    [InlineData(1, 1, 5, false)]
    [InlineData(0, 4, 0, true)]
    public void Matchmaking_is_enabled_from_the_preset_s_number_of_finished_matches(int wins, int losses, int leaves, bool enabled)
    {
        UserDataClientIntegration user = LocalMetaFixtures.User("newcomer");
        // Zeroes for the per-mode figures, so the outcome can come only from the side totals set
        // below.
        var none = new UserGameModeStatsClientIntegration(0, 0, 0, 0, 0, 0, 0, 0);
        user.Stats = new UserStatsClientIntegration(
            null,
            new UserEscapeeStatsSectionClientIntegration(wins, losses, leaves, 0, 0, 0, 0, 0, none, none, null),
            new UserCatchersStatsSectionClientIntegration(0, 0, leaves, 0, 0, 0, none, none, null));
        UserContext context = UserContexts.Over(new FakeMetaApi(user));

        Assert.Equal(enabled, context.Preset.CheckMatchmakingEnabled());
        // The ping limit is the same in all rows, whether or not matchmaking is enabled.
        Assert.Equal(180, context.Preset.GetMaxMatchmakingPing());
    }

    [Fact]
    public async Task The_preset_list_is_asked_for_debug_users_only_and_kept_once_received()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("newcomer");
        // A good answer is ready on purpose: the empty list below then comes from the debug check
        // and not from a failed request.
        api.Answer = _ => (ZqThornhollowResponseStatus.Success, new GetPresetListResponse { Presets = ["default", "no-tutorial"] }, null);
        Assert.Empty(await context.Preset.LoadPresetListAsync());
        Assert.Empty(api.Sent);

        // The veteran is a debug user, so the same context may ask from now on.
        api.SetUser(LocalMetaFixtures.User("veteran"));
        // The failed answer carries a list as well, to prove that the status decides: the list
        // must be neither returned nor kept.
        api.Answer = _ => (ZqThornhollowResponseStatus.Error, new GetPresetListResponse { Presets = ["stale"] }, null);
        Assert.Empty(await context.Preset.LoadPresetListAsync());
        api.Answer = _ => (ZqThornhollowResponseStatus.Success, new GetPresetListResponse { Presets = ["default", "no-tutorial"] }, null);
        Assert.Equal(["default", "no-tutorial"], await context.Preset.LoadPresetListAsync());
        Assert.Equal(["default", "no-tutorial"], await context.Preset.LoadPresetListAsync());
        // Three loads but two requests: the refused one and the first success. The last load was
        // served from the kept list.
        Assert.Equal(2, api.Sent.Count);

        // An empty or null name is turned down before anything is sent, so the count stays at two.
        Assert.False(await context.Preset.ChangePresetAsync(""));
        Assert.False(await context.Preset.ChangePresetAsync(null));
        Assert.Equal(2, api.Sent.Count);
        // Success with no response body is enough for a preset change to count as done.
        api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        Assert.True(await context.Preset.ChangePresetAsync("no-tutorial"));
        Assert.Equal("no-tutorial", Assert.IsType<ChangePresetRequest>(api.Sent[^1].Request).PresetName);
    }

    [Fact]
    public async Task A_refused_nickname_gives_false_and_the_profile_follows_the_answer_s_model()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("newcomer");
        // The refusal still brings a user model, here with the old nickname, so the profile keeps
        // reading Newcomer.
        api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, LocalMetaFixtures.User("newcomer"));
        Assert.Equal(new ProfileChangeResult(false, null), await context.Profile.ChangeNicknameAsync("x"));
        Assert.Equal("Newcomer", context.Profile.Model.Value!.Nickname);

        UserDataClientIntegration renamed = LocalMetaFixtures.User("newcomer");
        renamed.Profile!.Nickname = "Lumen";
        api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, renamed);
        Assert.Equal(new ProfileChangeResult(true, null), await context.Profile.ChangeNicknameAsync("Lumen"));
        // Answered by the same lambda as the rename, so the model it brings still says Lumen.
        Assert.True(await context.Profile.ChangeAvatarAsync("avatar_rab"));

        Assert.Equal("Lumen", context.Profile.Model.Value!.Nickname);
        ProfileDeltaModel[] deltas = api.Sent.Select(s => ((ChangeProfileRequest)s.Request).Delta!).ToArray();
        // A delta fills in only the field being changed; the others stay null, and Age stays 0.
        // The refused request is listed as well.
        Assert.Equal([("x", null, 0), ("Lumen", null, 0), (null, "avatar_rab", 0)], deltas.Select(d => (d.Nickname, d.AvatarEntityId, d.Age)));
    }

    [Fact]
    public void Feature_unlocks_grow_and_each_batch_with_something_new_fires_once()
    {
        var api = new FakeMetaApi();
        UserContext context = UserContexts.Over(api);
        // Taken before anything is configured or unlocked. This same object must later turn true,
        // so callers can hold on to a listener from the start.
        IZqChangeableObject<bool> missions = context.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Missions);
        context.FeatureAccess.ConfigureAsync(CancellationToken.None);
        int fired = 0;
        int missionsFired = 0;
        using IDisposable watching = context.FeatureAccess.FeatureAccessObservable.Subscribe(() => fired++);
        using IDisposable watchingMissions = missions.Subscribe(_ => missionsFired++);

        // Pushes a model whose list is the whole set of features, not an addition to the last one.
        void Unlock(params ThornhollowFeatureAccessType[] features) =>
            api.SetUser(new UserDataClientIntegration { FeatureAccess = new UserFeatureAccessClientIntegration(features) });

        Unlock(ThornhollowFeatureAccessType.Catcher, ThornhollowFeatureAccessType.Shop);
        // Two new features in one model give one event, not two.
        Assert.Equal(1, fired);
        Assert.True(context.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Shop).Value);
        Assert.True(context.FeatureAccess.IsCatcherUnlocked());
        // Catcher and Shop are unlocked, but neither counts as a game mode.
        Assert.False(context.FeatureAccess.AnyGameModeIsUnlocked());

        // The same list, a shorter list and no list at all. None holds anything new, so no event
        // fires, and Shop stays unlocked although the later models lack it.
        Unlock(ThornhollowFeatureAccessType.Catcher, ThornhollowFeatureAccessType.Shop);
        Unlock(ThornhollowFeatureAccessType.Catcher);
        api.SetUser(new UserDataClientIntegration());
        Assert.Equal(1, fired);
        Assert.True(context.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Shop));

        Unlock(ThornhollowFeatureAccessType.Catcher, ThornhollowFeatureAccessType.Shop, ThornhollowFeatureAccessType.TurboGameMode, ThornhollowFeatureAccessType.Missions);
        // Turbo and Missions are both new in this batch, yet the count rises by one only, from 1
        // to 2.
        Assert.Equal(2, fired);
        Assert.True(context.FeatureAccess.AnyGameModeIsUnlocked());
        Assert.True(missions.Value);
        // A listener fires for its own feature alone: the first batch left this one at zero.
        Assert.Equal(1, missionsFired);
        Assert.Same(missions, context.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Missions));
        // All three modes are listed although only Turbo is unlocked, so callers must check the
        // unlock state separately.
        Assert.Equal(
            [ThornhollowFeatureAccessType.ClassicGameMode, ThornhollowFeatureAccessType.TurboGameMode, ThornhollowFeatureAccessType.VudavIdoroGameMode],
            context.FeatureAccess.EnumerateGameModes());
    }

    [Fact]
    public void The_first_configured_list_unlocks_at_once()
    {
        (UserContext context, _) = UserContexts.ForFixture("newcomer");
        // The model already holds its list, but the section does not read it before
        // ConfigureAsync.
        Assert.False(context.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Catcher));

        context.FeatureAccess.ConfigureAsync(CancellationToken.None);

        // No SetUser call is needed: configuring applies the model that is already there.
        Assert.True(context.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Catcher).Value);
        Assert.False(context.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Friends).Value);
    }

    [Fact]
    public async Task Quest_slot_actions_record_their_event_first_then_send_their_kind()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("veteran");
        var telemetry = new RecordingTelemetry();
        context.DailyQuests.Telemetry = telemetry;
        // The first action is refused, yet its event appears in the telemetry below, so recording
        // does not depend on the answer.
        api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);

        Assert.False(await context.DailyQuests.ClaimSlotRewardAsync(2));
        api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        Assert.True(await context.DailyQuests.RefreshSlotAsync(2));

        // The slot index travels as text in the placement extra, while the request carries it as a
        // number.
        Assert.Equal(
            [("slot", "dailyquest", "claim_reward", "2", false), ("slot", "dailyquest", "refresh", "2", false)],
            telemetry.Actions.Select(e => (e.Action, e.CategoryName, e.Extras["action"], e.Extras["placement"], e.Immediately)));
        // Claiming maps to CollectReward and refreshing to Reset. Zip pairs each slot index with
        // the kind from the same request.
        Assert.Equal(
            [(2, DailyQuestSlotActionKind.CollectReward), (2, DailyQuestSlotActionKind.Reset)],
            api.Sent.Select(s => ((ProcessActionDailyQuestSlotRequest)s.Request).SlotIndex).Zip(api.Sent.Select(s => ((ProcessActionDailyQuestSlotRequest)s.Request).ActionKind)));
    }

    /// <summary>
    /// A reward waits only when the quest is completed and its slot is unlocked. Quests that do not
    /// match, or no quests at all, give 0 and not an exception.
    /// </summary>
    [Theory]
    [InlineData("veteran", 1)]
    [InlineData("mismatched-quests", 0)]
    [InlineData("empty", 0)]
    public void Waiting_quest_rewards_count_completed_quests_in_unlocked_slots(string fixture, int waiting)
    {
        (UserContext context, _) = UserContexts.ForFixture(fixture);

        Assert.Equal(waiting, context.DailyQuests.GetWaitingRewardCount());
    }

    [Fact]
    public async Task Quest_presets_notify_once_when_configured_even_when_absent_and_the_rest_time_follows_the_delta()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("veteran");
        int notified = 0;
        using IDisposable watching = context.DailyQuests.Profile.Subscribe(_ => notified++);
        await context.DailyQuests.ConfigureAsync(CancellationToken.None);
        // Subscribers are told even though the value is still null, so they can learn that
        // configuring took place.
        Assert.Equal(1, notified);
        Assert.Null(context.DailyQuests.Profile.Value);

        long expiresIn = (long)TimeSpan.FromHours(5).TotalMilliseconds;
        // Solves for the delta that puts the expiry five hours ahead, whatever date the fixture
        // holds. With now at 1000 and ExpiredOn at 400, the delta is 1000 + 18000000 - 400 =
        // 18000600; adding it to ExpiredOn and taking off now leaves 18000000 ms, which is five
        // hours.
        api.TimeDelta = HollowOfThorns.Utils.ZqClock.GetCurrentTimestamp() + expiresIn - context.DailyQuests.UserProgress.Value!.ExpiredOn;
        TimeSpan rest = context.DailyQuests.GetRestTimeQuestsUpdated();
        // The clock moves on between the two readings, so the result may fall slightly short of
        // five hours but not exceed it.
        Assert.InRange(rest, TimeSpan.FromHours(5) - TimeSpan.FromMinutes(1), TimeSpan.FromHours(5));

        api.SetUser(new UserDataClientIntegration());
        // Without quest progress there is no expiry to count from, and the result is zero, not
        // negative.
        Assert.Equal(TimeSpan.Zero, context.DailyQuests.GetRestTimeQuestsUpdated());
    }

    [Theory]
    [InlineData("veteran", true)]
    [InlineData("newcomer", false)]
    [InlineData("empty", false)]
    public void The_health_bar_is_on_only_for_its_exact_name_in_the_preset(string fixture, bool enabled)
    {
        (UserContext context, _) = UserContexts.ForFixture(fixture);

        Assert.Equal(enabled, context.ExperimentalFeature.HealthBarEnabled);
    }

    [Fact]
    public void The_last_played_characters_are_the_model_s_own_list()
    {
        (UserContext context, FakeMetaApi api) = UserContexts.ForFixture("veteran");

        // The section hands out the model's list itself and not a copy, so a caller that changed
        // it would change the user model.
        Assert.Same(api.User.Value.MatchmakingProgress!.PlayedCharacterHistory, context.Matchmaking.GetLastPlayedCharacters());
        // Order and repeats are kept: 106 appears twice and is not merged.
        Assert.Equal([106, 52, 106], context.Matchmaking.GetLastPlayedCharacters());
    }
}
