using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Game.Tests.Ui.Social.Settings;

/// <summary>The rate-app screen over its layout: the stars' growing and pulse on the host's stepped clock, and the exits.</summary>
public sealed class RateAppScreenTests : IDisposable
{
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(30);
    private readonly SocialTemplatesFixture _fixture = new();
    private readonly List<object?> _exits = [];

    public void Dispose() => _fixture.Dispose();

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
        Assert.All(stars.OrderedStars, s => Assert.Equal(1f, s.Transform.LocalScale.X));
        Assert.Equal([true, true, true, false, false], stars.OrderedStars.Select(s => s.IsSelected));
        _fixture.Host.StepFor(TimeSpan.FromSeconds(3));
        Assert.All(stars.OrderedStars, s => Assert.Equal(1f, s.Transform.LocalScale.X));

        Tap(stars, 3);
        Tap(stars, 1);
        Assert.Equal([3, 1], chosen);
        Assert.Equal([true, false, false, false, false], stars.OrderedStars.Select(s => s.IsSelected));
    }

    [Fact]
    public void A_choice_while_the_stars_grow_lets_the_growing_finish_and_no_pulse_follows()
    {
        (RateAppScreen view, _) = Open();
        RateAppStarsComponent stars = view.Stars!;
        _fixture.Host.Step(1f / 60f);
        Tap(stars, 2);
        Assert.True(stars.IsInfiniteAnimationPending);

        _fixture.Host.StepUntil(() => !stars.IsInfiniteAnimationPending, "the growing ends", _deadline, 1f / 30f);
        _fixture.Host.StepFor(TimeSpan.FromSeconds(3));

        Assert.False(stars.IsPulsing);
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

        Tap(view.Stars!, 4);
        Assert.True(view.SubmitButton.Interactable.Value);
        (button switch
        {
            "Submit" => view.SubmitButton,
            "Later" => view.RateLaterButton!,
            _ => view.RateNeverButton!,
        }).Click.Invoke();

        Assert.Equal(new RateAppResult(status, rating), Assert.Single(_exits));
    }

    private static void Tap(RateAppStarsComponent stars, int star) => stars.OrderedStars[star - 1].Button!.Click.Invoke();

    private (RateAppScreen View, RateAppScreenController Controller) Open()
    {
        RateAppScreen view = _fixture.Screen<RateAppScreen>();
        var controller = new RateAppScreenController();
        controller.InjectView(view);
        controller.ExitObservable.Subscribe(_exits.Add);
        controller.AttachView();
        return (view, controller);
    }
}
