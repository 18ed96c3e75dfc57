/*
 * Covers single tweens from start to end: loops, delay, time scale, pausing, rewinding, killing,
 * callbacks and the shortcuts on transforms. A tween is made from a getter, a setter, an end value
 * and a duration, and moves when a test steps its host; the start value comes from the getter when
 * play begins, not when the tween is made. By default a tween that completes is also killed and
 * cannot be used again. Time advances in chosen steps, so the expected values can be worked out
 * exactly.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Platform.Tests.Tweening;

[Collection(ProcessWideCollection.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// Four steps make one second without rounding error, which lets the tests count frames instead
    /// of allowing for drift.
    /// </summary>
    private const float Step = 0.25f;

    [Theory]
    // At a loop boundary a restarting tween already shows the next loop's start; the last loop ends on the end value.
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void LoopsPlayAsTheirTypeSays(LoopType loopType, float[] expected)
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var steps = 0;
        var completed = 0;
        // Three loops of 0.5 s take six frames, two for each loop. Incremental starts each loop
        // where the last one ended and so climbs to 3; Yoyo runs its third loop forward and ends
        // on 1.
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            test.Host.Step(Step);
            seen.Add(value);
        }

        Assert.Equal(expected, seen.Select(v => MathF.Round(v, 4)));
        // The step callback also counts the last loop, while completion is reported just once for
        // the whole tween.
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilCompletedByHand()
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var completed = false;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
        test.Host.RunFrames(42, Step);
        Assert.False(completed);
        // 42 frames make 10.5 s, so ten loops of one second are done. Counted from zero, the even
        // loops run forward.
        Assert.Equal(10, tween.CompletedLoops);

        // 10.5 s in: loop 10 (forward) half-way; completing ends that loop.
        tween.Complete();
        Assert.True(completed);
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayWaitsAndStartValuesAreReadWhenItEnds()
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var started = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        test.Host.Step(Step);
        // The value changes during the delay. The tween must start from this 2 and not from the 0
        // that held when it was made.
        value = 2f;
        test.Host.Step(Step);
        Assert.Equal(1, started);
        // The frame that ends the delay starts the tween but leaves no time over to move it.
        Assert.Equal(2f, value);
        test.Host.RunFrames(2, Step);

        // Half a second into the one-second run from 2 to 10 gives 2 + 0.5 · 8 = 6.
        Assert.Equal(6f, value, 4);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsFrozen()
    {
        using var test = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Scaled time now stands still while the host is still stepped, so only the tween that
        // ignores the scale moves.
        test.Host.Clock.TimeScale = 0f;

        test.Host.RunFrames(2, Step);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void TweenMadeInUpdateTakesThatFramesDeltaAndOneMadeInACallbackStartsNextFrame()
    {
        using var test = new HeadlessHost();
        float first = 0f, second = 0f;
        // The second tween is made while the host is already advancing tweens. It is left out of
        // that pass, so it has moved by one frame's 0.25 only after the second step.
        Tween.To(() => first, v => first = v, 1f, 1f).SetEase(Ease.Linear)
            .OnStart(() => Tween.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));

        test.Host.Step(Step);
        Assert.Equal(0.25f, first, 4);
        Assert.Equal(0f, second);
        test.Host.Step(Step);
        Assert.Equal(0.25f, second, 4);
    }

    [Fact]
    public void IntegerTweenShowsEachWholeNumberOnceInRisingOrder()
    {
        using var test = new HeadlessHost();
        var current = 0;
        var shown = new List<int>();
        // -1 is no value of the tween, so the first 0 is recorded too.
        var last = -1;
        Tween.To(() => current, v => current = v, 3, 0.5f).OnUpdate(() =>
        {
            if (current != last)
            {
                last = current;
                shown.Add(current);
            }
        });

        // 40 frames of 1/60 s are about 0.67 s, past the end at 0.5 s.
        test.Host.RunFrames(40, 1f / 60f);

        Assert.Equal(new[] { 0, 1, 2, 3 }, shown.Distinct());
        // A number is recorded only when it changes, so a list that is already sorted holds
        // neither a step back nor a repeat.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(3, current);
    }

    [Fact]
    public void PunchAndShakeEndOnTheStartValue()
    {
        using var test = new HeadlessHost();
        var root = new SceneObject("punched");
        root.Transform.LocalScale = Vector3.One;
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var maxScale = 0f;
        var maxOffset = 0f;
        root.Transform.PunchScale(new Vector3(0.1f), 0.4f, vibrato: 8, elasticity: 0.5f).OnUpdate(() => maxScale = MathF.Max(maxScale, root.Transform.LocalScale.X));
        // The strength along Z is 0, so the shake must leave that axis alone.
        root.Transform.ShakePosition(new Vector3(2f, 2f, 0f), 0.5f).OnUpdate(() =>
        {
            var offset = root.Transform.LocalPosition - new Vector3(5f, 0f, 0f);
            maxOffset = MathF.Max(maxOffset, MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
            Assert.Equal(0f, offset.Z);
        });

        test.Host.RunFrames(40, 1f / 60f);

        // The punch adds at most 0.1 to a scale of 1. The lower limit shows that it moved at all.
        Assert.InRange(maxScale, 1.02f, 1.1f);
        Assert.InRange(maxOffset, 0.1f, 2.0001f);
        // Compared without tolerance: the end must restore the start value itself, not a swing
        // that has nearly died out.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(new Vector3(5f, 0f, 0f), root.Transform.LocalPosition);
    }

    [Fact]
    public void SpeedBasedMoveTakesDistanceOverSpeedAndCanBeReaimed()
    {
        using var test = new HeadlessHost();
        var mover = new SceneObject("mover").Transform;
        // With SetSpeedBased the 5 is a speed in units per second instead of a duration, so 10
        // units take 2 s.
        var tween = mover.MoveTo(new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);

        test.Host.RunFrames(2, Step);
        Assert.Equal(2f, tween.Duration);
        Assert.Equal(2.5f, mover.Position.X, 4);

        // Re-aimed from where it is now: 7.5 units to go at 5 per second.
        tween.ChangeEndValue(new Vector3(10f, 5f, 0f), fromCurrentValue: true);
        // The new way is 7.5 along x and 5 along y, about 9.01 units in a straight line, which
        // takes about 1.8 s at the same speed.
        Assert.Equal(Vector3.Distance(new Vector3(2.5f, 0f, 0f), new Vector3(10f, 5f, 0f)) / 5f, tween.Duration, 4);
        test.Host.RunFrames(20, Step);
        Assert.Equal(new Vector3(10f, 5f, 0f), mover.Position);
    }

    [Fact]
    public void RelativeEulerRotationTurnsAFullCircle()
    {
        using var test = new HeadlessHost();
        var spinner = new SceneObject("spinner").Transform;
        // A full turn ends on the rotation it began with, so blending from one rotation to the
        // other would show no motion. The angles themselves have to be blended, which gives 180
        // degrees half-way.
        var tween = spinner.RotateLocalTo(new Vector3(0f, 0f, 360f), 1f).SetRelative().SetEase(Ease.Linear);

        test.Host.RunFrames(2, Step);
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 counts as a match.
        Assert.True(Quaternion.Dot(spinner.LocalRotation, Rotations.FromEuler(0f, 0f, 180f)) is > 0.9999f or < -0.9999f);
        test.Host.RunFrames(2, Step);

        Assert.False(tween.IsActive);
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void DestroyingTheBoundObjectKillsItsTweens()
    {
        using var test = new HeadlessHost();
        var box = new SceneObject("box");
        var killed = false;
        var completed = false;
        box.Transform.MoveTo(Vector3.One, 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        test.Host.Step(Step);
        var where = box.Transform.Position;

        box.Destroy();
        // Two seconds are twice the tween's duration; if it were still alive it would have reached
        // its end by now.
        test.Host.RunFrames(8, Step);

        Assert.True(killed);
        // Losing the object kills the tween without completing it, so code waiting for the arrival
        // is not told of one.
        Assert.False(completed);
        Assert.Equal(where, box.Transform.Position);
    }

    [Fact]
    public void KillingByTargetReachesTweensInsideSequences()
    {
        using var test = new HeadlessHost();
        var target = new object();
        var x = 0f;
        var free = Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(target);
        var nested = Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(target);
        var other = Tween.To(() => x, v => x = v, 1f, 1f);
        var sequence = Tween.Sequence().Append(nested);

        Assert.True(Tween.IsTweening(target));
        // Counts the free tween and the one inside the sequence. The tween without this target is
        // left alone.
        Assert.Equal(2, Tween.KillTweensOf(target));

        Assert.False(free.IsActive);
        Assert.False(nested.IsActive);
        Assert.True(other.IsActive);
        // The sequence does not carry the target itself, so it stays alive although the tween it
        // holds is dead.
        Assert.True(sequence.IsActive);
        Assert.False(Tween.IsTweening(target));
    }

    [Fact]
    public void WithoutAutoKillACompletedTweenCanBeRewoundAndRestarted()
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetAutoKill(false).OnComplete(() => completions++);

        // Twice the duration has passed. The tween has completed and stopped, but it stays usable
        // because it is not killed.
        test.Host.RunFrames(4, Step);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        // Rewinding goes back to the start and stays there: the four frames that follow must not
        // move the value.
        tween.Rewind();
        Assert.Equal(0f, value);
        test.Host.RunFrames(4, Step);
        Assert.Equal(0f, value);

        tween.Restart();
        test.Host.RunFrames(4, Step);
        Assert.Equal(1f, value);
        // One completion for each full run; rewinding adds none.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void PausedTweenHoldsAndPlayCallbacksRunOnResume()
    {
        using var test = new HeadlessHost();
        var value = 0f;
        var plays = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnPlay(() => plays++);
        // Paused before its first frame, the tween never begins to play, so its play callback must
        // not run yet.
        tween.Pause();
        test.Host.RunFrames(4, Step);
        Assert.Equal(0, plays);
        Assert.Equal(0f, value);

        tween.Play();
        test.Host.RunFrames(2, Step);
        tween.Pause();
        test.Host.RunFrames(2, Step);
        tween.Play();
        test.Host.Step(Step);

        // One call for each resume, not for each frame played.
        Assert.Equal(2, plays);
        // Only the three frames between Play and Pause count, so 3 · 0.25 = 0.75.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void CallbackChainsCanBeReadAndEditedAndAFailingCallbackDoesNotStopTheOthers()
    {
        using var test = new HeadlessHost();
        var log = new List<string>();
        var x = 0f;
        // Kept in a variable because removing a delegate again needs one equal to the one that was
        // added.
        Action first = () => log.Add("first");
        var tween = Tween.To(() => x, v => x = v, 1f, 0.25f);
        tween.PlayCallback += first;
        tween.PlayCallback += () => log.Add("second");
        // Taking the first callback out leaves the second in place; it must be the only one of the
        // two that runs.
        tween.PlayCallback = (Action?)Delegate.Remove(tween.PlayCallback, first);
        tween.CompleteCallback += () => throw new InvalidOperationException("boom");
        tween.CompleteCallback += () => log.Add("after failure");

        test.Host.RunFrames(2, Step);

        // The callback after the throwing one still runs, so each is called on its own and its
        // error goes to the log instead of out of the step.
        Assert.Equal(new[] { "second", "after failure" }, log);
        Assert.Contains(test.Log, line => line.Message == "A tween callback failed" && line.Error is InvalidOperationException);
    }

    [Fact]
    public void FailingSetterKillsTheTweenAndIsLogged()
    {
        using var test = new HeadlessHost();
        var killed = false;
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f).OnKill(() => killed = true);

        // The setter throws on its first write. The step must return normally, with the tween
        // killed and the error logged.
        test.Host.Step(Step);

        Assert.True(killed);
        Assert.False(tween.IsActive);
        Assert.Contains(test.Log, line => line.Level == EngineLogLevel.Error && line.Message.Contains("setter", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitForEndCompletesOnCompletionAndOnKill()
    {
        using var test = new HeadlessHost();
        var x = 0f;
        var completing = Tween.To(() => x, v => x = v, 1f, 0.25f);
        var killed = Tween.To(() => x, v => x = v, 1f, 10f);
        var doneTask = completing.WaitForEndAsync();
        var killedTask = killed.WaitForEndAsync();

        // One frame is the whole duration of the first tween, so it completes here; the other has
        // 10 s and is ended by hand.
        test.Host.Step(Step);
        killed.Kill();

        Assert.True(doneTask.IsCompletedSuccessfully);
        // A kill ends the wait as a success, not as a cancelled or failed task, so code that
        // awaits it goes on without an exception.
        Assert.True(killedTask.IsCompletedSuccessfully);
        // Waiting on a tween that is already dead returns a finished task instead of one that
        // would never end.
        Assert.True(killed.WaitForEndAsync().IsCompleted);
    }

    [Fact]
    public void ShutdownKillsEveryTween()
    {
        // Held without using, because disposing the host is the action under test and the
        // assertion comes after it.
        var test = new HeadlessHost();
        var killed = false;
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 10f).OnKill(() => killed = true);

        test.Dispose();

        Assert.True(killed);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        using var test = new HeadlessHost();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f);

        // A negative duration is refused when the tween is made, while a wrong loop count or delay
        // is refused by its setter.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => x, v => x = v, 1f, -1f));
        // Zero loops would mean no play at all; a positive number counts loops and -1 stands for
        // endless ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, v => x = v, 1f, 1f));
    }
}
