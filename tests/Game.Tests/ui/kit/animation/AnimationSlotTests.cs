/*
 * Tests three helpers around tweens: AnimationSlot, which holds one tween at a time,
 * TweenInitializer, which runs an action when a tween starts, and AnimationHandler, which owns a
 * tween until disposed. PlayNew returns a wrapper tween that can be put in a sequence, and the
 * inner tween starts only on a later frame. Each test therefore steps the host between calling the
 * slot and reading values, and counts completions and kills through callbacks.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Animation;

/// <summary>Slots and handlers on a stepped clock: every frame is 0.1 s.</summary>
public sealed class AnimationSlotTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void Two_plays_in_one_frame_kill_the_first_silently_and_its_wrapper_still_lasts_its_length()
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        var slot = new AnimationSlot("scale");
        float first = 0f, second = 0f;
        var events = new List<string>();
        Tween a = Tween.To(() => first, v => first = v, 1f, 0.5f).OnComplete(() => events.Add("a done")).OnKill(() => events.Add("a killed"));
        Tween b = Tween.To(() => second, v => second = v, 1f, 0.5f).OnComplete(() => events.Add("b done"));

        // Both plays fall between two steps, so neither tween has started and IsPlaying is still
        // false. On the next step only the second survives: the first reports its kill, never its
        // completion, and its value stays 0.
        Tween wrapperA = slot.PlayNew(a)!;
        Tween wrapperB = slot.PlayNew(b)!;
        Assert.False(slot.IsPlaying);

        host.Step(Frame);
        Assert.Equal(["a killed"], events);
        Assert.True(slot.IsPlaying);
        // The second tween needs five frames for its 0.5 s; eight is a limit that keeps a stuck
        // wrapper from hanging the test.
        for (int i = 0; i < 8 && wrapperB.IsActive; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(["a killed", "b done"], events);
        Assert.Equal(0f, first);
        Assert.Equal(1f, second);
        Assert.False(slot.IsPlaying);
        Assert.False(wrapperA.IsActive);
    }

    [Fact]
    public void An_endless_tween_keeps_playing_until_the_slot_stops_it()
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        var slot = new AnimationSlot("pulse");
        float value = 0f;
        int kills = 0;
        Tween wrapper = slot.PlayNew(Tween.To(() => value, v => value = v, 1f, 0.4f).SetLoops(-1).OnKill(() => kills++))!;
        // A hundred frames are 10 s, or 25 rounds of the 0.4 s tween, so a wrapper that ended
        // after one round would show.
        for (int i = 0; i < 100; i++)
        {
            host.Step(Frame);
        }

        Assert.True(slot.IsPlaying);
        Assert.True(wrapper.IsActive);
        Assert.Equal(0, kills);

        slot.Stop();
        host.Step(Frame);
        Assert.Equal((false, 1), (slot.IsPlaying, kills));
    }

    [Fact]
    public void Stop_complete_and_destroy_act_on_the_held_tween_and_a_destroyed_slot_refuses_to_play()
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        var slot = new AnimationSlot("fade");
        float value = 0f;
        int completions = 0;
        slot.PlayNew(Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++));
        host.Step(Frame);
        host.Step(Frame);

        // Complete acts at once, without a step: it writes the end value, runs the callback and
        // frees the slot. The second call finds nothing to complete and must not count again.
        slot.Complete();
        Assert.Equal((1f, 1, false), (value, completions, slot.IsPlaying));
        slot.Complete();

        Tween c = Tween.To(() => value, v => value = v, 0f, 1f).OnComplete(() => completions++);
        Tween wrapper = slot.PlayNew(c)!;
        host.Step(Frame);
        slot.Stop();
        Assert.False(c.IsActive);
        // Fifteen frames outlast the one-second tween, so a completion that Stop failed to prevent
        // would have arrived. Both tweens add to the same counter, which must still be 1.
        for (int i = 0; i < 15; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(1, completions);
        Assert.False(wrapper.IsActive);
        // A tween that has been killed cannot be played again; the slot answers null instead of
        // throwing.
        Assert.Null(slot.PlayNew(c));

        float before = value;
        Tween late = Tween.To(() => value, v => value = v, 5f, 1f);
        slot.PlayNew(late);
        // The slot is destroyed before the frame in which the late tween would start, so the value
        // must not move. Destroying twice is allowed, but playing afterwards throws.
        slot.Destroy();
        slot.Destroy();
        host.Step(Frame);
        host.Step(Frame);
        Assert.False(late.IsActive);
        Assert.Equal(before, value);
        var error = Assert.Throws<System.InvalidOperationException>(() => slot.PlayNew(Tween.To(() => value, v => value = v, 1f, 1f)));
        Assert.Equal("Animation slot has been destroyed", error.Message);
    }

    [Fact]
    public void An_enclosing_sequence_killed_halfway_kills_the_tween_and_completed_completes_it()
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        var slot = new AnimationSlot("move");
        float value = 0f;
        int completions = 0;
        Sequence outer = Tween.Sequence().Append(slot.PlayNew(Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++))!);
        host.Step(Frame);
        host.Step(Frame);
        host.Step(Frame);
        // Three of ten frames have passed, so killing the outer sequence has to leave the value
        // partway and reach the inner tween without running its completion.
        outer.Kill();
        Assert.Equal(0, completions);
        Assert.InRange(value, 0.01f, 0.99f);

        Sequence again = Tween.Sequence().Append(slot.PlayNew(Tween.To(() => value, v => value = v, 2f, 1f).OnComplete(() => completions++))!);
        host.Step(Frame);
        // The same slot takes a new tween after the kill. Completing the outer sequence carries
        // the inner tween to its end value 2 and runs its callback once.
        again.Complete();
        Assert.Equal((2f, 1), (value, completions));
    }

    [Fact]
    public void An_initializer_runs_once_when_the_slot_starts_the_tween_and_a_failing_one_is_logged()
    {
        using var host = new HeadlessHost();
        using var logs = HollowOfThorns.Game.Tests.Utils.LogCapture.Start();
        host.Step(Frame);
        var slot = new AnimationSlot("initialized-slot");
        float value = 0f;
        int runs = 0;
        Tween tween = Tween.To(() => value, v => value = v, 1f, 0.3f);
        int plays = 0;
        // The failing initializer is subscribed first on purpose: an exception leaving one handler
        // would stop the handlers after it, so the counts below also prove that Initialize catches
        // it.
        tween.PlayCallback += new TweenInitializer(() => throw new System.InvalidOperationException("boom")).Initialize;
        tween.PlayCallback += () => plays++;
        tween.PlayCallback += new TweenInitializer(() => runs++).Initialize;
        slot.PlayNew(tween);
        Assert.Equal(0, runs);
        host.Step(Frame);
        host.Step(Frame);
        // Pausing and playing raises PlayCallback a second time. The plain handler counts 2, but
        // the initializers act only on the first, which is also why there is one log entry.
        tween.Pause();
        tween.Play();
        host.Step(Frame);

        Assert.Equal((1, 2), (runs, plays));
        var logged = Assert.Single(logs.Where("Failed to initialize tween"));
        // The log entry carries the name given to the slot, so a failing initializer can be traced
        // to its animation.
        Assert.Equal("initialized-slot", logged.Tracking!["AnimationSlot"]);
    }

    [Fact]
    public void A_handler_disposed_with_write_defaults_restores_the_start_values_and_auto_dispose_still_runs_callbacks()
    {
        using var host = new HeadlessHost();
        host.Step(Frame);
        float value = 0f;
        AnimationHandler owned = AnimationHandler.New(Tween.To(() => value, v => value = v, 10f, 1f)).WriteDefaultsOnDispose();
        host.Step(Frame);
        host.Step(Frame);
        Assert.True(value > 0f);
        // Disposing writes back the value from before the tween, here 0, and makes the handler
        // invalid. A second Dispose is harmless, and a task asked for afterwards is already
        // completed.
        owned.Dispose();
        Assert.Equal(0f, value);
        Assert.False(owned.IsValid);
        owned.Dispose();
        Assert.True(owned.ToTask().IsCompleted);

        float other = 0f;
        var order = new List<string>();
        // This handler plays and disposes itself. Its callback runs after the start value has been
        // restored, so it reads 0 and not the end value 4, giving "after:0".
        AnimationHandler oneShot = AnimationHandler.New(Tween.To(() => other, v => other = v, 4f, 0.3f), autoPlay: true, autoDispose: true)
            .WriteDefaultsOnDispose()
            .OnComplete(() => order.Add("after:" + other));
        Task ended = oneShot.ToTask();
        // The tween takes three frames; six leave room for the delayed start and the automatic
        // dispose.
        for (int i = 0; i < 6; i++)
        {
            host.Step(Frame);
        }

        Assert.Equal(["after:0"], order);
        Assert.True(ended.IsCompleted);
        // Calls chained onto a handler that has already ended must not throw or make it valid
        // again.
        oneShot.OnComplete(() => order.Add("ignored")).CompleteOnDispose();
        Assert.False(oneShot.IsValid);
    }
}
