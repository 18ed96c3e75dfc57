using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Social;
using Raylib_cs;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The rate-app screen in the window over the real main menu. The screen comes after matches, so the test asks the
/// navigation for it. Once the stars have grown in, the pointer presses the first star and slides across the row to
/// the fourth with the button held: the stars on the way are picked one after the other, four stars are drawn gold
/// and the last one grey (screenshot), and Submit, clicked as a person would, exits with four stars.
/// </summary>
[Collection(MenuTour.Name)]
public sealed class RateAppWindowTests
{
    private const int FramesPerStar = 4;

    [WindowFact]
    public void Sliding_across_the_stars_picks_four_and_submit_exits_with_that_rating()
    {
        if (MenuWalk.RanOnTour(nameof(RateAppWindowTests), nameof(Sliding_across_the_stars_picks_four_and_submit_exits_with_that_rating)))
        {
            return;
        }

        var probe = new Probe();
        MenuWalk done = MenuWalk.Run(
            settleFrames: 20,
            (walk, frame) =>
            {
                probe.Result = NavigationService.Instance!.NavigateAndWaitAsync<RateAppScreen, RateAppResult>();
                return true;
            },
            (walk, top, frame) =>
            {
                if (top is RateAppScreen screen)
                {
                    Slide(walk, screen, frame, probe);
                }
            });

        string said = done.Said;
        Assert.True(probe.Shot, "the screen was captured\n" + said);
        Assert.False(probe.SubmitBeforeChoice, "submit waits for a choice");
        Assert.Equal([1, 2, 3, 4], probe.Picked);
        Assert.True(probe.SubmitAfterChoice, "a choice enables submit");
        Assert.True(probe.Gold.Take(4).All(g => g > 0.1f) && probe.Gold[4] < 0.02f, "gold share per star: " + string.Join(", ", probe.Gold.Select(g => g.ToString("P0", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.True(done.BackAtMenu, "submit returned to the menu\n" + said);
        Assert.True(probe.Result is { IsCompletedSuccessfully: true }, "the screen gave its exit");
        Assert.Equal(new RateAppResult(RateAppResultStatus.Rated, 4), probe.Result!.Result);
        Assert.DoesNotContain("[Error] RateApp", said, StringComparison.Ordinal);
    }

    // Press on the first star, one star further every few frames with the button held, release on the fourth.
    private static void Slide(MenuWalk walk, RateAppScreen screen, int frame, Probe probe)
    {
        RateAppStarsComponent stars = screen.Stars!;
        if (probe.Step == 0)
        {
            if (!stars.IsPulsing || !walk.Settled(frame))
            {
                return;
            }

            probe.SubmitBeforeChoice = screen.SubmitButton!.Interactable.Value;
            stars.OnValueSelected += probe.Picked.Add;
            walk.Input.MoveTo(Spot(stars.OrderedStars[0]));
            walk.Input.Press();
            probe.Step = 1;
            probe.At = frame;
        }
        else if (probe.Step < 4 && frame >= probe.At + FramesPerStar)
        {
            walk.Input.MoveTo(Spot(stars.OrderedStars[probe.Step]));
            probe.Step++;
            probe.At = frame;
        }
        else if (probe.Step == 4 && frame >= probe.At + FramesPerStar)
        {
            walk.Input.Release();
            probe.Step = 5;
            probe.At = frame;
        }
        else if (probe.Step == 5 && frame >= probe.At + FramesPerStar)
        {
            probe.SubmitAfterChoice = screen.SubmitButton!.Interactable.Value;
            Raylib_cs.Image picture = WindowScenario.Capture(TestArtifacts.NewFile("rate-app-slid-to-four.png"));
            try
            {
                probe.Gold = stars.OrderedStars.Select(star => GoldShare(picture, star)).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }

            probe.Shot = true;
            probe.Step = 6;
            walk.Leave(frame, Spot(screen.SubmitButton));
        }
    }

    // The share of the star's square drawn in the selected gold.
    private static float GoldShare(Raylib_cs.Image picture, Component star)
    {
        RectTransform rect = star.SceneObject.GetComponent<RectTransform>()!;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var world = rect.WorldRect;
        int gold = 0, all = 0;
        for (float x = world.X + 4; x < world.X + world.Width - 4; x += 4)
        {
            for (float y = world.Y + 4; y < world.Y + world.Height - 4; y += 4)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(picture, (int)(x * scale), picture.Height - 1 - (int)(y * scale));
                all++;
                gold += c.R > 200 && c.G > 150 && c.B < 120 ? 1 : 0;
            }
        }

        return all == 0 ? 0f : (float)gold / all;
    }

    /// <summary>The window point at the centre of <paramref name="component"/>'s rectangle.</summary>
    private static Vector2 Spot(Component component) => ScreenScenario.Spot(component);

    private sealed class Probe
    {
        public Task<RateAppResult?>? Result { get; set; }

        public int Step { get; set; }

        public int At { get; set; }

        public bool SubmitBeforeChoice { get; set; }

        public bool SubmitAfterChoice { get; set; }

        public List<int> Picked { get; } = [];

        public float[] Gold { get; set; } = new float[5];

        public bool Shot { get; set; }
    }
}
