/*
 * Drives quest and mission claims and a quest refresh through the screen's controller and pages,
 * with real user sections talking to a loopback meta service. Start loads the meta client, builds
 * the user context, runs its start-up and then builds the screen over that context and the
 * loopback's host. Debug requests bring the stored user into the state a test needs. The tests
 * pump asynchronous work through the loop's Run or its host's stepping methods, so they act, step
 * until the view or the progress model shows the result, and then assert.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

/// <summary>The quests screen over the real user sections, meta client, gateway and the loopback meta service.</summary>
public sealed class QuestsLoopbackTests
{
    /// <summary>
    /// Limit given to the StepUntil waits. The last test also bounds its held command with it, so
    /// that handler gives up when nothing releases it.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(120);

    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test logs in with its own token
    /// and gets its own stored user.
    /// </summary>
    private readonly string _token = "quests-" + Guid.NewGuid().ToString("N");

    private sealed class Session : IDisposable
    {
        public MetaLoopback Loop { get; init; } = null!;

        public ZqThornhollowMetaApi Meta { get; init; } = null!;

        public UserContext Context { get; init; } = null!;

        /// <summary>
        /// Settable because Start builds the screen after the session object, once the command hook
        /// is in place; it is null until then, hence the check in Dispose.
        /// </summary>
        public QuestsScreenFixture Screen { get; set; } = null!;

        /// <summary>The commands the service was asked to run, by request type name.</summary>
        public List<string> Commands { get; } = new();

        /// <summary>
        /// Filled in creation order, which Dispose relies on.
        /// </summary>
        public List<IDisposable> Owned { get; } = new();

        /// <summary>
        /// The screen goes first because it runs over the context and the loopback's host. The rest
        /// follows from last to first: paths, context, client, loop.
        /// </summary>
        public void Dispose()
        {
            Screen?.Dispose();
            for (int i = Owned.Count - 1; i >= 0; i--)
            {
                Owned[i].Dispose();
            }
        }
    }

    /// <summary>
    /// The order matters: the gateway is initialised before the meta client loads, and the
    /// context's start-up has run before the screen is built over it.
    /// </summary>
    private Session Start()
    {
        var loop = new MetaLoopback(new[] { _token });
        MetaLoopback.MetaClient client = loop.CreateClient(_token);
        loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
        loop.Run(client.Meta.LoadAsync(CancellationToken.None));
        loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
        (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
        context.DailyQuests.Telemetry = new RecordingTelemetry();
        loop.Run(UserContexts.RunStartUpAsync(context));
        var session = new Session { Loop = loop, Meta = client.Meta, Context = context };
        session.Owned.AddRange(new IDisposable[] { loop, client, context, paths });
        // Installed after start-up, so Commands holds what was sent from here on. Returning null
        // lets the command run, while a text refuses it. The lock pairs with the one in
        // SlotActions, as the handler can run off the test's thread.
        loop.Service.BeforeCommand = (_, payload) =>
        {
            lock (session.Commands)
            {
                session.Commands.Add(payload.GetType().Name);
            }

            return System.Threading.Tasks.Task.FromResult<string?>(null);
        };
        session.Screen = new QuestsScreenFixture(null, (context, loop.Host));
        return session;
    }

    /// <summary>
    /// Asserts success, so a test does not go on with a user that was not prepared. The request
    /// also lands in Commands, under its own type name, which SlotActions does not count.
    /// </summary>
    private static void Debug(Session session, DebugSimpleActionType action) =>
        Assert.Equal(ZqThornhollowResponseStatus.Success, session.Loop.Run(session.Meta.SendRequestAsync<DebugSimpleActionResponse>(
            new DebugSimpleActionRequest { ActionType = action }, ZqApiGatewayCommandPriority.Immediate)).Status);

    /// <summary>
    /// Reads the user stored by the service instead of the client's copy, so a rise proves that the
    /// reward was booked there.
    /// </summary>
    private long StoredGold(Session session) => session.Loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.Progress!.Gold;

    /// <summary>
    /// Claims and refreshes both travel as this request type, so tests compare the count with an
    /// earlier one instead of reading it as a number of claims.
    /// </summary>
    private static int SlotActions(Session session)
    {
        lock (session.Commands)
        {
            return session.Commands.Count(c => c == nameof(ProcessActionDailyQuestSlotRequest));
        }
    }

    [Fact]
    public void A_completed_quest_claimed_on_the_screen_is_taken_its_slot_goes_and_the_gold_arrives()
    {
        using Session session = Start();
        Debug(session, DebugSimpleActionType.CompleteAllDailyQuests);
        QuestsScreenFixture screen = session.Screen;
        screen.Open();
        QuestSlotsContainer list = screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer();
        session.Loop.Host.StepUntil(() => list.Slots.Any(s => s.Context!.State == QuestState.Completed && s.Context.SlotIntegration.Unlocked), "a completed quest shows", _deadline, 0.05f);
        QuestSlot slot = list.Slots.First(s => s.Context!.State == QuestState.Completed && s.Context.SlotIntegration.Unlocked);
        // Kept before the claim: slot views are pooled, so afterwards this view's Context need not
        // be the claimed quest's. The wait below looks for the index for the same reason.
        int index = slot.Context!.Index;
        long gold = StoredGold(session);

        session.Loop.Run(screen.Controller.ClaimQuestAsync(slot));
        session.Loop.Host.StepUntil(() => list.Slots.All(s => s.Context!.Index != index), "the claimed quest's slot goes", _deadline, 0.05f);

        Assert.Equal(QuestState.RewardTaken, session.Context.DailyQuests.UserProgress.Value!.Progresses![index].State);
        Assert.True(StoredGold(session) > gold);
        // The filter also lets "toast Error" through, so a failed claim would show up as an extra
        // entry and break the comparison.
        Assert.Equal(new[] { "cover on", "cover off", "chests", "rewards" }, screen.Journal.Where(e => e is "cover on" or "cover off" or "chests" or "rewards" or "toast Error"));
    }

    [Fact]
    public void A_refresh_with_the_stand_in_answering_Shown_replaces_the_quest_and_a_declined_dialog_sends_nothing()
    {
        using Session session = Start();
        QuestsScreenFixture screen = session.Screen;
        // Captured by the dialog answer below, so flipping it later turns the same dialog from
        // declined to confirmed.
        bool confirm = false;
        screen.Navigation.Answer = (_, parameters) => System.Threading.Tasks.Task.FromResult<object?>(confirm);
        var standIn = new ZqStandInAdPlacement(_ => System.Threading.Tasks.Task.FromResult<bool?>(true), true, () => new RecordingTelemetry().ActionTracker);
        screen.Views.Ads.Available.Set(true);
        screen.Open();
        QuestsPageQuestScreen page = screen.View.PagesContainer!.QuestsPage!;
        // Replaces the adverts injected by the fixture; cover and navigation are passed again
        // because this Inject overload takes the three together.
        page.Inject(screen.Cover, screen.Navigation, new ZqAdvertisementIntegration(standIn));
        QuestSlotsContainer list = page.GetSlotsContainer();
        session.Loop.Host.StepUntil(() => list.Slots.Count > 0, "the quests show", _deadline, 0.05f);
        QuestSlot slot = list.Slots[0];
        string? before = session.Context.DailyQuests.UserProgress.Value!.Slots![0].QuestName;
        int actions = SlotActions(session);

        session.Loop.Run(page.HandleRefreshSlotAsync(slot));
        // The declined dialog must end the flow before a slot request goes out, so the count has
        // not moved.
        Assert.Equal(actions, SlotActions(session));

        confirm = true;
        session.Loop.Run(page.HandleRefreshSlotAsync(slot));
        // The arrival is recognised by the name, so this wait needs the replacement to be named
        // differently from the quest it replaces.
        session.Loop.Host.StepUntil(() => session.Context.DailyQuests.UserProgress.Value!.Slots![0].QuestName != before, "the new quest arrives", _deadline, 0.05f);

        Assert.Equal(actions + 1, SlotActions(session));
        Assert.Equal(QuestState.WaitingToCompletion, session.Context.DailyQuests.UserProgress.Value!.Progresses![0].State);
        Assert.DoesNotContain("toast Error", screen.Journal);
    }

    [Fact]
    public void A_mission_then_its_pack_are_claimed_and_the_row_moves_on_to_the_next_pack()
    {
        using Session session = Start();
        Debug(session, DebugSimpleActionType.CompleteCurrentChapterMissions);
        QuestsScreenFixture screen = session.Screen;
        screen.Open();
        screen.View.OpenPage(screen.View.PagesContainer!.MissionsPage);
        MissionsPageQuestScreen page = screen.View.PagesContainer.MissionsPage!;
        MissionSlotsContainer missions = page.MissionsContainer!;
        // The count is checked first because All is true for an empty list, which would end the
        // wait before the missions have arrived.
        session.Loop.Host.StepUntil(() => missions.Slots.Count > 0 && missions.Slots.All(r => r.ClaimButtonContent!.SceneObject.ActiveSelf), "the missions are claimable", _deadline, 0.05f);

        while (missions.Slots.Count > 0)
        {
            // The claim button's click runs the claim on the screen.
            // Rows are pooled views: the claimed mission is gone when no row shows it any more.
            MissionSlot row = missions.Slots[0];
            // The mission is held instead of the row, since the pooled row may show another
            // mission after the claim.
            IUserMission mission = row.Mission!;
            row.ClaimEvent.Invoke();
            // An error toast ends the wait too, so a failed claim is reported by the next
            // assertion at once and not after the full deadline.
            session.Loop.Host.StepUntil(() => missions.Slots.All(r => r.Mission != mission) || screen.Journal.Contains("toast Error"), "the claimed row closes", _deadline, 0.05f);
            Assert.DoesNotContain("toast Error", screen.Journal);
        }

        Assert.True(missions.EmptyPlaceholder!.SceneObject.ActiveSelf);
        MissionPackSlot card = page.PacksContainer!.Slots[0];
        session.Loop.Host.StepUntil(() => card.ClaimButtonContent!.SceneObject.ActiveSelf, "the pack is claimable", _deadline, 0.05f);

        session.Loop.Run(screen.Controller.ClaimMissionPackAsync(card));

        Assert.Equal(1, page.PacksContainer.Scroll!.CurrentTarget);
        // The row has already scrolled to index 1 when the claim ends, but the current pack
        // follows from the user's data, so frames are stepped until it changes.
        session.Loop.Host.StepUntil(() => session.Context.Missions.Interaction.CurrentPack.Value?.Definition.Name == "pack_2", "the next pack becomes current", _deadline, 0.05f);
        Assert.DoesNotContain("toast Error", screen.Journal);
    }

    [Fact]
    public void A_claim_the_service_refuses_shows_the_error_toast_and_a_delayed_one_keeps_the_cover_until_it_answers()
    {
        using Session session = Start();
        Debug(session, DebugSimpleActionType.CompleteAllDailyQuests);
        QuestsScreenFixture screen = session.Screen;
        screen.Open();
        QuestSlotsContainer list = screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer();
        session.Loop.Host.StepUntil(() => list.Slots.Any(s => s.Context!.State == QuestState.Completed && s.Context.SlotIntegration.Unlocked), "a completed quest shows", _deadline, 0.05f);
        QuestSlot slot = list.Slots.First(s => s.Context!.State == QuestState.Completed && s.Context.SlotIntegration.Unlocked);
        int index = slot.Context!.Index;

        // Replaces the recording hook, so Commands no longer grows. Slot requests are refused and
        // other commands still run.
        session.Loop.Service.BeforeCommand = (_, payload) => System.Threading.Tasks.Task.FromResult<string?>(payload is ProcessActionDailyQuestSlotRequest ? "Refused for the test" : null);
        session.Loop.Run(screen.Controller.ClaimQuestAsync(slot));
        Assert.Contains("toast Error", screen.Journal);
        // The refusal left the quest Completed, which is what allows the same slot to be claimed
        // again below.
        Assert.Equal(QuestState.Completed, session.Context.DailyQuests.UserProgress.Value!.Progresses![index].State);

        using var release = new ManualResetEventSlim();
        // Holds the slot request until release is set. Wait then returns true, the condition is
        // false and null lets the command run; after the deadline Wait returns false and the
        // command is refused. The test needs this handler to run off its own thread, or the
        // stepping below could not go on.
        session.Loop.Service.BeforeCommand = (_, payload) => System.Threading.Tasks.Task.FromResult<string?>(payload is ProcessActionDailyQuestSlotRequest && !release.Wait(_deadline) ? "Held past the deadline" : null);
        System.Threading.Tasks.Task claim = screen.Controller.ClaimQuestAsync(slot);
        session.Loop.Host.StepFor(TimeSpan.FromSeconds(0.3), 0.05f);
        // The claim is still waiting for its answer here, and the cover count of 1 shows that the
        // player stays blocked meanwhile.
        Assert.False(claim.IsCompleted);
        Assert.Equal(1, screen.Cover.Open);
        release.Set();
        session.Loop.Run(claim);

        Assert.Equal(0, screen.Cover.Open);
        Assert.Equal(QuestState.RewardTaken, session.Context.DailyQuests.UserProgress.Value!.Progresses![index].State);
    }
}
