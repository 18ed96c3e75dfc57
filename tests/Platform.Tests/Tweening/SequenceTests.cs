/*
 * Checks how a sequence lays tweens, pauses and callbacks on one timeline and plays them as a
 * single tween. Append places an item at the current end, Join beside the item appended last, and
 * Insert at a given time; the duration is where the last item ends. Each test builds its own host
 * and then moves time in fixed steps or ends the sequence by hand. Callbacks write to a log, so
 * that the tests can check their order as well as the values reached.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Platform.Tests.Tweening;

/// <summary>
/// Tweens are made through static calls that name no host, so these tests share state across the
/// process. xUnit runs the tests of one collection one after another, which keeps their hosts
/// apart.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SequenceTests
{
    /// <summary>
    /// A quarter second is exact in binary, so adding up frames brings no rounding error.
    /// </summary>
    private const float Step = 0.25f;

    [Fact]
    public void AppendThenJoinFollowsTheTimeline()
    {
        using var test = new HeadlessHost();
        // -1 lies outside the 0 to 1 that the tweens write, so it marks a value no tween has
        // touched yet.
        float a = -1f, b = -1f, c = -1f;
        var log = new List<string>();
        var ta = Tween.To(() => 0f, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("A"));
        var tb = Tween.To(() => 0f, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("B"));
        var tc = Tween.To(() => 0f, v => c = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("C"));
        // tb starts at 1, where ta ends, and tc joins it there. tc ends at 1.5, before tb does at
        // 2, so the pause is added after 2 and the whole lasts 2.5.
        var sequence = Tween.Sequence().Append(ta).Append(tb).Join(tc).AppendInterval(0.5f).AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence"));

        Assert.Equal(2.5f, sequence.Duration);
        Assert.True(tb.IsNested);

        // Timeline: A over 0..1; B over 1..2 with C over 1..1.5; a pause to 2.5, then the callback.
        (float Time, float A, float B, float C)[] expected =
        {
            (0.25f, 0.25f, -1f, -1f),
            (0.75f, 0.75f, -1f, -1f),
            (1.00f, 1.00f, 0f, 0f),
            (1.25f, 1.00f, 0.25f, 0.5f),
            (1.50f, 1.00f, 0.5f, 1f),
            (2.00f, 1.00f, 1f, 1f),
        };

        var time = 0f;
        foreach (var point in expected)
        {
            // Steps until the time of the point is reached; the small margin keeps a rounding
            // error from adding a frame. At 1.00 both B and C must already show their start value
            // 0 instead of -1.
            while (time < point.Time - 0.001f)
            {
                test.Host.Step(Step);
                time += Step;
            }

            Assert.Equal(point.A, a, 4);
            Assert.Equal(point.B, b, 4);
            Assert.Equal(point.C, c, 4);
        }

        // C comes before B because it ends at 1.5, although it was added later.
        Assert.Equal(new[] { "A", "C", "B" }, log);
        Assert.True(sequence.IsActive);
        // Two more frames go from 2.0 to 2.5, the end of the pause. The callback placed there runs
        // before the sequence's own completion.
        test.Host.RunFrames(2, Step);
        Assert.Equal(new[] { "A", "C", "B", "end", "sequence" }, log);
        Assert.False(sequence.IsActive);
        Assert.False(ta.IsActive);
    }

    [Fact]
    public void KillWithoutCompleteSkipsCompletionButRunsKillCallbacks()
    {
        using var test = new HeadlessHost();
        float a = 0f, b = 0f;
        var log = new List<string>();
        var ta = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("A done")).OnKill(() => log.Add("A killed"));
        var tb = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("B done")).OnKill(() => log.Add("B killed"));
        var sequence = Tween.Sequence().Append(ta).Append(tb).AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence done")).OnKill(() => log.Add("sequence killed"));
        // The wait begins before the kill and must end with it, although the sequence never
        // completes.
        var ended = sequence.WaitForEndAsync();

        test.Host.RunFrames(2, Step);
        sequence.Kill();
        test.Host.RunFrames(20, Step);

        // B had not begun, yet its kill callback runs too. The children report before the sequence
        // that holds them.
        Assert.Equal(new[] { "A killed", "B killed", "sequence killed" }, log);
        // Two frames of 0.25 s took A half-way, and the kill leaves it there for the twenty frames
        // that follow.
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);
        Assert.True(ended.IsCompleted);

        // A dead tween cannot be completed any more.
        sequence.Complete();
        ta.Complete();
        Assert.DoesNotContain("sequence done", log);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndWithCallbacksInOrder()
    {
        using var test = new HeadlessHost();
        float a = 0f, b = 0f;
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add("A done")))
            .AppendInterval(3f)
            .Append(Tween.To(() => b, v => b = v, 2f, 1f).OnComplete(() => log.Add("B done")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence done"))
            .OnKill(() => log.Add("sequence killed"));

        // No frame has been stepped, so this one call plays the whole timeline, pause included,
        // from its start.
        sequence.Kill(complete: true);

        Assert.Equal(new[] { "start", "A done", "B done", "end", "sequence done", "sequence killed" }, log);
        Assert.Equal(1f, a);
        Assert.Equal(2f, b);
    }

    [Fact]
    public void CompletingWithoutCallbacksWritesEndValuesOnly()
    {
        using var test = new HeadlessHost();
        var a = 0f;
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 3f, 1f).OnComplete(() => log.Add("A done")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"))
            .OnKill(() => log.Add("killed"));

        sequence.Complete(withCallbacks: false);

        Assert.Equal(3f, a);
        // Turning callbacks off silences the completion callbacks and the one on the timeline. The
        // kill callback still runs, because a completed sequence is killed by default.
        Assert.Equal(new[] { "killed" }, log);
    }

    [Fact]
    public void InsertAndNestedSequencesPlaceItemsAtTheirTimes()
    {
        using var test = new HeadlessHost();
        var log = new List<(string Name, float Time)>();
        // The inner callback sits at 0.5 of its own timeline. Inserted at 1, it falls due at 1.5
        // on the outer one.
        var inner = Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add(("inner", test.Host.Clock.ScaledTime)));
        var outer = Tween.Sequence()
            .Insert(1f, inner)
            .InsertCallback(0.5f, () => log.Add(("half", test.Host.Clock.ScaledTime)))
            .AppendCallback(() => log.Add(("end", test.Host.Clock.ScaledTime)));

        // The outer end is 1 + 0.5; the callback inserted at 0.5 lies inside that and adds no
        // length.
        Assert.Equal(1.5f, outer.Duration);
        test.Host.RunFrames(10, Step);

        // The order follows the timeline, not the calls that built it. At 1.5 the nested callback,
        // reached through the earlier item, runs before the one appended last.
        Assert.Equal(new[] { ("half", 0.5f), ("inner", 1.5f), ("end", 1.5f) }, log);
    }

    [Fact]
    public void RestartingSequenceLoopsRunItsCallbacksEveryLoop()
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var callbacks = 0;
        var steps = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => 0f, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        // Each loop lasts 0.5 s. Three frames make 0.75 s, which is half-way through the second
        // loop; three more reach the end of the third.
        test.Host.RunFrames(3, Step);
        Assert.Equal(0.5f, value, 4);
        test.Host.RunFrames(3, Step);

        Assert.Equal(3, callbacks);
        Assert.Equal(3, steps);
        // After the last loop the value stays at its end and does not jump back to the start.
        Assert.Equal(1f, value, 4);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void CallbacksOfNestedSequencesRunInEveryLoopOfARestartingSequence()
    {
        using var test = new HeadlessHost();
        var log = new List<string>();
        var alpha = 1f;
        var fade = Tween.Sequence()
            .Append(Tween.To(() => alpha, v => alpha = v, 0.5f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                log.Add("swap");
                // The fade ends at 0.5 and this puts the value back to 1, so finding 1 after the
                // run shows that the callback came after the fade's last write.
                alpha = 1f;
            });
        // Three levels deep: the fade takes 0.5 s, the cycle 0.25 + 0.5 = 0.75 s and the outer
        // loop 0.25 + 0.75 = 1 s.
        var cycle = Tween.Sequence().AppendInterval(0.25f).Append(fade).AppendCallback(() => log.Add("cycle"));
        var outer = Tween.Sequence().AppendInterval(0.25f).Append(cycle).SetLoops(-1);

        // One loop lasts a second; after three loops each nested callback ran three times and the fade ended each time at 1.
        test.Host.RunFrames(12, Step);

        Assert.Equal(new[] { "swap", "cycle", "swap", "cycle", "swap", "cycle" }, log);
        Assert.Equal(1f, alpha, 4);
        Assert.True(outer.IsActive);
        // With -1 loops it would never end by itself, so the test ends it.
        outer.Kill();
    }

    [Fact]
    public void SequenceRefusesChangesOnceStartedAndTweensThatCannotBePlaced()
    {
        using var test = new HeadlessHost();
        var x = 0f;
        var running = Tween.To(() => x, v => x = v, 1f, 1f);
        var speedBased = Tween.To(() => x, v => x = v, 1f, 1f).SetSpeedBased();
        var sequence = Tween.Sequence();
        // This step plays both tweens and the empty sequence. From then on neither tween can be
        // placed and the sequence takes no more items.
        test.Host.Step(Step);

        Assert.Throws<System.InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<System.InvalidOperationException>(() => Tween.Sequence().Append(speedBased));
        var open = Tween.Sequence();
        // A sequence cannot hold itself, even while it is still open to changes.
        Assert.Throws<System.InvalidOperationException>(() => open.Append(open));
        Assert.Throws<System.InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void SequenceHoldingAnEndlessTweenRunsUntilKilled()
    {
        using var test = new HeadlessHost();
        var log = new List<string>();
        var progress = 0f;
        var sequence = Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.5f)
            .Append(Tween.To(() => progress, v => progress = v, 1f, float.PositiveInfinity))
            .AppendCallback(() => log.Add("end"))
            .OnKill(() => log.Add("killed"));

        // Ten seconds of play get past the pause and well into the endless tween, but never to the
        // callback behind it.
        test.Host.RunFrames(40, Step);
        Assert.True(sequence.IsActive);
        Assert.Equal(float.PositiveInfinity, sequence.Duration);
        sequence.Kill();

        Assert.Equal(new[] { "start", "killed" }, log);
        // Any finite time divided by an infinite duration is 0, so the value stays at its start.
        Assert.Equal(0f, progress);
    }

    [Fact]
    public void EmptySequenceCompletesOnItsFirstStep()
    {
        using var test = new HeadlessHost();
        var done = false;
        var sequence = Tween.Sequence().OnComplete(() => done = true);

        // Even a step of no time is enough, since nothing lies on the timeline to wait for.
        test.Host.Step(0f);

        Assert.True(done);
        Assert.False(sequence.IsActive);
    }
}
