/*
 * Drives the rate-app screen frame by frame on a stepped host clock and checks star scales,
 * selection, the submit button and the exit results. Open builds the screen, joins it to a
 * controller, collects its exits in _exits and attaches it. Tests choose a star directly through
 * Tap, or through a scripted pointer aimed with Spot. Animations move only when the host is
 * stepped, so a check made straight after a tap sees the effect of the choice itself, before
 * another frame has run.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The rate-app screen over its layout: the stars' growing and pulse on the host's stepped clock, and the exits.</summary>
public sealed class RateAppScreenTests : IDisposable
{
    /// <summary>
    /// The limit handed to StepUntil, so an awaited state that never comes fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;
    private readonly SocialTemplatesFixture _fixture = new();
    /// <summary>
    /// Filled by the subscription made in Open. The test framework makes a new instance per test,
    /// so exits don't carry over.
    /// </summary>
    private readonly List<object?> _exits = [];

    public void Dispose() => _fixture.Dispose();

    /// <summary>Steps frames of <paramref name="frameSeconds"/> over <paramref name="seconds"/> of the host's clock, and never fewer than 50.</summary>
    private void StepClock(float seconds, float frameSeconds)
    {
        // 30 seconds in frames of 0.25 gives 120 frames. In frames of 2.5 it gives 12, which is
        // raised to 50, so 125 seconds pass.
        int frames = Math.Max(50, (int)MathF.Ceiling(seconds / frameSeconds));
        for (int i = 0; i < frames; i++)
        {
            _fixture.Host.Step(frameSeconds);
        }
    }

    [Fact]
    public void The_stars_grow_in_then_pulse_until_the_first_choice_which_stops_the_pulse_and_sets_the_scales_back_to_one()
    {
        (RateAppScreen view, _) = Open();
        RateAppStarsComponent stars = view.Stars!;
        _fixture.Host.Step(1f / 60f);
        Assert.True(stars.IsInfiniteAnimationPending);
        Assert.All(stars.OrderedStars, s => Assert.True(s.Transform.LocalScale.X < 1f));

        _fixture.Host.StepUntil(() => stars.IsPulsing, "the pulse starts", _deadline, 1f / 30f);
        var chosen = new List<int>();
        stars.OnValueSelected += chosen.Add;
        Tap(stars, 3);

        Assert.False(stars.IsPulsing);
        // No frame has run since the tap, so the choice itself must put the scales back.
        Assert.All(stars.OrderedStars, s => Assert.Equal(1f, s.Transform.LocalScale.X));
        Assert.Equal([true, true, true, false, false], stars.OrderedStars.Select(s => s.IsSelected));
        // Ten more seconds show that no leftover animation moves the scales again.
        StepClock(10f, 1f / 60f);
        Assert.All(stars.OrderedStars, s => Assert.Equal(1f, s.Transform.LocalScale.X));

        Tap(stars, 3);
        Tap(stars, 1);
        // Three taps give two events: choosing star 3 while it is already the value is not
        // reported again.
        Assert.Equal([3, 1], chosen);
        Assert.Equal([true, false, false, false, false], stars.OrderedStars.Select(s => s.IsSelected));
    }

    // A slow machine draws few frames: the growing may end, and the pulse's first round pass, inside one frame.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    [InlineData(2.5f)]
    public void The_pulse_starts_and_keeps_going_whatever_the_frame_length(float frameSeconds)
    {
        (RateAppScreen view, _) = Open();
        RateAppStarsComponent stars = view.Stars!;

        _fixture.Host.StepUntil(() => stars.IsPulsing, "the pulse starts", _deadline, frameSeconds);
        StepClock(30f, frameSeconds);

        Assert.True(stars.IsPulsing);
    }

    [Fact]
    public void A_choice_while_the_stars_grow_lets_the_growing_finish_and_no_pulse_follows()
    {
        (RateAppScreen view, _) = Open();
        RateAppStarsComponent stars = view.Stars!;
        _fixture.Host.Step(1f / 60f);
        Tap(stars, 2);
        // The choice doesn't cut the growing short; it is still pending right after the tap.
        Assert.True(stars.IsInfiniteAnimationPending);

        _fixture.Host.StepUntil(() => !stars.IsInfiniteAnimationPending, "the growing ends", _deadline, 1f / 30f);
        StepClock(10f, 1f / 60f);

        Assert.False(stars.IsPulsing);
        // The stars rest at their grown size here, one plus the punch scale, whereas a choice made
        // during the pulse puts them back to one. The comparison holds to three decimals because
        // the scale comes out of an animation.
        float grown = 1f + stars.RevealingAnimationData.PunchScale;
        Assert.All(stars.OrderedStars, s => Assert.Equal(grown, s.Transform.LocalScale.X, 3));
    }

    [Theory]
    [InlineData("Submit", RateAppResultStatus.Rated, 4)]
    [InlineData("Later", RateAppResultStatus.RateLater, null)]
    [InlineData("Never", RateAppResultStatus.RateNever, null)]
    public void Submit_is_enabled_only_with_a_choice_and_each_way_out_exits_with_its_result(string button, RateAppResultStatus status, int? rating)
    {
        (RateAppScreen view, _) = Open();
        _fixture.Host.Step(1f / 60f);
        Assert.False(view.SubmitButton!.Interactable.Value);

        // Star 4 is chosen in all three cases, yet only Submit carries the rating; Later and Never
        // must exit with null in spite of the choice.
        Tap(view.Stars!, 4);
        Assert.True(view.SubmitButton.Interactable.Value);
        (button switch
        {
            "Submit" => view.SubmitButton,
            "Later" => view.RateLaterButton!,
            _ => view.RateNeverButton!,
        }).Click.Invoke();

        // Single also fails if one click exits twice.
        Assert.Equal(new RateAppResult(status, rating), Assert.Single(_exits));
    }

    // Pressing the first star and sliding to the fourth picks each star on the way; a slider star ignores the pointer
    // passing over it with no button held, and the release changes nothing. A tapping star chooses only on a click.
    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 4 }, 4)]
    [InlineData(false, new int[0], 0)]
    public void Sliding_across_the_stars_with_the_button_held_picks_the_star_under_the_pointer(bool slider, int[] picked, int value)
    {
        var input = new ScriptedInputSource();
        UiSystem ui = UiSystem.For(_fixture.Host.Host);
        // The scripted source and the screen size are set before the screen opens. Spot relies on
        // this height of 1080 when it turns y over.
        ui.Input.Source = input;
        ui.ScreenSize = new Vector2(1920, 1080);
        (RateAppScreen view, _) = Open();
        RateAppStarsComponent stars = view.Stars!;
        Assert.All(stars.OrderedStars, s => Assert.True(s.HasSliderBehaviour, "the layout's stars slide"));
        foreach (RateAppStarComponent star in stars.OrderedStars)
        {
            // The layout's stars slide, so the tapping case has to switch that off on each star.
            star.HasSliderBehaviour = slider;
        }

        _fixture.Host.StepUntil(() => stars.IsPulsing, "the stars grown in", _deadline, 1f / 30f);
        var chosen = new List<int>();
        stars.OnValueSelected += chosen.Add;

        // Hovering over the row first: nothing is held, so nothing is picked.
        input.MoveTo(Spot(stars.OrderedStars[2]));
        // A move, press or release is followed by one frame, so that the interface handles it
        // before the next one is scripted.
        _fixture.Host.Step(1f / 60f);
        input.MoveTo(Spot(stars.OrderedStars[0]));
        _fixture.Host.Step(1f / 60f);
        Assert.Empty(chosen);

        input.Press();
        // The press alone picks star 1 when sliding; the three moves that follow pick 2, 3 and 4.
        _fixture.Host.Step(1f / 60f);
        for (int i = 1; i < 4; i++)
        {
            input.MoveTo(Spot(stars.OrderedStars[i]));
            _fixture.Host.Step(1f / 60f);
        }

        input.Release();
        _fixture.Host.Step(1f / 60f);

        Assert.Equal(picked, chosen);
        Assert.Equal(value, stars.Value);
        // A value of 4 expects the first four stars selected and the fifth not; a value of 0
        // expects none.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < value), stars.OrderedStars.Select(s => s.IsSelected));
        Assert.Equal(slider, view.SubmitButton!.Interactable.Value);

        // A tap on one star: the press picks it with the slider, the click does without.
        input.MoveTo(Spot(stars.OrderedStars[1]));
        _fixture.Host.Step(1f / 60f);
        input.Press();
        _fixture.Host.Step(1f / 60f);
        input.Release();
        _fixture.Host.Step(1f / 60f);
        // The slider case comes down from 4 to 2, the tapping case goes up from 0 to 2.
        Assert.Equal(2, stars.Value);
    }

    /// <summary>
    /// Stars are numbered from 1 here, while the list starts at 0. This bypasses the pointer, so
    /// hit testing plays no part.
    /// </summary>
    private static void Tap(RateAppStarsComponent stars, int star) => stars.OrderedStars[star - 1].TriggerSelected();

    // The window point (y down) at the centre of a star.
    private static Vector2 Spot(RateAppStarComponent star)
    {
        // World y grows upwards and pointer y downwards. A star with Y 500 and height 80 has its
        // centre at 540 from the bottom, which gives 1080 - 540 = 540 from the top.
        var world = star.RectTransform!.WorldRect;
        return new Vector2(world.X + (world.Width / 2), 1080 - (world.Y + (world.Height / 2)));
    }

    private (RateAppScreen View, RateAppScreenController Controller) Open()
    {
        RateAppScreen view = _fixture.Screen<RateAppScreen>();
        var controller = new RateAppScreenController();
        controller.InjectView(view);
        // Subscribed before attaching, so that an exit raised during the attach would be recorded
        // too.
        controller.ExitObservable.Subscribe(_exits.Add);
        controller.AttachView();
        return (view, controller);
    }
}
