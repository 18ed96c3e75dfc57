/*
 * Exercises extensions for counting texts, text and shadow colour, tween settings, animation
 * slots, drop-downs and navigation buttons. Each test opens a HeadlessHost before it builds tweens
 * or scene objects, and those that need time step the clock by hand. Subscriptions and bindings
 * come back as IDisposable, and the tests act again after disposal to show that the listener is
 * gone.
 */
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Navigation;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class UiHelperFormsTests
{
    /// <summary>
    /// A tween exists only when there is something to count: equal ends or a zero duration format
    /// the final number once, return null and never call the update callback. Otherwise the
    /// callback runs once per shown number, so 2 down to 0 gives three calls.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0.5f, new[] { "5" }, 0)]
    [InlineData(10, 0, 0f, new[] { "10" }, 0)]
    [InlineData(3, 0, 0.5f, new[] { "0", "1", "2", "3" }, 4)]
    [InlineData(0, 2, 0.5f, new[] { "2", "1", "0" }, 3)]
    public void Counting_texts_write_and_report_each_shown_number_once(int end, int start, float duration, string[] expected, int updates)
    {
        using var host = new HeadlessHost();
        ZqTextComponent text = TextOn(new SceneObject("score"));
        var written = new List<string>();
        int onUpdate = 0;
        // The formatter records its own calls, so formatting an unchanged number again would show
        // up as an extra entry in written.
        Tween? tween = text.DoCount(end, start, duration, v => { written.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture)); return "#" + v; }, () => onUpdate++);
        for (int i = 0; i < 200 && tween is { IsActive: true }; i++)
        {
            host.Step(0.01f);
        }

        Assert.Equal(updates == 0, tween == null);
        Assert.Equal(expected, written);
        Assert.Equal(updates, onUpdate);
        Assert.Equal("#" + end, text.Label!.Value);
    }

    [Fact]
    public void Text_alpha_is_set_unclamped_and_faded_clamped_through_the_text_colour()
    {
        using var host = new HeadlessHost();
        ZqTextComponent text = TextOn(new SceneObject("caption"));
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        text.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), text.Label!.Color);

        // The fade target 1.5 is beyond full opacity and must end at 1, with green left as it was.
        Tween fade = text.DOFade(1.5f, 0.1f);
        host.Host.RunFrames(3, 0.1f);
        Assert.False(fade.IsActive);
        Assert.Equal(1f, text.Color.A, 3);
        Assert.Equal(0.4f, text.Color.G, 3);
    }

    [Theory]
    [InlineData(true, true, -1)]
    [InlineData(false, false, 1)]
    public void Base_animation_config_sets_loops_and_time_scale_from_the_settings(bool looping, bool ignoreTimeScale, int loops)
    {
        using var host = new HeadlessHost();
        float value = 0f;
        // Loops start at 3 so that both expected values, -1 for endless and 1 for a single run,
        // prove that the setting was written.
        Tween tween = Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(3);

        Assert.Same(tween, tween.ApplyBaseAnimationConfig(new Settings(looping, ignoreTimeScale)));
        Assert.Equal((loops, ignoreTimeScale), (tween.Loops, tween.IgnoreTimeScale));
    }

    [Fact]
    public void Shadow_colour_tweens_to_the_colour_and_are_killed_by_the_shadow_as_target()
    {
        using var host = new HeadlessHost();
        SoftShadow shadow = new SceneObject("card").AddComponent<SoftShadow>();
        shadow.DoColor(new Color(1f, 0f, 0f, 1f), 0.1f);
        host.Host.RunFrames(3, 0.1f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shadow.Color);

        Tween again = shadow.DoColor(Color.Black, 1f);
        // The earlier tween has finished and is not counted, so the result of 1 is the new tween,
        // found by the shadow it acts on.
        Assert.Equal(1, Tween.KillTweensOf(shadow));
        Assert.False(again.IsActive);
    }

    [Fact]
    public void Complete_and_stop_finishes_the_running_tween_and_ignores_a_missing_slot()
    {
        using var host = new HeadlessHost();
        ((IAnimationSlot?)null).CompleteAndStop();
        var slot = new AnimationSlot("appear");
        float value = 0f;
        bool completed = false;
        slot.PlayNew(Tween.To(() => value, v => value = v, 5f, 10f).OnComplete(() => completed = true));
        // One frame of a 10 s tween leaves value far from 5, so the final 5 and the completion
        // callback come from CompleteAndStop.
        host.Step(0.1f);
        Assert.True(slot.IsPlaying);

        slot.CompleteAndStop();

        Assert.Equal((5f, true, false), (value, completed, slot.IsPlaying));
    }

    [Fact]
    public void Drop_down_subscriptions_hear_real_changes_until_disposed_once()
    {
        using var host = new HeadlessHost();
        Dropdown dropdown = new SceneObject("language").AddComponent<Dropdown>();
        dropdown.SetOptions(new[] { "en", "de", "fr" });
        var seen = new List<int>();
        IDisposable subscription = dropdown.SubscribeToValueChange(seen.Add);

        dropdown.Value = 2;
        // Assigning the value already held raises nothing, so seen gets a single 2.
        dropdown.Value = 2;
        subscription.Dispose();
        subscription.Dispose();
        dropdown.Value = 1;

        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal(0, dropdown.ValueChanged.ListenerCount);
    }

    [Fact]
    public void Navigate_on_click_requests_the_screen_once_for_a_double_tap_and_again_after_half_a_second()
    {
        using var host = new HeadlessHost();
        Button button = new SceneObject("play").AddComponent<Button>();
        // The returned task never finishes, so the second accepted click shows that a pending
        // navigation does not hold later ones back.
        var navigation = new RecordingNavigation { Answer = () => new TaskCompletionSource<INavigationNodeHandler>().Task };
        object parameters = new();
        IDisposable binding = button.NavigateOnClick<FakeAScreen>(navigation, parameters);
        host.Host.RunFrames(6, 0.1f);

        button.Click.Invoke();
        host.Step(0.1f);
        // The clicks fall at about 0.6, 0.7, 1.3 and 1.9 s. The second is within half a second of
        // the first and is dropped, the third is accepted, and the fourth comes after disposal,
        // which leaves two requests.
        button.Click.Invoke();
        host.Host.RunFrames(6, 0.1f);
        button.Click.Invoke();
        binding.Dispose();
        host.Host.RunFrames(6, 0.1f);
        button.Click.Invoke();

        Assert.Equal(2, navigation.Requests.Count);
        Assert.All(navigation.Requests, r => Assert.Equal((typeof(FakeAScreen), parameters, (INavigationScope?)null), r));
    }

    private static ZqTextComponent TextOn(SceneObject owner)
    {
        // Text goes on first so that it is already there for the ZqTextComponent, whose Label the
        // tests read without a null check.
        owner.AddComponent<Text>();
        return owner.AddComponent<ZqTextComponent>();
    }

    private sealed record Settings(bool IsLooping, bool IgnoreTimeScale) : IAnimationSettings
    {
        public float DurationInSeconds => 1f;
    }
}
