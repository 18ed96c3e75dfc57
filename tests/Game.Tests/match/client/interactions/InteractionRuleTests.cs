/*
 * Checks the rules behind interaction markers, staged arcs, chest accents and the interact button,
 * mostly as static functions fed with tables of inputs and results. Three further pieces keep
 * state and need a running HeadlessHost: the outline, the button's show animation and the pooled
 * reach marker. For these the order of calls and the number of frames stepped are part of the
 * test.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

public sealed class InteractionRuleTests
{
    /// <summary>
    /// Columns are watching, kind, in progress, the player's action, the kind offered to him, local
    /// visibility and the result. While watching, the marker hides just when the player himself is
    /// carrying out the offered interaction, so progress and the Interaction action must both hold.
    /// While not watching, it shows for an interaction in progress that is not limited to local
    /// visibility.
    /// </summary>
    [Theory]
    // watching: the local player's own offer
    [InlineData(true, InteractionType.OpenGate, false, ActionType.Idle, InteractionType.OpenGate, false, true)]
    [InlineData(true, InteractionType.LightCampfire, true, ActionType.Interaction, InteractionType.LightCampfire, true, false)] // he lights it: the timer shows it
    [InlineData(true, InteractionType.LightCampfire, true, ActionType.Idle, InteractionType.LightCampfire, true, true)] // he stopped
    [InlineData(true, InteractionType.LightCampfire, false, ActionType.Interaction, InteractionType.LightCampfire, true, true)]
    // not watching: someone else's interaction
    [InlineData(false, InteractionType.LightCampfire, true, ActionType.Idle, InteractionType.None, true, false)] // lit by another: only locally visible
    [InlineData(false, InteractionType.HealEscapeeTeammate, true, ActionType.Idle, InteractionType.None, false, true)]
    [InlineData(false, InteractionType.OpenGate, false, ActionType.Idle, InteractionType.None, false, false)]
    public void A_marker_shows_by_its_rules(bool watching, InteractionType type, bool inProgress, ActionType action, InteractionType available, bool onlyLocal, bool shown) =>
        Assert.Equal(shown, InteractionProgressIndicator.NeedShow(watching, type, inProgress, action, available, onlyLocal));

    // A 56 by 56 marker with its key tip below, on a 1920 by 1080 canvas: the gate's marker at the window's lower
    // edge (or past it) comes up until its tip shows whole; one inside the screen stays where its object is.
    [Theory]
    [InlineData(960f, 300f, 960f, 300f)]
    [InlineData(960f, 20f, 960f, 66f)]
    [InlineData(960f, -90f, 960f, 66f)]
    [InlineData(1915f, 1079f, 1884f, 1044f)]
    [InlineData(5f, 540f, 36f, 540f)]
    public void The_marker_of_the_offered_interaction_stays_whole_on_the_screen(float x, float y, float keptX, float keptY) =>
        Assert.Equal(new Vector2(keptX, keptY), InteractionProgressIndicator.KeepOnScreen(new Vector2(x, y), new Vector2(56f, 56f), new Vector2(1920f, 1080f)));

    /// <summary>
    /// LocalPlayer is the circled look. It is chosen for self-healing or when not watching, so
    /// OpenGate changes its look with the watching flag alone.
    /// </summary>
    [Theory]
    [InlineData(InteractionType.SelfHealing, true, InteractionProgressIndicatorStyle.LocalPlayer)]
    [InlineData(InteractionType.OpenGate, true, InteractionProgressIndicatorStyle.Default)]
    [InlineData(InteractionType.OpenGate, false, InteractionProgressIndicatorStyle.LocalPlayer)]
    public void A_self_heal_or_someone_elses_marker_is_circled(InteractionType type, bool watching, InteractionProgressIndicatorStyle style) =>
        Assert.Equal(style, InteractionProgressIndicator.ChooseStyle(type, watching));

    /// <summary>
    /// The tip needs all three: a kind that has tips, fewer than 10 matches played and the offered
    /// object. The rows with 9 and 10 pin the limit.
    /// </summary>
    [Theory]
    [InlineData(false, 9, true, true)]
    [InlineData(false, 10, true, false)] // 10 or more played: no tips
    [InlineData(false, null, true, true)] // missing stats count as none
    [InlineData(true, 0, true, false)] // a tipless kind
    [InlineData(false, 0, false, false)] // not this object
    public void Tips_are_for_new_players_at_the_offered_object(bool tipless, int? played, bool offered, bool tip) =>
        Assert.Equal(tip, InteractionProgressIndicator.ShowsTip(tipless, played, offered));

    /// <summary>
    /// The size is one stage's share of the circle less the absolute gap, but at least 0.01. Four
    /// stages and a gap of 0.1 give 0.25 - 0.1 = 0.15; two stages and 0.6 give -0.1, which is
    /// raised to 0.01.
    /// </summary>
    [Theory]
    [InlineData(4, 0.1f, 0.15f)]
    [InlineData(4, -0.1f, 0.15f)] // the gap is taken as positive
    [InlineData(4, 0.25f, 0.01f)] // a gap of a whole stage leaves the smallest arc
    [InlineData(2, 0.6f, 0.01f)]
    public void Arcs_are_a_stage_long_less_the_gap(int stages, float gap, float size) =>
        Assert.Equal(size, StageInteractionMath.ArcSize(stages, gap), 4);

    /// <summary>
    /// The fill is progress times stages less the index, held between 0 and 1. With progress 0.6
    /// and four stages that is 2.4: arcs 0 and 1 are full, arc 2 has 0.4 and arc 3 would be
    /// negative, so it is 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0, 1f)]
    [InlineData(0.6f, 1, 1f)]
    [InlineData(0.6f, 2, 0.4f)]
    [InlineData(0.6f, 3, 0f)]
    [InlineData(1f, 3, 1f)]
    public void Each_arc_fills_with_its_stage(float progress, int index, float fill) =>
        Assert.Equal(fill, StageInteractionMath.ArcFill(progress, 4, index), 4);

    /// <summary>
    /// The start edge takes the fill up to 0.055, the body up to 0.953 and the end edge the rest.
    /// Edges are returned as fractions of themselves, the body as a length out of 0.15. For 0.504
    /// the body is (0.504 - 0.055) / 0.898 = half, so 0.075; for 0.9765 the end edge is half full.
    /// A fill of 2 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.03f / 0.055f, 0f, 0f)] // only the start edge
    [InlineData(0.055f, 1f, 0f, 0f)]
    [InlineData(0.504f, 1f, 0.075f, 0f)] // half the body of an arc 0.15 long
    [InlineData(0.9765f, 1f, 0.15f, 0.5f)]
    [InlineData(2f, 1f, 0.15f, 1f)]
    public void An_arcs_fill_runs_over_its_start_edge_body_and_end_edge(float fill, float start, float body, float end)
    {
        (float s, float b, float e) = StageInteractionMath.SplitFill(fill, 0.15f);
        Assert.Equal(start, s, 3);
        Assert.Equal(body, b, 3);
        Assert.Equal(end, e, 3);
    }

    /// <summary>
    /// The remaining time is rounded up: 0.75 of 10 seconds is 7.5 and shows 8, and 0.1 second
    /// still shows 1, so the timer does not read zero while time is left.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10f, 8)]
    [InlineData(0f, 10f, 10)]
    [InlineData(0.99f, 10f, 1)]
    public void The_stage_timer_shows_the_whole_seconds_left(float fraction, float perStage, int seconds) =>
        Assert.Equal(seconds, StageInteractionMath.SecondsLeft(fraction, perStage));

    [Fact]
    public void The_stage_fraction_restarts_with_each_stage_and_more_than_ten_stages_draw_ten()
    {
        // 0.35 of four stages is 1.4 stages, so the second stage is 0.4 done.
        Assert.Equal(0.4f, StageInteractionMath.StageFraction(0.35f, 4), 3);
        Assert.Equal(10, StageInteractionMath.DrawnStages(12));
        Assert.Equal(0, StageInteractionMath.DrawnStages(0));
    }

    /// <summary>
    /// Three conditions must hold together: an action that allows taking, an unopened chest and a
    /// free slot. Each failing row breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Idle, false, false, true)]
    [InlineData(ActionType.Idle, false, true, false)] // a full slot
    [InlineData(ActionType.Idle, true, false, false)] // opened
    [InlineData(ActionType.InCage, false, false, false)]
    [InlineData(ActionType.Win, false, false, false)]
    [InlineData(ActionType.Lose, false, false, false)]
    public void A_chest_is_accented_only_when_the_player_can_take_from_it(ActionType action, bool opened, bool full, bool available) =>
        Assert.Equal(available, ChestAccentClientSystem.IsAvailable(action, opened, full));

    /// <summary>
    /// A net id of 0 means that nothing is offered, whatever kind comes with it. The other failing
    /// rows keep id 7 and change either the kind or the action.
    /// </summary>
    [Theory]
    [InlineData(7u, InteractionType.OpenGate, ActionType.Idle, true)]
    [InlineData(0u, InteractionType.OpenGate, ActionType.Idle, false)] // no object
    [InlineData(7u, InteractionType.SelfHealing, ActionType.Idle, false)] // self-healing has its own button
    [InlineData(7u, InteractionType.OpenGate, ActionType.InCage, false)] // the action forbids interacting
    public void The_interact_button_shows_for_an_offered_object_the_player_may_use(uint netId, InteractionType type, ActionType action, bool shown) =>
        Assert.Equal(shown, InteractButton.MustBeShown(new NetPlayerAvailableInteractionDto(netId, type), action));

    /// <summary>
    /// Aiming disables the button without hiding it, so shown and interactable are separate
    /// answers; a hidden button is not interactable either way.
    /// </summary>
    [Fact]
    public void While_the_stick_aims_the_shown_interact_button_is_not_interactable()
    {
        Assert.False(InteractButton.MustBeInteractable(shown: true, stickInInteraction: true));
        Assert.True(InteractButton.MustBeInteractable(shown: true, stickInInteraction: false));
        Assert.False(InteractButton.MustBeInteractable(shown: false, stickInInteraction: false));
    }
}

/// <summary>
/// Follows one outline through switches by several interaction kinds, where the width on the effect
/// is the visible result.
/// </summary>
public sealed class InteractionOutlineTests
{
    [Fact]
    public void An_outline_on_for_two_kinds_stays_on_when_one_goes_off_and_takes_its_new_width_at_the_next_switch()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var target = new SceneObject("campfire");
        var outline = target.AddComponent<OutlineEffect>();
        var visualization = target.AddComponent<InteractionOutlineVisualization>();
        // One frame lets the visualization find the OutlineEffect on its own object before the
        // first switch.
        headless.Step(1f / 30f);
        Assert.Same(outline, visualization.Outline);

        visualization.SetEnabled(true, InteractionType.LightCampfire);
        visualization.SetEnabled(true, InteractionType.PutOutCampfire);
        Assert.Equal(InteractionOutlineVisualization.DefaultOutlineWidth, outline.Width);
        visualization.SetWidth(5f);
        // SetWidth stores the value without touching the lit outline; the new width is written at
        // the next SetEnabled.
        Assert.Equal(InteractionOutlineVisualization.DefaultOutlineWidth, outline.Width);
        visualization.SetEnabled(false, InteractionType.PutOutCampfire);
        // Switching one kind off is such a switch, and LightCampfire still holds the outline on,
        // so the width becomes 5 and not 0. It drops to 0 when the last kind goes off.
        Assert.Equal(5f, outline.Width);
        visualization.SetEnabled(false, InteractionType.LightCampfire);
        Assert.Equal(0f, outline.Width);
        visualization.SetEnabled(false, InteractionType.OpenGate); // a kind never on: nothing changes
        Assert.Equal(0f, outline.Width);
    }

    [Fact]
    public void Showing_a_button_jumps_it_a_quarter_of_its_height_above_zero_and_lets_it_fall_back()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var rect = HollowOfThorns.Platform.Ui.RectTransform.Create("button");
        rect.SizeDelta = new Vector2(100f, 200f);
        rect.AnchoredPosition = new Vector2(10f, 300f);
        var animation = rect.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        // Runs one frame with the button at its resting height of 300 before the animation is
        // asked to show it.
        headless.Step(1f / 60f);
        animation.DoSetShown(true, instantly: false);
        // Twelve frames are 0.2 seconds, a moment near the jump. The button is then around 50, a
        // quarter of its height of 200, and the range leaves room for the movement already under
        // way.
        for (var i = 0; i < 12; i++)
        {
            headless.Step(1f / 60f);
        }

        Assert.InRange(rect.AnchoredPosition.Y, 40f, 80f); // at the jump: a quarter of 200 above zero, not above 300
        for (var i = 0; i < 40; i++)
        {
            headless.Step(1f / 60f);
        }

        // After 40 more frames, about 0.87 seconds in all, the button must be back at 300 and at
        // full scale, so showing it leaves no lasting offset.
        Assert.Equal(300f, rect.AnchoredPosition.Y, 2);
        Assert.Equal(1f, rect.Transform.LocalScale.X, 2);
        animation.DoSetShown(false, instantly: true);
        // No frame is stepped after the instant hide, so the scale has to be 0 and the handler
        // cleared within the call itself.
        Assert.Equal(0f, rect.Transform.LocalScale.X);
        Assert.Null(animation.Handler);
    }
}

/// <summary>
/// Covers the round trip of a pooled marker: taken out through a controller, shown under a parent
/// and returned by Dispose.
/// </summary>
public sealed class InteractionVisualizationTests
{
    [Fact]
    public void A_reach_marker_is_placed_under_its_parent_and_detached_before_it_goes_back_to_its_pool()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var pool = new HollowOfThorns.Core.Collections.ZqEngineObjectPool<InteractionVisualization>(() => new SceneObject("reach").AddComponent<InteractionVisualization>());
        var controller = new TestVisualizationController(pool);
        var parent = new SceneObject("campfire");
        IDisposable marker = controller.Show(new InteractionVisualizationParameters(parent.Transform));
        // The handle given to the caller is the marker itself, so disposing it is what returns it
        // to the pool.
        var view = Assert.IsType<InteractionVisualization>(marker);
        Assert.Same(parent.Transform, view.Transform.Parent);
        marker.Dispose();
        // A marker still attached while idle in the pool would share the fate of the campfire, so
        // the parent must be cleared on return.
        Assert.Null(view.Transform.Parent);
        Assert.Equal(1, pool.InactiveCount);
        // A second return of the same marker would let the pool hand it to two users; the count
        // therefore has to stay at 1.
        marker.Dispose(); // once only
        Assert.Equal(1, pool.InactiveCount);
    }
}
