/*
 * Exercises the rich-text, tween, layout and event extensions through their visible results:
 * strings, component values and listener counts. Tests that need time open a HeadlessHost first,
 * start a tween, then move the clock by hand with Step or RunFrames, so progress depends on the
 * frames given and not on real time. The event test needs no host, because Invoke reaches the
 * listeners directly.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class TweenAndEventTests
{
    /// <summary>
    /// Each channel is clamped to 0-1, scaled to 255 and rounded: 0.5 gives 127.5, written as 80
    /// (128), 0.2 gives 51, written as 33, and 2 and -1 end as FF and 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "<color=#FF0000FF>Hi</color>")]
    [InlineData(0f, 0.5f, 1f, 0f, "<color=#0080FF00>Hi</color>")]
    [InlineData(2f, -1f, 0.2f, 1f, "<color=#FF0033FF>Hi</color>")]
    public void Colour_tags_carry_eight_upper_case_hex_digits(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, "Hi".ColoredHtml(new Color(r, g, b, a)));

    [Fact]
    public void Text_tags()
    {
        Assert.Equal("<s>x</s>", "x".CrossedHtml());
        Assert.Equal("<u>x</u>", "x".UnderlinedHtml());
        Assert.Equal("<b>x</b>", "x".BoldHtml());
        // The string form only puts # before the digits it is given, so four digits pass through
        // unpadded.
        Assert.Equal("<color=#12AB>x</color>", "x".ColoredHtml("12AB"));
    }

    [Fact]
    public void Kill_safe_ignores_missing_and_finished_tweens_and_can_complete()
    {
        using var host = new HeadlessHost();
        ((Tween?)null).KillSafe();
        float value = 0f;
        Tween done = Tween.To(() => value, v => value = v, 1f, 0.1f);
        // Three frames of 0.1 s outlast the 0.1 s tween, so KillSafe meets one that has already
        // finished.
        host.Host.RunFrames(3, 0.1f);
        done.KillSafe(complete: true);

        Tween running = Tween.To(() => value, v => value = v, 5f, 10f);
        // Completing jumps to the end value before the kill, so value reads 5 although no frame of
        // the 10 s tween has run.
        running.KillSafe(complete: true);
        Assert.Equal(5f, value);
        Assert.False(running.IsActive);
    }

    /// <summary>
    /// A start equal to the end, or a zero duration, writes the final text at once and returns no
    /// tween, which is why those rows expect one entry. Null and empty prefixes or postfixes add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1f, null, null, new[] { "5" })]
    [InlineData(10, 0, 0f, null, null, new[] { "10" })]
    [InlineData(7, 7, 1f, "x", null, new[] { "x7" })]
    [InlineData(3, 0, 0.5f, "", "!", new[] { "0!", "1!", "2!", "3!" })]
    public void Counting_labels_write_each_shown_number_once_in_rising_order(int end, int start, float duration, string? prefix, string? postfix, string[] expected)
    {
        using var host = new HeadlessHost();
        Text label = new SceneObject("label").AddComponent<Text>();
        var written = new List<string>();
        Tween? tween = label.DoCount(end, start, duration, prefix, postfix);
        written.Add(label.Value);
        for (int i = 0; i < 200 && tween != null && tween.IsActive; i++)
        {
            host.Step(0.01f);
            if (written[^1] != label.Value)
            {
                written.Add(label.Value);
            }
        }

        Assert.Equal(expected.Length == 1, tween == null);
        Assert.Equal(expected[^1], label.Value);
        if (tween != null)
        {
            // Only the tail is compared, because the first entry was read before any frame ran and
            // may still be the label's earlier text.
            Assert.Equal(expected, written.GetRange(written.Count - expected.Length, expected.Length));
        }
    }

    [Fact]
    public void Follow_kills_itself_once_within_the_radius_and_chases_a_moving_target()
    {
        using var host = new HeadlessHost();
        Transform follower = new SceneObject("follower").Transform;
        Transform target = new SceneObject("target").Transform;
        target.Position = new Vector3(0.1f, 0f, 0f);

        Tween close = follower.DOFollow(target, 1f);
        host.Step(0.01f);
        Assert.False(close.IsActive);

        target.Position = new Vector3(10f, 0f, 0f);
        Tween chase = follower.DOFollow(target, 5f);
        host.Step(0.5f);
        // Moving the target mid-chase shows that the follower reads its position again while
        // running; an end point fixed at the start would leave it near (10, 0, 0).
        target.Position = new Vector3(0f, 0f, 10f);
        host.Host.RunFrames(200, 0.05f);
        Assert.False(chase.IsActive);
        Assert.True(Vector3.DistanceSquared(follower.Position, target.Position) <= 0.1f);
    }

    [Fact]
    public void Spins_loop_forever_and_colour_pulses_return_to_the_start_colour()
    {
        using var host = new HeadlessHost();
        Transform spinner = new SceneObject("spinner").Transform;
        Tween spin = spinner.DoLoopRotate360(new Vector3(0f, 0f, 360f), 1f);
        host.Host.RunFrames(30, 0.1f);
        Assert.True(spin.IsActive);
        Assert.Equal(-1, spin.Loops);

        Image image = new SceneObject("image").AddComponent<Image>();
        image.Color = new Color(0f, 0f, 1f);
        Tween pulse = image.DoColorImpulse(new Color(1f, 0f, 0f), 0.2f);
        // The 0.2 s is the time to reach the pulse colour, not the length of the whole pulse: red
        // is reached after two frames and blue is back within three more.
        host.Host.RunFrames(2, 0.1f);
        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
        host.Host.RunFrames(3, 0.1f);
        Assert.Equal(new Color(0f, 0f, 1f), image.Color);
        Assert.False(pulse.IsActive);

        LayoutElement element = new SceneObject("element").AddComponent<LayoutElement>();
        element.PreferredWidth = 10f;
        element.PreferredHeight = 20f;
        element.DOPreferredHeight(40f, 0.2f);
        host.Host.RunFrames(3, 0.1f);
        Assert.Equal((10f, 40f), (element.PreferredWidth, element.PreferredHeight));
    }

    [Fact]
    public void Subscriptions_remove_exactly_their_listener_once()
    {
        var click = new UiEvent();
        int calls = 0;
        int others = 0;
        click.AddListener(() => others++);
        IDisposable subscription = click.Subscribe(() => calls++);

        click.Invoke();
        subscription.Dispose();
        // A second Dispose must do nothing; the others counter shows that the remaining listener
        // still hears both calls.
        subscription.Dispose();
        click.Invoke();

        Assert.Equal((1, 2, 1), (calls, others, click.ListenerCount));

        var values = new UiEvent<int>();
        var seen = new List<int>();
        values.AddListenerOnce(seen.Add);
        values.Invoke(1);
        values.Invoke(2);
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal(0, values.ListenerCount);

        int once = 0;
        click.AddListenerOnce(() => once++);
        click.Invoke();
        click.Invoke();
        // The one listener left is the others counter added at the start; the once listener was
        // removed after its first call.
        Assert.Equal((1, 1), (once, click.ListenerCount));

        var toggled = new UiEvent<bool>();
        var states = new List<bool>();
        IDisposable toggle = toggled.Subscribe(states.Add);
        toggled.Invoke(true);
        toggle.Dispose();
        toggled.Invoke(false);
        Assert.Equal(new[] { true }, states);
    }
}
