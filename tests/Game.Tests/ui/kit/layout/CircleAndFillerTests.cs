/*
 * Checks a layout that places children on a circle and a component that drives an image's fill.
 * The circle tests call Rebuild directly and then read positions, sizes and rotations, with no
 * host steps in between. The filler test reads the fill straight after the call and then steps the
 * host until the end value is reached.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Layout;

public sealed class CircleAndFillerTests
{
    [Fact]
    public void A_circle_layout_spreads_active_children_by_its_spacing_facing_the_centre()
    {
        using var host = new HeadlessHost();
        RectTransform group = RectTransform.Create("circle");
        var circle = group.SceneObject.AddComponent<CircleLayoutGroup>();
        circle.Radius = 100f;
        circle.AngleSpacing = 90f;
        circle.Child = new CircleLayoutGroup.ChildParameters(40f, 20f);
        var children = new RectTransform[5];
        for (int i = 0; i < children.Length; i++)
        {
            children[i] = RectTransform.Create("child" + i, group);
        }

        // Switched off before the rebuild, so it must take no slot on the circle: child 3 lands at
        // 180 degrees, not 270.
        children[2].SceneObject.SetActive(false);
        circle.Rebuild();

        // The entry at index 2 only keeps the indices aligned and is skipped below.
        Vector2[] expected = [new(100, 0), new(0, 100), Vector2.Zero, new(-100, 0), new(0, -100)];
        for (int i = 0; i < children.Length; i++)
        {
            if (i == 2)
            {
                continue;
            }

            Assert.True(Vector2.Distance(expected[i], children[i].AnchoredPosition) < 1e-3f, $"child {i} at {children[i].AnchoredPosition}");
            Assert.Equal(new Vector2(40, 20), children[i].SizeDelta);
            Vector3 right = Vector3.Transform(Vector3.UnitX, children[i].SceneObject.Transform.LocalRotation);
            // The child's local x axis must point from its place to the centre. A dot product
            // above 0.999 allows about 2.5 degrees of error.
            Assert.True(Vector2.Dot(Vector2.Normalize(-expected[i]), new Vector2(right.X, right.Y)) > 0.999f, $"child {i} faces the centre");
        }
    }

    /// <summary>
    /// With radius 0 the child sits on the centre, so its position gives no direction to face. The
    /// rotation must still come out the same on a second rebuild, without the own turn being added
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(0f)]
    public void Rebuilding_a_circle_layout_again_leaves_each_child_turned_as_before(float radius)
    {
        using var host = new HeadlessHost();
        RectTransform group = RectTransform.Create("circle");
        var circle = group.SceneObject.AddComponent<CircleLayoutGroup>();
        circle.Radius = radius;
        circle.StartAngle = 60f;
        circle.AngleSpacing = 30f;
        circle.ElementRotation = new Vector3(0f, 0f, 45f);
        RectTransform child = RectTransform.Create("child", group);

        circle.Rebuild();
        Quaternion first = child.SceneObject.Transform.LocalRotation;
        circle.Rebuild();

        // A quaternion and its negation are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(first, child.SceneObject.Transform.LocalRotation)) > 0.9999f);
        if (radius > 0f)
        {
            // Facing the centre from 60 degrees puts the right axis at 240 degrees; the own turn adds 45.
            Vector3 right = Vector3.Transform(Vector3.UnitX, first);
            float degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
            // 60 + 180 + 45 = 285 degrees, which Atan2 reports as -75 because its range ends at
            // 180.
            Assert.Equal(-75f, degrees, 2);
        }
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 0.5f, 0f)]
    public void An_image_filler_fills_towards_its_end_at_once_or_over_time(bool reversed, float seconds, float end)
    {
        using var host = new HeadlessHost();
        var filler = new SceneObject("filler").AddComponent<ImageFiller>();
        filler.TargetImage = new SceneObject("image").AddComponent<Image>();
        filler.Reversed = reversed;
        filler.SetFillAmount(0.5f);

        filler.FillWithDuration(seconds);

        // With no duration the end value is there at once. With one, the fill first goes to the
        // opposite end, so the 0.5 set above is dropped: a forward fill starts at 0, a reversed
        // one at 1.
        Assert.Equal(seconds <= 0f ? end : 1f - end, filler.TargetImage.FillAmount);
        host.StepUntil(() => filler.TargetImage.FillAmount == end, "the fill to end", deltaSeconds: 0.1f);
    }
}
