/*
 * Steps the mini-games' fades, pulses, punches and colour flashes on a HeadlessHost and checks
 * their values midway, at the end and after being cut short. The private builders at the bottom
 * assemble each component with the groups, images and transforms it animates, and Steps advances
 * the host in ticks of 0.02 s. Midway values are checked as ranges, since they depend on where a
 * tick falls, while end and restored values are mostly checked exactly. Builders are called with a
 * host alive, which the using at the top of each test provides. The time scale and the resource
 * index outlive a test, so tests that change them restore them in a finally block.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

/// <summary>The mini-games' drawn animations stepped frame by frame: start and end values, kills and what they put back.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MiniGameAnimationTests
{
    /// <summary>
    /// Length of one stepped frame in seconds. The times and ranges in the tests are chosen against
    /// it, so a longer tick could step over the midway states they look for.
    /// </summary>
    private const float Tick = 0.02f;

    /// <summary>
    /// Differs from the builder's pulse colour in all four channels, alpha included, so a pulse
    /// that failed to give back any one of them would be noticed.
    /// </summary>
    private static readonly Color _indicatorColor = new(1f, 0.8f, 0.2f, 0.6f);

    /// <summary>
    /// Follows one announcer through preparing, running, hiding and being switched off. The order
    /// matters: each part starts from the alpha and colour the one before it left behind.
    /// </summary>
    [Fact]
    public void The_announcer_pulses_on_real_time_while_preparing_and_settles_its_indicator_once_the_game_runs()
    {
        using var host = new HeadlessHost();
        MiniGameAnnouncerComponent announcer = Announcer();
        CanvasGroup group = announcer.CanvasGroup!;

        announcer.SetPrepareState();
        Assert.True(announcer.Bubbles!.SceneObject.ActiveSelf);
        Assert.False(announcer.Finger!.SceneObject.ActiveSelf);
        Steps(host, 0.15f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f); // fading in over 0.3 s
        Steps(host, 0.25f);
        Assert.Equal(1f, group.Alpha);

        // The pulse ignores the time scale: a paused game still shows it.
        Time.TimeScale = 0f;
        try
        {
            // Taken in the middle of the pulse, with the scale already 0, so any later difference
            // can only come from real time.
            Color before = announcer.Indicator!.Color;
            Steps(host, 0.3f);
            Assert.NotEqual(before, announcer.Indicator.Color);
            Assert.True(announcer.IsPulsing);
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        announcer.SetInProgressState();
        Assert.False(announcer.IsPulsing);
        Assert.Equal(_indicatorColor, announcer.Indicator.Color); // the killed pulse gives the colour back
        Assert.True(announcer.Finger.SceneObject.ActiveSelf);
        Assert.False(announcer.Bubbles.SceneObject.ActiveSelf);

        announcer.Hide();
        Steps(host, 0.4f);
        Assert.Equal(0f, group.Alpha);

        // Switched off mid-fade: the fades jump to their ends.
        announcer.SetPrepareState();
        host.Step(Tick);
        host.Step(Tick);
        announcer.SceneObject.SetActive(false);
        Assert.Equal((1f, _indicatorColor), (group.Alpha, announcer.Indicator.Color));
    }

    [Fact]
    public void An_announcer_hidden_after_the_engine_host_stopped_hides_at_once()
    {
        // Declared outside the using block because it is used again after the host has been
        // disposed.
        MiniGameAnnouncerComponent announcer;
        using (var host = new HeadlessHost())
        {
            announcer = Announcer();
            announcer.SetPrepareState();
            // Lets the 0.3 s fade in finish, so the group is fully visible and the 0 checked below
            // must come from Hide itself. No frame follows that could run a fade.
            Steps(host, 0.4f);
        }

        announcer.Hide(); // a match session cleaned up after its window closed
        Assert.Equal(0f, announcer.CanvasGroup!.Alpha);
    }

    /// <summary>
    /// Each row gives the direction, the delay, the seconds stepped and the allowed alpha range for
    /// a fade of 0.2 s. Hiding after a delay of 0.1 s is looked at after 0.08 s (still 1), 0.2 s
    /// (half way through the fade) and 0.4 s (gone).
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.1f, 0.2f, 0.8f)]
    [InlineData(true, 0f, 0.3f, 1f, 1f)]
    [InlineData(false, 0.1f, 0.08f, 1f, 1f)]
    [InlineData(false, 0.1f, 0.2f, 0.2f, 0.8f)]
    [InlineData(false, 0.1f, 0.4f, 0f, 0f)]
    public void The_circle_fades_after_its_delay(bool visible, float delay, float at, float min, float max)
    {
        using var host = new HeadlessHost();
        (CircleReactionMiniGameAnimationController animation, _) = Circle();
        // Alpha starts at the opposite end, so the fade has the whole way to go in either
        // direction.
        animation.MinigameCanvasGroup!.Alpha = visible ? 0f : 1f;
        animation.DoSetVisibleMinigame(visible, 0.2f, delay);
        Steps(host, at);
        Assert.InRange(animation.MinigameCanvasGroup.Alpha, min, max);
    }

    [Fact]
    public void The_pointer_punch_swells_and_ends_at_the_start_scale_and_a_killed_fade_leaves_its_target()
    {
        using var host = new HeadlessHost();
        (CircleReactionMiniGameAnimationController animation, RectTransform pointer) = Circle();
        var punch = animation.DoPunchPointer();
        float largest = 1f;
        // The largest scale is collected on every frame, because the swell has come and gone by
        // the time the loop ends.
        for (float t = 0f; t < 0.4f; t += Tick)
        {
            host.Step(Tick);
            largest = System.Math.Max(largest, pointer.Transform.LocalScale.X);
        }

        Assert.InRange(largest, 1.02f, 1.1001f); // a punch of 0.1
        Assert.False(punch.IsActive);
        // The scale ends with z at 0, so comparing with Vector3.One would fail here.
        Assert.Equal(new Vector3(1f, 1f, 0f), pointer.Transform.LocalScale);

        // The kill comes after 0.02 s, inside the delay of 0.1 s and before alpha has begun to
        // move. The target of 0 must be written all the same.
        var fade = animation.DoSetVisibleMinigame(false, 0.2f, 0.1f);
        host.Step(Tick);
        fade.Kill();
        Assert.Equal(0f, animation.MinigameCanvasGroup!.Alpha);
    }

    /// <summary>
    /// The stepped times add up: 0.34 s is past the fade in, 1.54 s is just after the fade out
    /// begins, 2.54 s lies within it and 3.84 s is past the end. Changing one of the steps shifts
    /// all the checks after it.
    /// </summary>
    [Theory]
    [InlineData(GenericMiniGameResult.Fail, 1f, 0f)]
    [InlineData(GenericMiniGameResult.PerfectSuccess, 0f, 1f)]
    public void A_shown_result_fades_in_while_rising_then_fades_out_where_it_stopped(GenericMiniGameResult result, float red, float green)
    {
        using var host = new HeadlessHost();
        MiniGameResultStatusTextView text = ResultText();
        text.SetResult(result, new Vector2(40f, 50f));
        Assert.Equal(new Vector2(40f, 52f), text.RectTransform.AnchoredPosition); // 2 above the pointer
        Assert.EndsWith("." + result, text.LocalizationKey);

        Steps(host, 0.34f);
        Assert.Equal((red, green, 1f), (text.Color.R, text.Color.G, text.Color.A));
        Assert.InRange(text.RectTransform.AnchoredPosition.Y, 150f, 500f);
        Steps(host, 1.2f);
        // The rise covers 500 from its start at 52 and has stopped by now, so the fade out happens
        // at 552.
        Assert.Equal(552f, text.RectTransform.AnchoredPosition.Y, 1);
        Assert.InRange(text.Color.A, 0.9f, 1f); // the fade out starts at 1.5 s
        Steps(host, 1f);
        Assert.InRange(text.Color.A, 0.05f, 0.9f);
        Steps(host, 1.3f);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(text.StartPosition, text.RectTransform.AnchoredPosition); // the ended move puts it back
    }

    /// <summary>
    /// Runs several results through the same text, so each part also shows that the one before left
    /// nothing playing that disturbs it.
    /// </summary>
    [Fact]
    public void A_plain_success_only_moves_the_word_an_unknown_result_is_logged_and_a_second_result_replaces_the_first()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        MiniGameResultStatusTextView text = ResultText();

        text.SetResult(GenericMiniGameResult.Success, new Vector2(10f, 0f));
        Steps(host, 0.5f);
        // The word sits 2 above the pointer as for other results, but its alpha stays 0 and no
        // animation runs.
        Assert.Equal((new Vector2(10f, 2f), 0f), (text.RectTransform.AnchoredPosition, text.Color.A));
        Assert.False(text.IsPlaying);

        // The cast makes a value the view has no case for. Exactly one log entry must match, and
        // it must carry the value itself.
        text.SetResult((GenericMiniGameResult)9, Vector2.Zero);
        var error = Assert.Single(logs.Where("Unknown mini game result"));
        Assert.Equal((GenericMiniGameResult)9, error.Tracking!["Result"]);

        text.SetResult(GenericMiniGameResult.Fail, Vector2.Zero);
        Steps(host, 0.5f);
        // The failure is still playing at 0.5 s. If it kept control, the word would be red or rise
        // from the first pointer.
        text.SetResult(GenericMiniGameResult.PerfectSuccess, new Vector2(0f, -100f));
        Steps(host, 0.4f);
        Assert.Equal((0f, 1f), (text.Color.R, text.Color.G));
        // The second pointer is at -100, so the rise starts 2 above it at -98 and ends 500 higher
        // at 402.
        Assert.InRange(text.RectTransform.AnchoredPosition.Y, -98f, 402f); // rising from the second pointer

        text.SceneObject.SetActive(false); // switched off: the animation ends at once
        Assert.Equal((0f, text.StartPosition), (text.Color.A, text.RectTransform.AnchoredPosition));
    }

    /// <summary>
    /// Each row gives the outcome, the size of the punch and the red and green the flash heads for:
    /// a win swells by 0.4 towards green, a loss by 0.2 towards red.
    /// </summary>
    [Theory]
    [InlineData(true, 0.4f, 0f, 1f)]
    [InlineData(false, 0.2f, 1f, 0f)]
    public void A_cage_chunk_punches_and_flashes_its_pointer_and_switching_off_restores_both(bool won, float punch, float red, float green)
    {
        using var host = new HeadlessHost();
        EscapeCageReactionMiniGameAnimationController animation = CageAnimation(out Image pointer);
        Color start = pointer.Color;
        // The punch drives the pointer's scale and the flash its colour, so both run at the same
        // time on one object without touching the same value.
        animation.DoPunchPointer(won);
        animation.DoColorPointer(won);
        float largest = 1f;
        Color strongest = start;
        for (float t = 0f; t < 0.6f; t += Tick)
        {
            host.Step(Tick);
            largest = System.Math.Max(largest, pointer.SceneObject.Transform.LocalScale.X);
            // The flash's strongest moment is taken as the frame whose colour lies furthest from
            // the start, so the test needs no knowledge of when it comes.
            if (Distance(pointer.Color, start) > Distance(strongest, start))
            {
                strongest = pointer.Color;
            }
        }

        // A tick may miss the exact peak, so half the punch is enough: a win must reach between
        // 1.2 and 1.401, a loss between 1.1 and 1.201. The colours get a margin of 0.35 for the
        // same reason.
        Assert.InRange(largest, 1f + (punch * 0.5f), 1f + punch + 0.001f);
        Assert.InRange(System.Math.Abs(strongest.R - red), 0f, 0.35f);
        Assert.InRange(System.Math.Abs(strongest.G - green), 0f, 0.35f);

        animation.SceneObject.SetActive(false);
        Assert.Equal((Vector3.One, start), (pointer.SceneObject.Transform.LocalScale, pointer.Color));
    }

    [Fact]
    public void A_cage_session_fades_its_locks_in_a_chunk_its_circle_and_cage_and_the_end_all_three_out()
    {
        using var host = new HeadlessHost();
        EscapeCageReactionMiniGameAnimationController animation = CageAnimation(out _);
        CanvasGroup cage = animation.CageCanvasGroup!, drawer = animation.DrawerCanvasGroup!, locks = animation.LocksCanvasGroup!;

        animation.DoShowSession(true, EscapeCageReactionMiniGameAnimationController.ShowSessionDuration);
        // A single tick leaves the session's fade barely begun, so locks at alpha 1 after the next
        // call can only come from that fade being completed.
        host.Step(Tick);
        animation.DoShowChunk(true, 0.2f, 0.4f); // completes the session's fade first
        Assert.Equal(1f, locks.Alpha);
        // At 0.26 s the circle has finished fading in while the cage is still on its way; at 0.46
        // s the cage is done too.
        Steps(host, 0.26f);
        Assert.Equal(1f, drawer.Alpha);
        Assert.InRange(cage.Alpha, 0.3f, 0.99f);
        Steps(host, 0.2f);
        Assert.Equal(1f, cage.Alpha);

        animation.DoHideChunk(EscapeCageReactionMiniGameAnimationController.HideChunkDuration);
        Steps(host, 1f);
        // Hiding a chunk takes out the circle and the cage but leaves the locks fully shown; they
        // go with the session below.
        Assert.Equal((0f, 0f, 1f), (cage.Alpha, drawer.Alpha, locks.Alpha));
        animation.DoHideSession(EscapeCageReactionMiniGameAnimationController.HideSessionDuration);
        Steps(host, 0.6f);
        Assert.InRange(locks.Alpha, 0.05f, 0.95f);
        Steps(host, 0.7f);
        Assert.Equal(0f, locks.Alpha);
    }

    /// <summary>
    /// Only the index is handled here; the checks themselves are in LocksOpenAndClose. The finally
    /// block clears the index even after a failed assertion, so it does not leak into other tests.
    /// </summary>
    [Fact]
    public void Locks_opening_together_swell_open_with_a_pause_after_the_first_and_close_at_once()
    {
        // The application installs the resource-path index at load; the lock template is found through it.
        ZqGeneratedEngineResourceIndex.Install();
        try
        {
            LocksOpenAndClose();
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static void LocksOpenAndClose()
    {
        using var host = new HeadlessHost();
        // The recorders below capture the variable now, not its value, so each sound is stamped
        // with the clock as it stands when the sound plays.
        var sounds = new List<(int Lock, string Sound, float At)>();
        float now = 0f;
        var row = new SceneObject("locks").AddComponent<StatsEscapeCageReactionMiniGameComponent>();
        row.LocksContainer = row.SceneObject.AddComponent<RectTransform>();
        row.Initialize(3);
        Assert.Equal(3, row.Locks.Count);
        for (int i = 0; i < row.Locks.Count; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, every
            // recorder would read i after the loop and report lock 3.
            int index = i;
            row.Locks[i].PunchDurationInSec = 0.2f;
            row.Locks[i].PlaySound = s => sounds.Add((index, s.Id, now));
        }

        LockEscapeCageReactionMiniGameComponent first = row.Locks[0], second = row.Locks[1];
        row.SyncUnlockedCount(2);
        Assert.True(first.LockedContent!.ActiveSelf); // the look swaps after the swell
        // The clock moves on after the step, so sounds played during a step carry the time at
        // which it began. The loop has no initialiser because now is also what the recorders read.
        for (; now < 0.7f; now += Tick)
        {
            host.Step(Tick);
        }

        // Only x and y are compared, so z is left unchecked at this point.
        Assert.Equal(Vector2.One, new Vector2(first.RectTransform!.Transform.LocalScale.X, first.RectTransform.Transform.LocalScale.Y));
        Assert.Equal((false, true), (first.LockedContent.ActiveSelf, first.UnlockedContent!.ActiveSelf));
        Assert.False(row.Locks[2].IsUnlocked);
        // Single also checks that each lock plays its opening sound exactly once; none or two
        // would throw.
        float OpenAt(int i) => sounds.Single(s => s.Lock == i && s.Sound == "sfx_gameplay_ui_selfrescue_lock_open").At;
        Assert.Contains(sounds, s => s.Lock == 0 && s.Sound == "sfx_gameplay_ui_selfrescue_lock_animation");
        // The second lock should follow 0.1 s after the first. Sounds fall on tick boundaries, so
        // the gap may be off by one tick either way, with 0.001 more for float rounding.
        Assert.InRange(OpenAt(1) - OpenAt(0), 0.1f - Tick - 0.001f, 0.1f + Tick + 0.001f);

        // Closing is instant, even mid-swell; switching off mid-swell restores the scale.
        row.SyncUnlockedCount(3);
        // Half of the 0.2 s set as the punch duration, so the third lock is switched off in the
        // middle of its swell.
        Steps(host, 0.1f);
        row.Locks[2].SceneObject.SetActive(false);
        Assert.Equal(Vector3.One, row.Locks[2].RectTransform!.Transform.LocalScale);
        // No frame is stepped between this call and the checks, so a closing that needed time
        // would fail them.
        row.SyncUnlockedCount(0);
        Assert.All(row.Locks, l => Assert.True(l.LockedContent!.ActiveSelf && !l.UnlockedContent!.ActiveSelf && !l.IsUnlocked));
        Assert.Equal(Vector3.One, first.RectTransform.Transform.LocalScale);
    }

    /// <summary>
    /// Sum of the channel differences without alpha: from white (1, 1, 1) to pure green (0, 1, 0)
    /// it is 2.
    /// </summary>
    private static float Distance(Color a, Color b) => System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B);

    /// <summary>
    /// Advances in whole ticks, rounding up: 0.15 s takes eight ticks and so 0.16 s. The 0.0001
    /// absorbs float error in the running sum, which could otherwise add a sixth tick to 0.1 s.
    /// </summary>
    private static void Steps(HeadlessHost host, float seconds)
    {
        for (float t = 0f; t < seconds - 0.0001f; t += Tick)
        {
            host.Step(Tick);
        }
    }

    /// <summary>
    /// Builds the announcer at alpha 0, so the first prepare state has a full fade in to run. The
    /// indicator gets its colour before any pulse can start, because that is the colour the pulse
    /// must give back.
    /// </summary>
    private static MiniGameAnnouncerComponent Announcer()
    {
        var root = RectTransform.Create("announcer");
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var indicator = RectTransform.Create("indicator", root).SceneObject.AddComponent<Image>();
        indicator.Color = _indicatorColor;
        var bubbles = RectTransform.Create("bubbles", root).SceneObject.AddComponent<BubblesAnimationComponent>();
        var finger = RectTransform.Create("finger", root);
        var announcer = root.SceneObject.AddComponent<MiniGameAnnouncerComponent>();
        announcer.CanvasGroup = group;
        announcer.Indicator = indicator;
        announcer.Bubbles = bubbles;
        announcer.Finger = finger;
        announcer.IndicatorImpulseColor = new Color(0f, 1f, 0f, 1f);
        announcer.IndicatorImpulseDuration = 0.5f;
        return announcer;
    }

    /// <summary>
    /// The canvas group sits on the circle, the pointer's parent, while the punch works on the
    /// pointer alone, so fade and punch change different objects.
    /// </summary>
    private static (CircleReactionMiniGameAnimationController Animation, RectTransform Pointer) Circle()
    {
        var circle = RectTransform.Create("circle");
        var pointer = RectTransform.Create("pointer", circle);
        var animation = circle.SceneObject.AddComponent<CircleReactionMiniGameAnimationController>();
        animation.MinigameCanvasGroup = circle.SceneObject.AddComponent<CanvasGroup>();
        animation.Pointer = pointer;
        return (animation, pointer);
    }

    /// <summary>
    /// The object is off while its components are added and is switched on once they are all there,
    /// so none of them is enabled before the others exist.
    /// </summary>
    private static MiniGameResultStatusTextView ResultText()
    {
        var circle = RectTransform.Create("circle");
        var rect = RectTransform.Create("ResultText", circle);
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Text>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = rect.SceneObject.AddComponent<MiniGameResultStatusTextView>();
        rect.SceneObject.SetActive(true);
        return text;
    }

    /// <summary>
    /// Gives the cage, the circle and the locks a group each under one root, so each can fade
    /// without the others, and starts them all at 0. The pointer is white, which leaves a red or
    /// green flash channels to take away. Its transform and image belong to the same object, so the
    /// caller can check both scale and colour through the returned image.
    /// </summary>
    private static EscapeCageReactionMiniGameAnimationController CageAnimation(out Image pointer)
    {
        var root = RectTransform.Create("cage-game");
        var animation = root.SceneObject.AddComponent<EscapeCageReactionMiniGameAnimationController>();
        animation.CageCanvasGroup = RectTransform.Create("cage", root).SceneObject.AddComponent<CanvasGroup>();
        animation.DrawerCanvasGroup = RectTransform.Create("drawer", root).SceneObject.AddComponent<CanvasGroup>();
        animation.LocksCanvasGroup = RectTransform.Create("locks", root).SceneObject.AddComponent<CanvasGroup>();
        foreach (CanvasGroup group in new[] { animation.CageCanvasGroup, animation.DrawerCanvasGroup, animation.LocksCanvasGroup })
        {
            group.Alpha = 0f;
        }

        RectTransform rect = RectTransform.Create("pointer", root);
        pointer = rect.SceneObject.AddComponent<Image>();
        pointer.Color = new Color(1f, 1f, 1f, 1f);
        animation.PointerRectTransform = rect;
        animation.PointerImage = pointer;
        return animation;
    }
}
