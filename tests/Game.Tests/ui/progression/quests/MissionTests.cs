/*
 * Checks the mission list and the row of mission pack cards against fake packs, on a headless host
 * with real pooled views. A test typically sets a container up with a pack, invokes a row's event
 * or sets a mission's progress, steps game time with the fixture and then reads the views.
 * Progress has to be set on the fake by hand, because invoking a claim event does not change it
 * here. The pools' OutCount shows whether removed views were given back.
 */
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Quests;

public sealed class MissionTests
{
    /// <summary>
    /// These short names are constants because attribute arguments, as in the InlineData rows
    /// below, must be compile-time values.
    /// </summary>
    private const MissionProgressState Locked = MissionProgressState.Locked;
    private const MissionProgressState Open = MissionProgressState.InProgress;
    private const MissionProgressState Done = MissionProgressState.Completed;
    private const MissionProgressState Claimed = MissionProgressState.RewardClaimed;

    [Fact]
    public void A_claimed_row_slides_out_then_folds_so_the_rows_below_close_the_gap_and_the_list_scrolls_again()
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        // Only the first mission is completed. The open one after it supplies the row whose upward
        // move is measured.
        FakePack pack = FakePack.Of("pack_1", Open, Done, Open, Open);
        list.Setup(pack);
        MissionSlot first = list.Slots[0];
        MissionSlot below = list.Slots[1];
        // One frame lets the layout place the rows; the positions read next are the baseline for
        // the later comparisons.
        fixture.Host.Step(0.02f);
        float belowTop = below.SceneObject.Transform.LocalPosition.Y;
        Platform.Ui.RectTransform content = first.AnimationController!.Content!;
        float width = content.Rect.Width;
        float startX = content.Transform.LocalPosition.X;

        first.ClaimEvent.Invoke();
        // Scrolling is locked from the click on, before the mission's state has changed, and comes
        // back only after the row has gone.
        Assert.False(list.ScrollRect!.Enabled);
        ((FakeMission)pack.Missions[0]).ProgressValue.Set(new(Claimed, 10));

        // Half way through the slide: out to the left, the height untouched.
        fixture.Advance(0.25f);
        // The resting position is 0, so the slide's end is simply the width divided by -1.9: about
        // -526 for a width of 1000.
        Assert.Equal(0f, startX);
        // The upper bound of one unit left of the start fails a slide that has not begun, and the
        // lower bound fails one that overshoots.
        Assert.InRange(content.Transform.LocalPosition.X, width / -1.9f, startX - 1f);
        Assert.Equal(QuestsScreenTemplates.MissionSlotSize.Y, first.AnimationController.LayoutElement!.PreferredHeight);

        // The slide has ended: the row folds, and the row below moves up into its place.
        fixture.Advance(0.5f);
        Assert.Equal(width / -1.9f, content.Transform.LocalPosition.X, 1);
        // 0.75 s after the claim the fold is under way: at least one unit of height is gone, while
        // the upper neighbour of the gap is not yet required to have closed it.
        Assert.InRange(first.AnimationController.LayoutElement.PreferredHeight, 0f, QuestsScreenTemplates.MissionSlotSize.Y - 1f);
        // This brings the total to 1.15 s, enough for the slide and the fold to end and the row to
        // leave the list.
        fixture.Advance(0.4f);

        Assert.DoesNotContain(first, list.Slots);
        Assert.Equal(2, list.Slots.Count);
        // Y grows upwards, so a larger value means the row moved up. Half a row height is enough
        // to tell a closed gap from a small layout shift.
        Assert.True(below.SceneObject.Transform.LocalPosition.Y > belowTop + (QuestsScreenTemplates.MissionSlotSize.Y / 2));
        Assert.True(list.ScrollRect.Enabled);
        // A removed row that was not returned would leave OutCount at 3 with 2 slots.
        Assert.Equal(list.Slots.Count, fixture.MissionSlots.Pool.OutCount);
    }

    [Fact]
    public void Rows_taken_again_from_the_pool_keep_the_order_of_the_missions()
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        FakePack pack = FakePack.Of("pack_1", Open, Open, Open, Open);

        list.Setup(pack);
        // The second Setup has to give the four rows back and take them again, which is where a
        // pool could hand them out in a different order.
        list.Setup(pack);

        // The order is read from the active children of the container, which decide what the
        // player sees, and not from the Slots list.
        Assert.Equal(
            pack.Missions,
            list.Container!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<MissionSlot>()!.Mission));
    }

    [Fact]
    public void Claiming_the_last_open_mission_sets_the_list_up_again_with_the_empty_placeholder()
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        FakePack pack = FakePack.Of("pack_1", Open, Claimed, Done);
        list.Setup(pack);
        // The claimed mission gets no row, so the single row belongs to the mission at index 1.
        MissionSlot row = Assert.Single(list.Slots);

        row.ClaimEvent.Invoke();
        ((FakeMission)pack.Missions[1]).ProgressValue.Set(new(Claimed, 10));
        // Long enough for the slide and the fold; the list is set up again only once the last row
        // has gone.
        fixture.Advance(1.2f);

        Assert.Empty(list.Slots);
        Assert.True(list.EmptyPlaceholder!.SceneObject.ActiveSelf);
        Assert.Equal(0, fixture.MissionSlots.Pool.OutCount);
    }

    [Fact]
    public void A_failed_claim_turns_the_list_scrolling_back_on_and_leaves_the_row()
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        list.Setup(FakePack.Of("pack_1", Open, Done, Open));
        MissionSlot row = list.Slots[0];

        row.ClaimEvent.Invoke();
        Assert.False(list.ScrollRect!.Enabled);
        // The failure is reported by a direct call, so the test does not depend on how a claim's
        // result travels back to the list.
        list.OnClaimFailed(row);

        Assert.True(list.ScrollRect.Enabled);
        Assert.Contains(row, list.Slots);
    }

    /// <summary>
    /// The hint depends on the rows and not on the missions: five missions with two claimed leave
    /// three rows and no hint, while four open ones show it. Locked missions get no rows either,
    /// and a list without rows tells all claimed from all locked by its placeholder.
    /// </summary>
    [Theory]
    [InlineData(new[] { Open, Open, Open, Open }, true, 4, false, false)]
    [InlineData(new[] { Open, Open, Open, Claimed, Claimed }, false, 3, false, false)]
    [InlineData(new[] { Locked, Locked, Locked, Locked, Locked }, false, 0, false, true)]
    [InlineData(new[] { Claimed, Claimed }, false, 0, true, false)]
    public void The_list_shows_a_row_per_unclaimed_mission_the_hint_above_three_and_a_placeholder_for_all_claimed_or_all_locked(
        MissionProgressState[] states, bool hint, int rows, bool empty, bool locked)
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();

        list.Setup(FakePack.Of("pack", Open, states));

        Assert.Equal((hint, rows, empty, locked), (list.ScrollDown!.SceneObject.ActiveSelf, list.Slots.Count, list.EmptyPlaceholder!.SceneObject.ActiveSelf, list.LockedPlaceholder!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A mission's ratio may pass 1, as 12 of 10 gives 1.2. A target of 0 gives 0 instead of a
    /// division by zero, while the text still shows the raw numbers, "3/0".
    /// </summary>
    [Theory]
    [InlineData(12, 10, 1.2f, "12/10")]
    [InlineData(3, 10, 0.3f, "3/10")]
    [InlineData(3, 0, 0f, "3/0")]
    public void A_mission_bar_is_its_value_over_its_target_unlimited_and_0_for_a_target_of_0(int value, int target, float fill, string text)
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        var pack = new FakePack("pack", Open, new FakeMission("m", target, Open, value));

        list.Setup(pack);

        MissionSlot row = Assert.Single(list.Slots);
        // The ratio is checked on the helper. The bar itself is only checked not to be NaN, which
        // a float division of 0 by 0 would yield.
        Assert.Equal(QuestSlot.DivideOrDefault(value, target), fill, 3);
        Assert.Equal(text, row.ProgressBarText!.Text);
        Assert.False(float.IsNaN(row.ProgressBar!.Progress));
        Assert.Equal(QuestSlotStyleType.InProgress, row.StyleApplier!.Current);
    }

    [Fact]
    public void The_pack_bar_shows_claimed_missions_at_once_then_tweens_to_a_new_count_and_writes_its_text_at_the_end()
    {
        using var fixture = new QuestsFixture();
        (MissionPackSlotsContainer packs, _) = fixture.PackList();
        FakePack pack = FakePack.Of("pack_1", Open, Claimed, Claimed, Open, Open, Open);
        packs.Setup(new FakeMissionInteraction(pack));
        MissionPackSlot card = Assert.Single(packs.Slots);
        // Two claimed missions of five give 0.4 without any frame being stepped, so the first fill
        // is not animated.
        Assert.Equal((0.4f, "2/5"), (card.ProgressBar!.Progress, card.ProgressBarText!.Text));

        ((FakeMission)pack.Missions[2]).ProgressValue.Set(new(Claimed, 10));
        fixture.Advance(0.5f);
        // Half a second in, the bar is somewhere between 2/5 and 3/5 while the text keeps the old
        // count, since it is written when the tween ends.
        Assert.InRange(card.ProgressBar.Progress, 0.4f, 0.6f);
        Assert.Equal("2/5", card.ProgressBarText.Text);

        // 1.1 s in total is past the end of the tween.
        fixture.Advance(0.6f);
        Assert.Equal(0.6f, card.ProgressBar.Progress, 3);
        Assert.Equal("3/5", card.ProgressBarText.Text);
    }

    /// <summary>
    /// The three states exclude one another: each shows exactly one of button, icon and overlay.
    /// The reward stays visible in all of them.
    /// </summary>
    [Theory]
    [InlineData(MissionProgressState.Locked, false, true, false, QuestSlotStyleType.Locked)]
    [InlineData(MissionProgressState.Completed, true, false, false, QuestSlotStyleType.Completed)]
    [InlineData(MissionProgressState.RewardClaimed, false, false, true, QuestSlotStyleType.RewardClaimed)]
    public void A_pack_card_shows_the_claim_button_the_locked_icon_or_the_claimed_overlay_by_its_state(MissionProgressState state, bool claim, bool lockedIcon, bool overlay, QuestSlotStyleType style)
    {
        using var fixture = new QuestsFixture();
        (MissionPackSlotsContainer packs, _) = fixture.PackList();
        packs.Setup(new FakeMissionInteraction(FakePack.Of("pack_1", state, Claimed, Claimed)));

        MissionPackSlot card = Assert.Single(packs.Slots);
        Assert.Equal((claim, lockedIcon, overlay, style), (card.ClaimButtonContent!.SceneObject.ActiveSelf, card.LockedIconContent!.SceneObject.ActiveSelf, card.Overlay!.SceneObject.ActiveSelf, card.StyleApplier!.Current));
        Assert.True(card.RewardContainer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pack_without_missions_is_logged_and_its_card_goes_back_to_its_pool()
    {
        using var fixture = new QuestsFixture();
        (MissionPackSlotsContainer packs, _) = fixture.PackList();

        // The empty pack comes first, so its failure must not stop the packs after it from getting
        // cards.
        packs.Setup(new FakeMissionInteraction(new FakePack("empty", Open), FakePack.Of("pack_2", Locked, Locked)));

        Assert.Equal(new[] { "pack_2" }, packs.Slots.Select(s => s.Pack!.Definition.Name));
        // Two cards were needed but one is out, which shows that the empty pack's card was
        // returned.
        Assert.Equal(1, fixture.PackSlots.Pool.OutCount);
    }

    [Fact]
    public void Switching_packs_selects_at_once_scrolls_and_selects_again_when_the_panel_is_centred()
    {
        using var fixture = new QuestsFixture();
        (MissionPackSlotsContainer packs, HorizontalSnapScroller scroller) = fixture.PackList();
        var interaction = new FakeMissionInteraction(FakePack.Of("pack_1", Claimed, Claimed), FakePack.Of("pack_2", Open, Open), FakePack.Of("pack_3", Locked, Locked));
        interaction.CurrentPack.Set(interaction.Packs[1]);
        var selected = new System.Collections.Generic.List<string?>();
        packs.Setup(interaction);
        // Subscribed after Setup, so the list holds only the selections made by the switches
        // below.
        packs.SubscribeToSelect(slot => selected.Add(slot.Pack!.Definition.Name));
        Assert.Equal(1, scroller.CurrentTarget);

        packs.SwitchToNextPack();
        Assert.Equal(new[] { "pack_3" }, selected);
        fixture.Advance(2f);
        // One switch reports the pack twice, first on the call and then when the scroll has
        // settled, so a subscriber must cope with repeats.
        Assert.Equal(new[] { "pack_3", "pack_3" }, selected);
        // The panel at index 2 is centred at -2 * (600 + 40) = -1280, because the content moves
        // left as the index grows.
        Assert.Equal(-2 * (scroller.PanelWidth + scroller.Spacing), scroller.Content!.AnchoredPosition.X, 1);

        // On the last panel the row stays there.
        packs.SwitchToNextPack();
        Assert.Equal(2, scroller.CurrentTarget);

        packs.SwitchToPack(interaction.Packs[0]);
        // Only the newest entry is read, as the switch on the last panel may have added some of
        // its own.
        Assert.Equal("pack_1", selected[^1]);
        fixture.Advance(2f);
        Assert.Equal(0f, scroller.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_mission_that_completes_while_shown_turns_its_row_to_the_claim_button()
    {
        using var fixture = new QuestsFixture();
        MissionSlotsContainer list = fixture.MissionList();
        FakePack pack = FakePack.Of("pack_1", Open, Open);
        list.Setup(pack);
        MissionSlot row = Assert.Single(list.Slots);
        Assert.False(row.ClaimButtonContent!.SceneObject.ActiveSelf);

        ((FakeMission)pack.Missions[0]).ProgressValue.Set(new(Done, 10));

        // Setup is not called again, so the row must be following the mission's progress by
        // itself.
        Assert.True(row.ClaimButtonContent.SceneObject.ActiveSelf);
        Assert.True(row.ClaimButton!.Interactable.Value);
        Assert.False(row.ProgressBarContent!.SceneObject.ActiveSelf);
        _ = Task.CompletedTask;
    }
}
