/*
 * Tests small parts of the menu, mostly without opening it: match slots are set up directly
 * against the fixture's user context, and the trophy bar is checked through its static Progress
 * calculation. The gold test does open the menu, because showing the granted amount is tied to
 * that moment. The slot tests depend on the fixture's clock, where timestamp 1_000_000 means now.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

[Collection(ProcessWideCollection.Name)]
public sealed class MenuWidgetsTests
{
    [Theory]
    [InlineData("empty", ChestSlotView.State.Empty, false, false)]
    [InlineData("locked", ChestSlotView.State.Locked, false, true)]
    [InlineData("unlocking", ChestSlotView.State.Unlocking, false, true)]
    [InlineData("ready", ChestSlotView.State.ReadyToOpen, true, true)]
    public void A_match_slot_shows_its_state_across_the_unlock_timestamps_and_binds_a_tap_only_with_a_chest(
        string look, ChestSlotView.State state, bool big, bool tappable)
    {
        using var menu = new MenuFixture();
        MatchChestSlotView slot = NewSlot(menu);
        int taps = 0;
        slot.Setup(new MatchChestSlotParameters(MenuFixture.Slot(0, look), (_, _) =>
        {
            // Counts at once and returns a finished task, so `taps` can be read straight after the
            // click.
            taps++;
            return Task.CompletedTask;
        }, menu.UserContext));

        // Clicked in every case: an empty slot has to ignore it and leave `taps` at 0.
        slot.Button!.Click.Invoke();

        Assert.Equal(state, slot.CurrentState);
        Assert.Equal(big, slot.ShowsBigIcon);
        Assert.Equal(tappable ? 1 : 0, taps);
    }

    // Gold a match granted shows on the menu's counters as soon as the menu opens, also on a menu without the panel
    // that flies coins into them.
    [Fact]
    public void Gold_granted_while_away_reaches_the_counters_when_the_menu_opens_without_a_resource_panel()
    {
        using var menu = new MenuFixture();
        menu.Rewards.Grant(30);
        // The grant alone does not move the displayed amount; it stays at the starting 500 until
        // the menu presents the reward, then becomes 500 + 30 = 530.
        Assert.Equal(500, menu.Rewards.DisplayedProgress.Value.Gold);

        menu.Open();
        menu.StepUntil(() => menu.Rewards.Presentations > 0 && menu.Rewards.DisplayedProgress.Value.Gold == 530, "the counters show the granted gold");

        // Only gold was granted, so the gems keep their 20.
        Assert.Equal((530, 20), (menu.Rewards.DisplayedProgress.Value.Gold, menu.Rewards.DisplayedProgress.Value.Gems));
    }

    [Fact]
    public void An_unlocking_slot_turns_ready_by_itself_when_its_end_passes()
    {
        using var menu = new MenuFixture();
        MatchChestSlotView slot = NewSlot(menu);
        // The end lies one second after the moment of conversion, so the first check still sees
        // the slot unlocking and the wait is short. A slot that converted the timestamp again on
        // each frame would never see it pass.
        var soon = new MatchChestSlotIntegration(0, new HollowOfThorns.Services.MetaModel.UserMatchChestSlotProgressClientIntegration(
            new HollowOfThorns.Services.MetaModel.UserPendingChestClientIntegration(Guid.NewGuid(), "common", null), 1_000_000 + 1), null, "common");

        slot.Setup(new MatchChestSlotParameters(soon, null, menu.UserContext));
        Assert.Equal(ChestSlotView.State.Unlocking, slot.CurrentState);

        // There is no second Setup, so the change has to come from the slot's own work as frames
        // pass.
        menu.StepUntil(() => slot.CurrentState == ChestSlotView.State.ReadyToOpen, "the slot turning ready");
        Assert.True(slot.ShowsBigIcon);
    }

    /// <summary>
    /// At 150 between 100 and 200 the bar is (150 - 100) / (200 - 100) = 0.5; at 250 the same sum
    /// gives 1.5 and is held at 1. With nothing claimed yet, with everything claimed, or with no
    /// items, the expected value is 0.
    /// </summary>
    [Theory]
    [InlineData(150, "RewardClaimed@100,Locked@200", 0.5f)]
    [InlineData(250, "RewardClaimed@100,Locked@200", 1f)]
    [InlineData(50, "Locked@100,Locked@200", 0f)]
    [InlineData(500, "RewardClaimed@100,RewardClaimed@200", 0f)]
    [InlineData(10, "", 0f)]
    public void The_mini_trophy_bar_runs_from_the_last_claimed_threshold_to_the_next_unclaimed_one(int current, string items, float expected)
    {
        var list = new System.Collections.Generic.List<(int, TrophyPathItemStatus)>();
        // "RewardClaimed@100" becomes (100, RewardClaimed). Dropping empty entries turns "" into
        // an empty list; otherwise the one empty item would have no parts[1].
        foreach (string item in items.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = item.Split('@');
            list.Add((int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), Enum.Parse<TrophyPathItemStatus>(parts[0])));
        }

        Assert.Equal(expected, MiniTrophyPathView.Progress(current, list), 3);
    }

    /// <summary>
    /// The button sits on the slot's own object and is assigned before the test calls Setup, which
    /// receives the tap handler.
    /// </summary>
    private static MatchChestSlotView NewSlot(MenuFixture menu)
    {
        var slot = RectTransform.Create("Slot").SceneObject.AddComponent<MatchChestSlotView>();
        slot.Button = slot.SceneObject.AddComponent<ButtonComponent>();
        return slot;
    }
}
