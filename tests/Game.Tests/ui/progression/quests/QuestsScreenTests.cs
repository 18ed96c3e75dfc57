/*
 * Checks the quests screen over fakes: page switching, tab badges, claims, refreshes behind a
 * dialog and an advert, telemetry, expiry and the scroll hint. A test first prepares the fake
 * storage or packs, then opens the screen, acts through the controller, a page method or an
 * invoked click, and asserts on the view and the fixture's Journal. Flows that return a task go
 * through the fixture's Run, which also rethrows their failure. A click returns no task, so its
 * effects are asserted directly or awaited with StepUntil.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Progression;
using static HollowOfThorns.Game.Tests.Ui.Progression.Quests.QuestsFixture;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

/// <summary>
/// Tests share no screen: each builds its own fixture, with its own journal, save and pools, and
/// disposes it at the end.
/// </summary>
public sealed class QuestsScreenTests
{
    [Fact]
    public void A_new_view_opens_on_the_daily_quests_and_a_view_shown_again_reopens_the_page_shown_last()
    {
        using var screen = new QuestsScreenFixture();
        // Set before Open, so the page has one quest to show from its first frame.
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion) }));

        screen.Open();
        screen.Views.Host.Step(0.05f);
        Assert.True(screen.View.QuestsTab!.IsSelected);
        Assert.Equal(typeof(QuestsPageQuestScreen), screen.View.PagesContainer!.CurrentPageType.Value);
        Assert.Single(screen.View.PagesContainer.QuestsPage!.GetSlotsContainer().Slots);

        // Goes through the tab's click event, so the wiring from tab to page is tested along with
        // the switch itself.
        screen.View.MissionsTab!.Click.Invoke();
        screen.Views.Host.Step(0.05f);
        Assert.Equal((false, true), (screen.View.PagesContainer.QuestsPage.SceneObject.ActiveSelf, screen.View.PagesContainer.MissionsPage!.SceneObject.ActiveSelf));
        screen.Close();

        // The hidden page let its slots go back; reopened, the view is on the missions page.
        Assert.Equal(0, screen.Views.QuestSlots.Pool.OutCount);
        // The same view is attached a second time, so the page it opens on comes from what the
        // view remembers and not from the default for a new view.
        screen.Open();
        screen.Views.Host.Step(0.05f);
        Assert.Equal((true, false), (screen.View.MissionsTab.IsSelected, screen.View.QuestsTab.IsSelected));
        Assert.Equal(typeof(MissionsPageQuestScreen), screen.View.PagesContainer.CurrentPageType.Value);
        Assert.NotEmpty(screen.View.PagesContainer.MissionsPage.MissionsContainer!.Slots);
    }

    [Fact]
    public void OpenPage_with_a_page_that_is_neither_of_the_two_or_none_changes_nothing()
    {
        using var screen = new QuestsScreenFixture();
        screen.Open();
        QuestScreenPage? before = screen.View.LastShownPage;
        // Has the right component type but is not the view's own page, so the view must tell pages
        // apart by instance and not by type.
        var stranger = new Platform.Engine.SceneObject("stranger").AddComponent<QuestsPageQuestScreen>();

        screen.View.OpenPage(stranger);
        screen.View.OpenPage(null);

        Assert.Same(before, screen.View.LastShownPage);
        // Shows that the ignored calls left the view working: its own page still opens.
        screen.View.OpenPage(screen.View.PagesContainer!.MissionsPage);
        Assert.True(screen.View.MissionsTab!.IsSelected);
    }

    /// <summary>
    /// The columns are the completed quests and missions, then for each tab whether the badge shows
    /// and its text. A null text belongs to a hidden badge and is not compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, null, false, null)]
    [InlineData(5, 0, true, "5", false, null)]
    [InlineData(0, 1000, false, null, true, "999+")]
    public void The_tab_badges_count_the_waiting_rewards_up_to_999_plus(int quests, int missions, bool questBadge, string? questText, bool missionBadge, string? missionText)
    {
        // One mission in progress is appended, so the pack is not empty for a count of 0 and the
        // badge has something to leave out. With 1000 completed there are 1001 missions, and the
        // badge reads "999+".
        FakePack pack = FakePack.Of("pack_1", MissionProgressState.InProgress, Enumerable.Repeat(MissionProgressState.Completed, missions).Append(MissionProgressState.InProgress).ToArray());
        using var screen = new QuestsScreenFixture(new FakeMissionInteraction(pack));
        // Likewise one waiting quest follows the completed ones: 5 gives six quests and a badge of
        // "5".
        screen.Quests.Storage.Set(Storage(Enumerable.Range(0, quests).Select(_ => Progress(QuestState.Completed)).Append(Progress(QuestState.WaitingToCompletion)).ToArray()));

        screen.Open();

        ButtonIndicatorComponent questCount = screen.View.QuestsTab!.CountIndicatorComponent!;
        ButtonIndicatorComponent missionCount = screen.View.MissionsTab!.CountIndicatorComponent!;
        Assert.Equal((questBadge, missionBadge), (questCount.SceneObject.ActiveSelf, missionCount.SceneObject.ActiveSelf));
        if (questText != null)
        {
            Assert.Equal(questText, questCount.TextComponent!.Text);
        }

        if (missionText != null)
        {
            Assert.Equal(missionText, missionCount.TextComponent!.Text);
        }

        Assert.False(screen.View.QuestsTab.AlertIndicatorComponent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_attach_records_the_quest_period_seen_and_a_storage_not_there_yet_is_skipped()
    {
        using var screen = new QuestsScreenFixture();
        // A value that is not the default, so the first attach can be seen to leave it alone
        // instead of writing a zero over it.
        screen.Save.Change(model => model.LastDailyQuestExpiredOn = 7);

        screen.Open();
        Assert.Equal(7, screen.Save.Value.LastDailyQuestExpiredOn);
        screen.Close();

        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion) }));
        screen.Open();
        // The storage set above is what changed between the two attaches, so the new number must
        // have come with it and replaced the 7.
        Assert.Equal(1_000_000, screen.Save.Value.LastDailyQuestExpiredOn);
        Assert.Contains("tutorial", screen.Journal);
    }

    [Fact]
    public void A_quest_claim_runs_under_the_cover_then_opens_chests_presents_rewards_and_flies_the_gold_to_the_counters()
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.Completed, 5) }));
        screen.Open();
        QuestSlot slot = Assert.Single(screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer().Slots);
        // Gives the presenter a difference to report; the flow ends by marking it displayed, which
        // clears it again.
        screen.Presenter.Diff = new ResourceProgress(50, 0);
        // The fake's own Requests list is separate from the Journal, so the delegate writes there
        // itself. That places the request between "cover on" and "cover off".
        screen.Quests.Claim = index =>
        {
            screen.Journal.Add("request " + index);
            return Task.FromResult(true);
        };

        // Opening the screen journals entries of its own, such as "tutorial", so the comparison
        // starts at the first "cover on".
        screen.Run(screen.Controller.ClaimQuestAsync(slot));

        // No counters on this layout: the displayed amounts catch up at once.
        Assert.Equal(new[] { "cover on", "request 0", "cover off", "chests", "rewards", "displayed" }, screen.Journal.SkipWhile(e => e != "cover on"));
    }

    [Fact]
    public void A_quest_claim_that_fails_or_throws_shows_the_error_toast_and_lifts_the_cover()
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.Completed, 5) }));
        screen.Open();
        QuestSlot slot = Assert.Single(screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer().Slots);

        // First failure: the request answers, but with false.
        screen.Quests.Claim = _ => Task.FromResult(false);
        screen.Run(screen.Controller.ClaimQuestAsync(slot));
        // Second failure: the request's task is faulted. Run rethrows what escapes the controller,
        // so reaching the assertion also proves that the exception was handled inside the claim.
        screen.Quests.Claim = _ => Task.FromException<bool>(new System.InvalidOperationException("gone"));
        screen.Run(screen.Controller.ClaimQuestAsync(slot));

        // Both failures leave the same trace: the cover is lifted before the toast, and neither
        // chests nor rewards follow.
        Assert.Equal(new[] { "cover on", "cover off", "toast Error", "cover on", "cover off", "toast Error" }, screen.Journal.SkipWhile(e => e != "cover on"));
        Assert.Equal(0, screen.Cover.Open);
    }

    [Fact]
    public void A_pack_claim_that_fails_leaves_the_row_on_its_pack_and_one_that_succeeds_moves_it_on()
    {
        // The pack is completed and its one mission already claimed, so the pack's own reward is
        // what is left to take. Its Claim is not set yet, and the fake's default answer makes the
        // first attempt fail.
        FakePack first = FakePack.Of("pack_1", MissionProgressState.Completed, MissionProgressState.RewardClaimed);
        FakePack second = FakePack.Of("pack_2", MissionProgressState.Locked, MissionProgressState.Locked);
        using var screen = new QuestsScreenFixture(new FakeMissionInteraction(first, second));
        screen.Open();
        screen.View.PagesContainer!.MissionsPage!.SetVisible(false);
        screen.View.OpenPage(screen.View.PagesContainer.MissionsPage);
        MissionPackSlotsContainer packs = screen.View.PagesContainer.MissionsPage.PacksContainer!;
        MissionPackSlot card = packs.Slots[0];

        screen.Run(screen.Controller.ClaimMissionPackAsync(card));
        // The row still rests on index 0, the pack whose claim failed.
        Assert.Equal(0, packs.Scroll!.CurrentTarget);
        Assert.Contains("toast Error", screen.Journal);

        // The same card is claimed again with a successful answer, so the different outcome comes
        // from the answer alone.
        first.Claim = () => Task.FromResult(true);
        screen.Run(screen.Controller.ClaimMissionPackAsync(card));
        Assert.Equal(1, packs.Scroll.CurrentTarget);
        // The mission list below follows the row: it now holds the second pack, although that one
        // was built as locked.
        Assert.Same(second, screen.View.PagesContainer.MissionsPage.MissionsContainer!.Pack);
    }

    [Fact]
    public void The_chapters_beside_the_centred_one_show_whole_and_a_claimed_chapters_title_keeps_clear_of_its_mark()
    {
        // One chapter per state, in order, so that the chapter in progress sits in the middle with
        // a neighbour on either side.
        FakePack claimed = FakePack.Of("pack_1", MissionProgressState.RewardClaimed, MissionProgressState.RewardClaimed);
        FakePack current = FakePack.Of("pack_2", MissionProgressState.InProgress, MissionProgressState.InProgress);
        FakePack locked = FakePack.Of("pack_3", MissionProgressState.Locked, MissionProgressState.Locked);
        using var screen = new QuestsScreenFixture(new FakeMissionInteraction(claimed, current, locked));
        screen.Open();
        screen.View.PagesContainer!.MissionsPage!.SetVisible(false);
        screen.View.OpenPage(screen.View.PagesContainer.MissionsPage);
        MissionPackSlotsContainer packs = screen.View.PagesContainer.MissionsPage.PacksContainer!;
        screen.Views.Host.Step(0.05f);

        // The row rests on the chapter in progress; the row's mask is the packs box.
        Assert.Equal(1, packs.Scroll!.CurrentTarget);
        // Positions are measured from the row's centre, so the visible range runs from minus half
        // the width to plus half.
        float halfRow = packs.SceneObject.GetComponent<Platform.Ui.RectTransform>()!.SizeDelta.X / 2;
        float contentX = packs.Container!.AnchoredPosition.X;
        foreach (MissionPackSlot card in packs.Slots)
        {
            Platform.Ui.RectTransform rect = card.SceneObject.GetComponent<Platform.Ui.RectTransform>()!;
            // A card's position is relative to the scrolled content, so the content's own offset
            // is added. For example, with a half row of 500, a card 300 wide centred at 350 spans
            // 200 to 500 and just fits; centred at 360 it would end at 510 and fail.
            float centre = contentX + rect.AnchoredPosition.X;
            Assert.InRange(centre - (rect.SizeDelta.X / 2), -halfRow, halfRow);
            Assert.InRange(centre + (rect.SizeDelta.X / 2), -halfRow, halfRow);
        }

        MissionPackSlot first = packs.Slots[0];
        Assert.True(first.ClaimedIconContent!.SceneObject.ActiveSelf);
        (float titleLeft, float titleRight) = Span(first.Title!.SceneObject.GetComponent<Platform.Ui.RectTransform>()!);
        (float markLeft, _) = Span(first.ClaimedIconContent);
        // The title has to end where the mark begins or earlier, and must not start left of zero.
        // Neither box is converted to other coordinates, so the comparison needs both to be
        // anchored from the same point.
        Assert.True(titleRight <= markLeft && titleLeft >= 0, $"title {titleLeft}..{titleRight}, mark from {markLeft}");
        Assert.NotNull(packs.Slots[2].LockedIconContent!.SceneObject.GetComponent<Platform.Ui.Image>()!.Sprite);

        // Takes half the width to either side of the position, which is right for a box with a
        // centred pivot: position 100 and width 40 give 80 to 120.
        static (float Left, float Right) Span(Platform.Ui.RectTransform box) =>
            (box.AnchoredPosition.X - (box.SizeDelta.X / 2), box.AnchoredPosition.X + (box.SizeDelta.X / 2));
    }

    [Fact]
    public void A_mission_claim_that_fails_still_renders_the_badges_and_lets_the_list_scroll_again()
    {
        using var screen = new QuestsScreenFixture();
        screen.Open();
        screen.View.OpenPage(screen.View.PagesContainer!.MissionsPage);
        MissionSlotsContainer list = screen.View.PagesContainer.MissionsPage!.MissionsContainer!;
        // The default packs hold one completed mission, so exactly one row offers a claim.
        MissionSlot row = list.Slots.First(r => r.ClaimButtonContent!.SceneObject.ActiveSelf);
        // Keeps the claim open until the test answers, so the state in the middle of the flow can
        // be checked.
        var answer = new TaskCompletionSource<bool>();
        ((FakeMission)row.Mission!).Claim = () => answer.Task;

        // The click starts the claim: the list holds still while it is out.
        row.ClaimEvent.Invoke();
        // Asserted without a step in between, so the click must lock the list and raise the cover
        // before it returns.
        Assert.False(list.ScrollRect!.Enabled);
        Assert.Equal(1, screen.Cover.Open);
        answer.SetResult(false);
        // The click gave no task to wait for, so the lifted cover marks the end of the claim.
        screen.Views.Host.StepUntil(() => screen.Cover.Open == 0, "the claim ends", System.TimeSpan.FromSeconds(90), 0.05f);

        Assert.Contains("toast Error", screen.Journal);
        // The failed claim leaves the row and its reward in place, which is why the badge below
        // still counts 1.
        Assert.Contains(row, list.Slots);
        Assert.True(list.ScrollRect.Enabled);
        Assert.True(screen.View.MissionsTab!.CountIndicatorComponent!.SceneObject.ActiveSelf);
        Assert.Equal("1", screen.View.MissionsTab.CountIndicatorComponent.TextComponent!.Text);
    }

    [Fact]
    public void Each_page_shown_records_its_telemetry_event()
    {
        using var screen = new QuestsScreenFixture();
        screen.Open();
        screen.View.OpenPage(screen.View.PagesContainer!.MissionsPage);

        // Each event is flattened to action, category and name. The quests page sends no name, so
        // its text ends in a space, while the missions page names the pack it shows.
        Assert.Equal(
            new[] { "show_page dailyquest ", "show_page mission pack_1" },
            screen.Telemetry.Events.Select(e => e.Action + " " + e.Category + " " + (e.Extras.TryGetValue("name", out string? name) ? name : string.Empty)));
    }

    [Fact]
    public void The_end_of_the_quest_period_empties_the_slot_list_until_the_next_storage()
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion) }));
        screen.Open();
        QuestSlotsContainer list = screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer();
        UITimerComponent timer = screen.View.PagesContainer.QuestsPage.ExpirationTimer!;
        screen.Views.Advance(0.2f);
        Assert.Single(list.Slots);
        // The fake reports five hours left, so a clock six hours ahead stands one hour past the
        // end of the period.
        timer.LocalNow = () => System.DateTime.Now.AddHours(6);
        // Steps frames so that the timer can read the new clock and the page can empty its list.
        screen.Views.Advance(1.5f);

        Assert.Empty(list.Slots);
        // The timer's clock is still ahead, yet the new storage fills the list again, at once and
        // without a step. Two quests instead of one show that the slots come from the new storage.
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion), Progress(QuestState.WaitingToCompletion) }));
        Assert.Equal(2, list.Slots.Count);
    }

    /// <summary>
    /// Each case holds the dialog's answer, the advert's result and the expected steps. A null
    /// answer is a dialog closed without a choice and must act like a refusal; a null advert means
    /// that no result is queued because the flow should not get that far.
    /// </summary>
    public static TheoryData<bool?, RewardedAdShowResult?, string[]> RefreshCases => new()
    {
        { false, null, new[] { "RefreshDailyQuestSlot" } },
        { null, null, new[] { "RefreshDailyQuestSlot" } },
        { true, RewardedAdShowResult.AlreadyRequested, new[] { "RefreshDailyQuestSlot", "advert", "AdNotAvailable" } },
        { true, RewardedAdShowResult.UnknownError, new[] { "RefreshDailyQuestSlot", "advert", "AdNotAvailable" } },
        { true, RewardedAdShowResult.Shown, new[] { "RefreshDailyQuestSlot", "advert", "refresh 0" } },
    };

    [Theory]
    [MemberData(nameof(RefreshCases))]
    public void A_refresh_needs_the_confirmation_and_a_watched_advert_before_anything_is_sent(bool? confirmed, RewardedAdShowResult? advert, string[] steps)
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion) }));
        var seen = new List<string>();
        // Notes the id of each dialog opened. The refresh dialog gets the answer of the case;
        // another one, such as "AdNotAvailable", is closed with null.
        screen.Navigation.Answer = (_, parameters) =>
        {
            seen.Add(((DialogScreenParameters)parameters!).Id);
            return Task.FromResult<object?>(((DialogScreenParameters)parameters).Id == QuestsPageQuestScreen.RefreshDialogId ? confirmed : null);
        };
        if (advert != null)
        {
            screen.Views.Ads.Results.Enqueue(advert.Value);
        }

        screen.Open();
        QuestsPageQuestScreen page = screen.View.PagesContainer!.QuestsPage!;
        QuestSlot slot = Assert.Single(page.GetSlotsContainer().Slots);
        screen.Run(page.HandleRefreshSlotAsync(slot));

        // Joins separate lists into one: the first dialog, the adverts, later dialogs, then the
        // requests. The places between the lists are set here, so the comparison proves which
        // steps took place. The Shown case gives "RefreshDailyQuestSlot", "advert", nothing,
        // "refresh 0".
        IEnumerable<string> journal = seen.Take(1)
            .Concat(screen.Views.Ads.Shown.Select(_ => "advert"))
            .Concat(seen.Skip(1))
            .Concat(screen.Quests.Requests);
        Assert.Equal(steps, journal);
        // A declined dialog or a missing advert is a normal ending, not an error, so no toast may
        // appear.
        Assert.DoesNotContain("toast Error", screen.Journal);
        Assert.Equal(0, screen.Cover.Open);
    }

    [Fact]
    public void A_refresh_that_fails_after_a_watched_advert_shows_the_error_toast()
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(new[] { Progress(QuestState.WaitingToCompletion) }));
        // Confirms whatever dialog is opened. No advert result is queued, so the test relies on
        // the ads fake counting as watched by default.
        screen.Navigation.Answer = (_, _) => Task.FromResult<object?>(true);
        screen.Quests.Refresh = _ => Task.FromResult(false);
        screen.Open();
        QuestsPageQuestScreen page = screen.View.PagesContainer!.QuestsPage!;

        screen.Run(page.HandleRefreshSlotAsync(Assert.Single(page.GetSlotsContainer().Slots)));

        // The cover lies over the refresh request and is gone before the toast, as with a failed
        // claim. Other journal entries are filtered out.
        Assert.Equal(new[] { "cover on", "cover off", "toast Error" }, screen.Journal.Where(e => e.StartsWith("cover", System.StringComparison.Ordinal) || e.StartsWith("toast", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// The "More below" hint of the quests page built from the screen's template: shown for five open quests, it fades
    /// in while the list is at its top, fades out at the bottom, and a click on it scrolls the list to the bottom.
    /// </summary>
    [Fact]
    public void The_quests_hint_shows_while_more_lies_below_hides_at_the_bottom_and_a_click_jumps_there()
    {
        using var screen = new QuestsScreenFixture();
        screen.Quests.Storage.Set(Storage(Enumerable.Range(0, 5).Select(_ => Progress(QuestState.WaitingToCompletion)).ToArray()));
        // Under the fixture's canvas, so that the layout places the rows and the scroll knows its range.
        screen.View.SceneObject.Transform.SetParent(screen.Views.Root.Transform, keepWorld: false);
        screen.Open();
        screen.Views.Advance(0.2f);
        QuestSlotsContainer list = screen.View.PagesContainer!.QuestsPage!.GetSlotsContainer();
        HollowOfThorns.Ui.Kit.Scroll.ScrollDownComponent hint = list.ScrollDown!;
        HollowOfThorns.Platform.Ui.ScrollView scroll = list.Scroll!;
        // The hint must watch the very scroll view that holds the quests, or its fading and its
        // click would follow another list.
        Assert.Same(scroll, hint.ScrollRect);
        Assert.True(hint.SceneObject.ActiveInHierarchy);

        // At the top more lies below: the hint fades in.
        screen.Views.Host.StepUntil(() => hint.CanvasGroup!.Alpha > 0.95f, "the hint to fade in at the top", TimeSpan.FromMinutes(2), 0.05f);
        // The position is 1 at the top and 0 at the bottom, so this confirms that the fade-in
        // happened without the list having moved.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // At the bottom nothing more lies below: it fades out.
        scroll.VerticalNormalizedPosition = 0f;
        screen.Views.Host.StepUntil(() => hint.CanvasGroup!.Alpha < 0.05f, "the hint to fade out at the bottom", TimeSpan.FromMinutes(2), 0.05f);

        // Back at the top, a click on the hint takes the list down to its bottom.
        scroll.VerticalNormalizedPosition = 1f;
        // Set back to the top first, so that the click has a distance to cover and the wait below
        // cannot end on the old position.
        hint.Button!.Click.Invoke();
        // Waits for the bottom instead of asserting it at once, so the test holds whether the list
        // jumps there or glides over several frames.
        screen.Views.Host.StepUntil(() => scroll.VerticalNormalizedPosition < 0.001f, "the jump to the bottom", TimeSpan.FromMinutes(2), 0.05f);
    }
}
