/*
 * Checks small UI animation components and two pure display helpers. Component tests share one
 * pattern: configure the object while inactive, activate it, advance a headless host by fixed
 * ticks, then interrupt it by replaying or deactivating. What matters most is the state left after
 * an interruption, since a scale, rotation or alpha stuck halfway would remain visible. The
 * theories cover the arithmetic that needs no clock.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Animation;

public sealed class SmallAnimationsTests
{
    private const float Tick = 0.05f;

    /// <summary>
    /// Progress is spread over the images in order: 0.6 of four images is 2.4, giving two full, one
    /// at 0.4 and one empty. Values above 1 fill them all and negative ones empty them all.
    /// </summary>
    [Theory]
    [InlineData(0.6f, new[] { 1f, 1f, 0.4f, 0f })]
    [InlineData(0.25f, new[] { 1f, 0f, 0f, 0f })]
    [InlineData(1.5f, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(-1f, new[] { 0f, 0f, 0f, 0f })]
    public void A_segmented_fill_gives_each_image_its_share(float progress, float[] fills)
    {
        for (int i = 0; i < fills.Length; i++)
        {
            Assert.Equal(fills[i], ComposedFillAmountImage.SegmentFill(progress, i, fills.Length), 4);
        }
    }

    /// <summary>
    /// Levels 9 and 10 sit on either side of the switch to the max sprite; level 0 still counts as
    /// in progress.
    /// </summary>
    [Theory]
    [InlineData(9, "in-progress")]
    [InlineData(10, "max")]
    [InlineData(0, "in-progress")]
    public void The_level_badge_shows_max_from_level_ten(int level, string sprite) =>
        Assert.Equal(sprite, CharacterLevelView.SpriteName(CharacterLevelView.StateOf(level)));

    [Fact]
    public void Playing_a_loop_punch_again_logs_and_restarts_from_the_start_scale()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        var target = new SceneObject("badge");
        // Activation comes after Target and PunchScale are set, because it is what starts the loop
        // here; no play call is made before the first check.
        target.SetActive(false);
        var punch = target.AddComponent<LoopPunchAnimationComponent>();
        punch.Target = target.Transform;
        punch.PunchScale = new Vector3(0.5f);
        target.SetActive(true);
        host.Step(Tick);
        host.Step(Tick);
        // Proves the punch has moved the scale, otherwise the reset checked below would pass
        // without doing anything.
        Assert.NotEqual(Vector3.One, target.Transform.LocalScale);

        punch.PlayAnimation();
        Assert.Single(logs.Where("Tween is playing already"));
        // No step lies between the replay and this check, so the start scale must be restored
        // inside PlayAnimation itself. A restart from the current scale would let repeated punches
        // drift.
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        target.SetActive(false);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_in_interrupted_by_disabling_ends_at_full_size_and_fully_visible()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("popup");
        target.SetActive(false);
        var group = target.AddComponent<CanvasGroup>();
        var scale = target.AddComponent<ScaleAnimationComponent>();
        scale.Target = target.Transform;
        scale.TargetCanvasGroup = group;
        scale.ScaleOnStart = new Vector3(0.2f);
        target.SetActive(true);
        // Alpha is already 0 on activation, before a frame has passed, so the popup does not flash
        // at full visibility.
        Assert.Equal(0f, group.Alpha);
        host.Step(Tick);
        host.Step(Tick);
        host.Step(Tick);

        target.SetActive(false);
        // Disabling jumps to the end state, not back to the 0.2 start scale, so an interrupted
        // popup is left usable.
        Assert.Equal((Vector3.One, 1f), (target.Transform.LocalScale, group.Alpha));
    }

    [Fact]
    public void Bubbles_grow_and_fade_each_over_its_share_of_the_duration()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("bubbles");
        root.SetActive(false);
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            images[i] = new SceneObject("bubble" + i).AddComponent<Image>();
        }

        var bubbles = root.AddComponent<BubblesAnimationComponent>();
        bubbles.BubbleImages = images;
        root.SetActive(true);
        // Runs about 1.1 s in ticks of 0.05 s. At that time the first bubble is still fading while
        // the second has already reached zero alpha, which shows that their durations differ.
        for (float t = 0f; t < 1.1f; t += Tick)
        {
            host.Step(Tick);
        }

        Assert.InRange(images[0].Color.A, 0.01f, 0.99f);
        Assert.True(images[0].Transform.LocalScale.X > 1f);
        Assert.Equal(0f, images[1].Color.A, 3);

        root.SetActive(false);
        // Deactivation puts the bubble back to a resting scale whose Z is 0, so comparing with
        // Vector3.One would fail.
        Assert.Equal(new Vector3(1f, 1f, 0f), images[0].Transform.LocalScale);
    }

    [Fact]
    public void A_punch_in_its_slot_returns_the_scale_when_replaced_and_the_loop_rotation_turns_until_disabled()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("timer");
        target.SetActive(false);
        var punch = target.AddComponent<PunchAnimationComponent>();
        punch.Target = target.Transform;
        var rotate = target.AddComponent<LoopRotateAnimationComponent>();
        rotate.Target = target.Transform;
        rotate.TargetEuler = new Vector3(0, 0, 360);
        rotate.OneCircleDurationInSec = 1f;
        target.SetActive(true);

        punch.DoPunch();
        host.Step(Tick);
        host.Step(Tick);
        // Starts a second punch while the first is 0.1 s in. The replacement must begin from the
        // original scale, or the final check would find the leftover of the first.
        punch.DoPunch();
        host.Step(Tick);
        Assert.NotNull(rotate.DoPlay());
        // A quarter of the 1 s circle. A full second would bring the object back to its starting
        // orientation and hide whether it had turned.
        host.Step(0.25f);
        Assert.NotEqual(Quaternion.Identity, target.Transform.LocalRotation);
        target.SetActive(false);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }
}
