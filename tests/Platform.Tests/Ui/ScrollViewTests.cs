/*
 * Drives a ScrollView through scripted pointer input and checks where its content comes to rest
 * under clamped and elastic movement, with inertia, and by wheel or direct assignment. Build makes
 * a fresh scene per test and hands it over with the scroll view and its content, and the caller
 * disposes it. Content offset and normalised position run in opposite directions: 0 is the top
 * with 1 normalised, 600 the bottom with 0.
 */
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Ui;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ScrollViewTests
{
    // A 400-high viewport at canvas y 340..740 over a 1000-high list: 600 units of travel.
    private static (UiScene Scene, ScrollView Scroll, RectTransform Content) Build(ScrollMovement movement, bool inertia = false)
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas("c");
        var view = UiScene.Box("view", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 400));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = movement;
        scroll.Inertia = inertia;
        var content = RectTransform.Create("content", view);
        // Anchors and pivot on the viewport's top edge make AnchoredPosition.Y the distance
        // scrolled: 0 shows the top, and larger values lift the content. The anchors span the full
        // width, so a SizeDelta.X of 0 matches the viewport's width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        // One frame runs before the scene is returned, so tests read and drag a view that has
        // already been through an update.
        scene.Frame();
        return (scene, scroll, content);
    }

    [Theory]
    [InlineData(-300f, 0f, 1f)] // pulled down at the top: stays at the top
    [InlineData(300f, 285f, 0.525f)] // within range, less the first 15 moved before the drag began
    [InlineData(2000f, 600f, 0f)] // far past the bottom: stops at the bottom
    public void Clamped_content_never_leaves_the_viewport_edges(float dragUp, float expectedY, float normalized)
    {
        var (scene, scroll, content) = Build(ScrollMovement.Clamped);
        using (scene)
        {
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

            // Twenty steps split 300 into moves of 15. The first only starts the drag, leaving
            // 285, which normalises to 1 - 285/600 = 0.525.
            scene.Drag(new Vector2(960, 500), new Vector2(960, 500 + dragUp), steps: 20);
            scene.Frame(10);

            Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
            Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void Elastic_content_overshoots_by_less_than_the_drag_and_springs_back_after_release()
    {
        var (scene, scroll, content) = Build(ScrollMovement.Elastic);
        using (scene)
        {
            scene.PointAt(new Vector2(960, 600));
            scene.Input.Press();
            scene.Frame();
            // Each PointAt runs a frame, so the pull is spread over ten moves of 30 downwards, 300
            // in all. Position is read while the button is still held, before any spring back.
            for (var i = 1; i <= 10; i++)
            {
                scene.PointAt(new Vector2(960, 600 - (i * 30)));
            }

            var pulled = content.AnchoredPosition.Y;
            // Negative means the content was pulled below its top edge. The bound of -280 keeps it
            // short of the 300 dragged, and -1 proves that it moved at all.
            Assert.InRange(pulled, -280f, -1f);

            scene.Input.Release();
            // 120 frames are two simulated seconds for the spring to settle.
            scene.Frame(120);

            Assert.Equal(0f, content.AnchoredPosition.Y, 2);
            Assert.False(scroll.IsDragging);
        }
    }

    [Fact]
    public void Inertia_keeps_a_flick_gliding_until_it_is_stopped_at_the_end()
    {
        var (scene, scroll, content) = Build(ScrollMovement.Clamped, inertia: true);
        using (scene)
        {
            var values = new List<Vector2>();
            scroll.ValueChanged.AddListener(values.Add);
            // Four steps of 50 upwards make a quick flick. Drag returns after the release frame,
            // so the offset read next is the baseline that any further movement must exceed.
            scene.Drag(new Vector2(960, 400), new Vector2(960, 600), steps: 4);
            var released = content.AnchoredPosition.Y;

            scene.Frame(10);
            Assert.True(content.AnchoredPosition.Y > released, "the content glides on after the release");
            // Ten more simulated seconds let the glide reach the bottom, where the offset must be
            // 600 and the velocity exactly zero.
            scene.Frame(600);

            Assert.Equal(600f, content.AnchoredPosition.Y, 2);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
            Assert.NotEmpty(values);
            // The last value reported to listeners must agree with the resting place: normalised 0
            // is the bottom.
            Assert.Equal(0f, values[^1].Y, 3);
        }
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_the_wheel_scrolls_clamped()
    {
        var (scene, scroll, content) = Build(ScrollMovement.Clamped);
        using (scene)
        {
            scroll.VerticalNormalizedPosition = 0.25f;
            // (1 - 0.25) × 600 = 450, readable straight after the assignment without running a
            // frame.
            Assert.Equal(450f, content.AnchoredPosition.Y, 2);

            // The pointer is put over the viewport's centre before the wheel turns. A positive
            // wheel Y scrolls towards the top, and 100 is enough to cover the 450 units, so the
            // content stops at 0.
            scene.PointAt(new Vector2(960, 540));
            scene.Input.Scroll(new Vector2(0, 100));
            scene.Frame();

            Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        }
    }
}
