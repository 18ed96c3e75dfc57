/*
 * Checks the rules the match HUD draws by, calling the widgets' static functions with plain
 * values, so no scene, host or clock has to be set up. Network time, where a rule needs it, is
 * passed in as now, which lets a case sit exactly on a boundary. Angles of the round selector and
 * the joystick options run counter-clockwise from up, so a positive angle lies to the left. Medkit
 * builds the record for the medkit theories, and VectorComparer absorbs rounding when positions
 * are compared.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>The rules the HUD widgets draw by, as tables of cases.</summary>
public sealed class WidgetRuleTests
{
    /// <summary>
    /// A potion and a trap share each of Mint, LightPurple, LightRed and LightBlue, so the colour
    /// alone doesn't tell the two kinds apart. LightGreen is left to the empty slot.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.None, GameplayCircleButtonStyle.LightGreen)]
    [InlineData(InventoryItemType.PotionSpeedUp, GameplayCircleButtonStyle.Mint)]
    [InlineData(InventoryItemType.PotionInvisibility, GameplayCircleButtonStyle.LightPurple)]
    [InlineData(InventoryItemType.PotionPower, GameplayCircleButtonStyle.LightRed)]
    [InlineData(InventoryItemType.PotionHearing, GameplayCircleButtonStyle.LightBlue)]
    [InlineData(InventoryItemType.TrapExplosion, GameplayCircleButtonStyle.LightRed)]
    [InlineData(InventoryItemType.TrapSlowDown, GameplayCircleButtonStyle.LightBlue)]
    [InlineData(InventoryItemType.TrapDisclosure, GameplayCircleButtonStyle.LightPurple)]
    [InlineData(InventoryItemType.TrapCatch, GameplayCircleButtonStyle.Mint)]
    public void An_inventory_item_has_its_own_button_style(InventoryItemType item, GameplayCircleButtonStyle style) =>
        Assert.Equal(style, InventorySlotButtonComponent.StyleFor(item));

    [Theory]
    [InlineData(ActionType.Idle, false, InventoryItemType.PotionSpeedUp, true)]
    [InlineData(ActionType.Idle, true, InventoryItemType.PotionSpeedUp, false)]
    [InlineData(ActionType.Idle, false, InventoryItemType.None, false)]
    [InlineData(ActionType.Stunned, false, InventoryItemType.TrapCatch, false)]
    [InlineData(ActionType.InCage, false, InventoryItemType.TrapCatch, false)]
    public void The_inventory_slot_is_usable_only_when_the_action_allows_items_the_stick_is_free_and_an_item_is_held(
        ActionType action, bool dragging, InventoryItemType item, bool expected) =>
        Assert.Equal(expected, InventoryView.IsInteractable(action, dragging, new InventoryItemSlot(item)));

    /// <summary>
    /// TeamKind.Any is no wildcard here: a potion asked about Any gives false, so a caller has to
    /// pass the concrete side.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.TrapCatch, TeamKind.Catcher, true)]
    [InlineData(InventoryItemType.TrapCatch, TeamKind.Escapee, false)]
    [InlineData(InventoryItemType.PotionSpeedUp, TeamKind.Escapee, true)]
    [InlineData(InventoryItemType.PotionSpeedUp, TeamKind.Catcher, false)]
    [InlineData(InventoryItemType.PotionSpeedUp, TeamKind.Any, false)]
    [InlineData(InventoryItemType.None, TeamKind.Catcher, false)]
    [InlineData(InventoryItemType.None, TeamKind.Escapee, false)]
    public void A_slot_holds_traps_for_the_catcher_and_potions_for_escapees_only(InventoryItemType item, TeamKind team, bool supported) =>
        Assert.Equal(supported, new InventoryItemSlot(item).IsTeamSupported(team));

    [Theory]
    [InlineData(InventoryItemType.None, "none")]
    [InlineData(InventoryItemType.PotionSpeedUp, "potionspeedup")]
    [InlineData(InventoryItemType.TrapCatch, "trapcatch")]
    public void The_telemetry_names_an_item_by_its_type_in_lower_case(InventoryItemType item, string name) =>
        Assert.Equal(name, InventoryView.ItemName(new InventoryItemSlot(item)));

    /// <summary>
    /// Hurt means current below max, so 60 of 100 can show the button and 100 of 100 can't. The
    /// reload times are 0 because readiness is tested apart from visibility.
    /// </summary>
    [Theory]
    [InlineData(100, 100, ActionType.Idle, 2, false)]
    [InlineData(60, 100, ActionType.Idle, 2, true)]
    [InlineData(60, 100, ActionType.Stunned, 2, false)]
    [InlineData(60, 100, ActionType.StunnedByTrap, 2, false)]
    [InlineData(60, 100, ActionType.Idle, 0, false)]
    public void The_medkit_shows_while_hurt_not_stunned_and_holding_one(int current, int max, ActionType action, int medkits, bool shown) =>
        Assert.Equal(shown, MedkitButton.IsShown(new NetEscapeeHealthDto((ushort)current, (ushort)max, (ushort)current), action, Medkit(medkits, 0f, 0f)));

    [Theory]
    [InlineData(true, true, ActionType.Idle, false, false, true)]
    [InlineData(false, true, ActionType.Idle, false, false, false)]
    [InlineData(true, false, ActionType.Idle, false, false, false)]
    [InlineData(true, true, ActionType.InCage, false, false, false)]
    [InlineData(true, true, ActionType.Idle, true, false, false)]
    [InlineData(true, true, ActionType.Idle, false, true, false)]
    public void The_medkit_is_usable_when_shown_ready_allowed_and_not_already_healing(
        bool shown, bool canBeUsed, ActionType action, bool dragging, bool selfHealing, bool expected) =>
        Assert.Equal(expected, MedkitButton.IsInteractable(shown, canBeUsed, action, dragging, selfHealing));

    /// <summary>
    /// Inside the reload window the fill is (now - start) / (end - start): (15 - 10) / (20 - 10) =
    /// 0.5. Past the end it drops to 0 instead of staying at 1, and a window of no length gives 0
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15d, 0.5f)]
    [InlineData(10f, 20f, 10d, 0f)]
    [InlineData(10f, 20f, 21d, 0f)]
    [InlineData(20f, 20f, 19d, 0f)]
    public void The_medkit_fill_grows_during_the_reload_and_is_empty_once_ready(float start, float end, double now, float fill) =>
        Assert.Equal(fill, MedkitButton.ReloadFill(Medkit(1, start, end), now), 3);

    /// <summary>
    /// A sector spans angle / count and its centre lies half a span past its start: index 1 of 3
    /// over 180 degrees is 60 * 1.5 = 90. The arrays are compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(4, 360f, new[] { 45f, 135f, 225f, 315f })]
    [InlineData(3, 180f, new[] { 30f, 90f, 150f })]
    public void Sectors_share_the_arc_counter_clockwise_from_up(int count, float angle, float[] centres) =>
        Assert.Equal(centres, Enumerable.Range(0, count).Select(i => RoundSelectorComponent.SectorCentre(i, count, angle)));

    /// <summary>
    /// The centres are at 45, 135, 225 and 315 degrees. The finger (100, 10) is about 276 degrees
    /// counter-clockwise from up, 39 from the last centre and 51 from the third, so it picks index
    /// 3. On a tie the lower index wins.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0)] // straight up: 45 degrees from the first and the last sector, the first wins
    [InlineData(-100f, 0f, 0)] // left, counter-clockwise from up, is the first sector's border with the second: the earlier
    [InlineData(-70f, -70f, 1)]
    [InlineData(70f, -70f, 2)]
    [InlineData(100f, 10f, 3)]
    [InlineData(10f, 10f, -1)] // inside the dead zone
    public void A_finger_selects_the_sector_within_half_a_sector_of_its_direction(float x, float y, int expected)
    {
        Vector2[] ups = Enumerable.Range(0, 4).Select(i => RoundSelectorComponent.UpAt(RoundSelectorComponent.SectorCentre(i, 4, 360f))).ToArray();
        // The last two arguments are the angle of one sector and the radius of the dead zone: (10,
        // 10) is about 14 long, under 40, so it gives -1.
        Assert.Equal(expected, RoundSelectorComponent.Select(ups, new Vector2(x, y), 90f, 40f));
    }

    [Fact]
    public void A_finger_in_the_gap_of_a_partial_ring_selects_nothing()
    {
        // Three sectors over 180 degrees: the right half of the ring is a gap.
        Vector2[] ups = Enumerable.Range(0, 3).Select(i => RoundSelectorComponent.UpAt(RoundSelectorComponent.SectorCentre(i, 3, 180f))).ToArray();
        // The centres are at 30, 90 and 150 degrees and this finger is at 270, so the nearest is
        // 120 away, beyond the half sector of 30. Without that limit the nearest sector would be
        // picked from inside the gap.
        Assert.Equal(-1, RoundSelectorComponent.Select(ups, new Vector2(100f, 0f), 60f, 10f));
        Assert.Equal(1, RoundSelectorComponent.Select(ups, new Vector2(-100f, 0f), 60f, 10f));
    }

    /// <summary>
    /// The record carries the campfires still to be lit, so the text shows goal - rest: 3 left of 5
    /// reads 2/5. With none left the result is null, not 5/5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "0/5")]
    [InlineData(3, 5, "2/5")]
    [InlineData(1, 5, "4/5")]
    [InlineData(0, 5, null)]
    public void The_goal_counts_lit_campfires_against_the_goal_until_the_gate(int rest, int goal, string? text) =>
        Assert.Equal(text, GoalMatchStateView.CampfireText(new NetGameplayInfoDto(GameplayGoal.Campfires, (byte)rest, (byte)goal)));

    [Theory]
    [InlineData(true, "Gate.Escapee")]
    [InlineData(false, "Gate.Catcher")]
    public void The_gate_text_follows_the_local_side(bool escapee, string postfix) =>
        Assert.Equal(postfix, GoalMatchStateView.GatePostfix(escapee));

    [Theory]
    [InlineData(-3, "rage-0", "fill-0")]
    [InlineData(0, "rage-0", "fill-0")]
    [InlineData(3, "rage-3", "fill-3")]
    [InlineData(5, "rage-5", "fill-5")]
    [InlineData(7, "rage-5", "fill-5")]
    public void The_rage_sprites_clamp_the_level_to_zero_to_five(int rage, string icon, string fill)
    {
        (string iconPath, string fillPath) = CatcherRageIndicatorView.SpritePaths(rage);
        Assert.Equal("gameplay-icons/catcher-rage/" + icon, iconPath);
        Assert.Equal("gameplay-icons/catcher-rage-progress/" + fill, fillPath);
    }

    /// <summary>
    /// Up to six modifiers keep the editor spacing. Beyond that it is recomputed and may turn
    /// negative: ten items have nine gaps of -12.444445, which takes 112 off the row and makes
    /// neighbours overlap.
    /// </summary>
    [Theory]
    [InlineData(0, 12f, 10f, 10f, 12f)]
    [InlineData(6, 12f, 10f, 10f, 12f)]
    [InlineData(7, 12f, 10f, 10f, 18f)]
    [InlineData(10, 12f, 0f, 0f, -12.444445f)]
    public void The_modifier_row_keeps_its_width_once_it_holds_more_than_six(int total, float editor, float left, float right, float spacing) =>
        Assert.Equal(spacing, ModifierContainer.Spacing(total, editor, left, right), 4);

    /// <summary>
    /// The fill is the share of time left, held between 0 and 1: (120 - 110) / (120 - 100) = 0.5. A
    /// buff of no duration stays full, whereas the medkit's reload shows 0 for a window of no
    /// length.
    /// </summary>
    [Theory]
    [InlineData(100d, 120d, 110d, 0.5f)]
    [InlineData(100d, 120d, 130d, 0f)]
    [InlineData(100d, 120d, 90d, 1f)]
    [InlineData(100d, 100d, 110d, 1f)]
    public void A_timed_buff_drains_on_network_time(double start, double end, double now, float fill) =>
        Assert.Equal(fill, BuffView.Fill(start, end, now), 4);

    /// <summary>
    /// Recharging means availableAt lies strictly after now: 30 against 10 shows the perk, while 10
    /// against 10 already hides it.
    /// </summary>
    [Theory]
    [InlineData(false, 0d, 10d, false)]
    [InlineData(true, 0d, 10d, true)]
    [InlineData(false, 30d, 10d, true)]
    [InlineData(false, 10d, 10d, false)]
    public void A_perk_shows_while_active_or_recharging(bool active, double availableAt, double now, bool visible) =>
        Assert.Equal(visible, PerkStateView.IsVisible(new PerkDto(active, availableAt), now));

    /// <summary>
    /// The result is the position as a share of the loop, (100.5 - 100) / 2 = 0.25, or null when
    /// nothing should play. A start of 0 gives null although 1 / 2.6 would fall inside the loop,
    /// and a start later than now gives 0, not a negative share.
    /// </summary>
    [Theory]
    [InlineData(100f, 100.5d, 2f, 0.25f)]
    [InlineData(100f, 103d, 2f, null)] // the loop is over
    [InlineData(100f, 102d, 2f, null)] // exactly at its end
    [InlineData(0f, 1d, 2.6f, null)] // a record that was never sent
    [InlineData(5f, 2d, 2f, 0f)] // a client whose clock is behind the sender's
    public void An_emoji_joins_its_loop_where_the_network_clock_is(float start, double now, float loop, float? playback)
    {
        float? actual = PlayerEmojiVisualizer.Playback(start, now, loop);
        Assert.Equal(playback.HasValue, actual.HasValue);
        if (playback is { } expected)
        {
            Assert.Equal(expected, actual!.Value, 4);
        }
    }

    [Theory]
    [InlineData(75, 100, 0.75f)]
    [InlineData(0, 100, 0f)]
    [InlineData(3, 0, 0f)]
    public void A_health_record_without_a_maximum_shows_an_empty_bar(int current, int max, float progress) =>
        Assert.Equal(progress, EscapeeHealthBarView.Progress((ushort)current, (ushort)max));

    [Theory]
    [InlineData(true, false, 0.46666667f)]
    [InlineData(false, true, 0.34901962f)]
    [InlineData(false, false, 0.92941177f)]
    public void Nicknames_are_green_for_me_blue_for_my_side_and_red_for_the_other(bool local, bool sameTeam, float red)
    {
        var localTeam = ZqMatchmakingTeamKind.Escapee;
        // The local player is put on the local team even in the row where sameTeam is false.
        ZqMatchmakingTeamKind owner = sameTeam || local ? localTeam : ZqMatchmakingTeamKind.Catcher;
        Assert.Equal(red, PlayerInfoGameplayView.NickColorFor(local, owner, localTeam, disguisedAsTeammate: false).R, 4);
        // A disguise overrides the team: a Catcher seen by an Escapee gets the teammate colour.
        Assert.Equal(PlayerInfoGameplayView.BlueNickColor, PlayerInfoGameplayView.NickColorFor(false, ZqMatchmakingTeamKind.Catcher, localTeam, disguisedAsTeammate: true));
    }

    [Fact]
    public void Three_options_spread_from_minus_sixty_to_sixty_degrees_from_up()
    {
        Vector2[] positions = Enumerable.Range(0, 3).Select(i => JoystickMultiButtonComponent.OptionPosition(i, 3, -60f, 60f, 0f, 100f, Vector2.Zero)).ToArray();
        // Negative angles lie to the right: index 0 at -60 degrees is (86.6, 50), and index 2 at
        // 60 degrees is (-86.6, 50).
        Assert.Equal(100f * new Vector2(MathF.Sin(MathF.PI / 3f), 0.5f), positions[0], new VectorComparer());
        Assert.Equal(new Vector2(0f, 100f), positions[1], new VectorComparer());
        Assert.Equal(100f * new Vector2(-MathF.Sin(MathF.PI / 3f), 0.5f), positions[2], new VectorComparer());
        // A single option has no step between angles, and dividing by count - 1 would divide by
        // zero. It sits at the first angle, 0, not at the middle one, 30.
        Assert.Equal(new Vector2(0f, 100f), JoystickMultiButtonComponent.OptionPosition(0, 1, 0f, 60f, 0f, 100f, Vector2.Zero), new VectorComparer());
    }

    [Theory]
    [InlineData(0.5f, 0f, 100f, -1)] // a small deflection selects nothing
    [InlineData(1f, 0f, 100f, 1)]
    [InlineData(0.9f, -90f, 50f, 2)]
    public void A_far_push_selects_the_option_nearest_the_handle(float deflection, float x, float y, int expected)
    {
        Vector2[] positions = Enumerable.Range(0, 3).Select(i => JoystickMultiButtonComponent.OptionPosition(i, 3, -60f, 60f, 0f, 100f, Vector2.Zero)).ToArray();
        // The deflection gates the choice: 0.5 gives -1 although the handle is exactly on option
        // 1. In the last row (-90, 50) is about 3.4 away from option 2 at (-86.6, 50).
        Assert.Equal(expected, JoystickMultiButtonComponent.Pick(deflection, new Vector2(x, y), positions));
    }

    /// <summary>
    /// SetNextAvailability takes the end before the start, the reverse of this helper's own
    /// parameters, so swapping the two would turn the reload window round.
    /// </summary>
    private static NetEscapeeMedkitDto Medkit(int count, float start, float end) =>
        NetEscapeeMedkitDto.New((byte)count).SetCount((byte)count).SetNextAvailability(end, start);

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors equal within the tolerance can differ in their bits, so a constant keeps the
        /// rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
