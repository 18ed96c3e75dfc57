/*
 * Exercises the icon burst of GameResourceAttractionBehaviour, both as a running animation and
 * through its static calculations. The animation tests take their scene from Flight, start a burst
 * with DoAttract and step the scene's host by hand until the returned sequence is inactive,
 * counting the arrival callbacks on the way. The calculation tests call DistanceMultiplier and
 * OffsetAt directly and need no scene.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Resources;

public sealed class FlyingResourcesTests
{
    [Theory]
    [InlineData(50, 20)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void A_burst_flies_at_most_twenty_icons_each_reporting_its_arrival(int count, int icons)
    {
        using var scene = new KitScene();
        (GameResourceAttractionBehaviour flight, RectTransform container) = Flight(scene);
        flight.IsRotatable = false;
        int arrived = 0;
        float maxAngle = 0f;

        Platform.Tweening.Sequence sequence = flight.DoAttract(new Vector2(200, 200), count, () => arrived++);

        // Checked before any step, so DoAttract must create its icons during the call itself.
        Assert.Equal(icons, container.SceneObject.Transform.ChildCount);
        while (sequence.IsActive)
        {
            // The angle is sampled before each step because the icons are gone from the container
            // once the burst ends.
            foreach (Platform.Engine.Transform icon in container.SceneObject.Transform.Children)
            {
                maxAngle = System.Math.Max(maxAngle, System.Math.Abs(icon.LocalEulerAngles.Z));
            }

            scene.Localization.Host.Step(0.05f);
        }

        scene.Step();
        Assert.Equal(icons, arrived);
        Assert.Equal(0, container.SceneObject.Transform.ChildCount);
        Assert.Equal(0f, maxAngle);
    }

    [Fact]
    public void An_icon_destroyed_mid_flight_stops_and_never_reports()
    {
        using var scene = new KitScene();
        (GameResourceAttractionBehaviour flight, RectTransform container) = Flight(scene);
        int arrived = 0;
        Platform.Tweening.Sequence sequence = flight.DoAttract(new Vector2(200, 200), 2, () => arrived++);

        scene.Localization.Host.Step(0.1f);
        // One of the two icons is destroyed after 0.1 seconds, so a single arrival is left to
        // count, and the sequence must still become inactive for the wait below to end.
        container.SceneObject.Transform.GetChild(0).SceneObject.Destroy();
        scene.Localization.Host.StepUntil(() => !sequence.IsActive, "the flight", deltaSeconds: 0.05f);

        Assert.Equal(1, arrived);
    }

    /// <summary>
    /// The comparison rounds to two decimals, so 0.648 stands for results that round to 0.65. A
    /// start at exactly the half diagonal gives 1, and a huge distance stops at 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0.648f)]
    [InlineData(1000f, 1000f, 1f)]
    [InlineData(1e7f, 1000f, 1.5f)]
    public void Distant_starts_fly_longer(float distance, float halfDiagonal, float multiplier) =>
        Assert.Equal(multiplier, GameResourceAttractionBehaviour.DistanceMultiplier(distance, halfDiagonal), 2);

    /// <summary>
    /// In the last two rows t lies beyond the flight, 0.39 against 0.35 and 0.5 against 0.3, and
    /// the offset must still be finite and between 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.39f, 0.35f)]
    [InlineData(0.5f, 0.3f)]
    public void A_flight_no_longer_than_the_burst_has_no_return_phase_and_never_divides_by_zero(float t, float flight)
    {
        Vector2 offset = GameResourceAttractionBehaviour.OffsetAt(new Vector2(100, 0), t, flight);

        Assert.False(float.IsNaN(offset.X) || float.IsInfinity(offset.X));
        Assert.InRange(offset.X, 0f, 100f);
    }

    private static (GameResourceAttractionBehaviour Flight, RectTransform Container) Flight(KitScene scene)
    {
        RectTransform view = scene.View("Menu");
        RectTransform container = KitScene.Box("Icons", view, new Vector2(960, 540), new Vector2(1920, 1080));
        RectTransform target = KitScene.Box("Gold", view, new Vector2(1700, 1000), new Vector2(60, 60));
        var flight = target.SceneObject.AddComponent<GameResourceAttractionBehaviour>();
        flight.ItemContainer = container;
        // A fixed seed gives the same random numbers on each run.
        flight.Random = new System.Random(7);
        scene.Step();
        return (flight, container);
    }
}
