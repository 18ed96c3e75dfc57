/*
 * Covers the scene-side extensions: cleanup tied to an object's lifetime, lookups, scroll and
 * canvas arithmetic, child enumeration, layers and transform copies. Each test creates a
 * HeadlessHost before any scene object and builds its own small hierarchy. Destroyed objects
 * appear in several tests because the helpers must treat them as absent although the reference is
 * still held.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class SceneObjectAndLayoutTests
{
    [Fact]
    public void Registered_disposables_go_with_their_object_in_registration_order()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var obj = new SceneObject("owner");
        obj.RegisterForDispose(ZqDisposableAction.Build().AppendCallback(() => order.Add("first")));
        obj.RegisterForDispose(ZqDisposableAction.Build().AppendCallback(() => order.Add("second")));
        // Both registrations must share one behaviour, which keeps the disposables in a single
        // ordered list.
        Assert.Single(obj.GetComponents<SceneObjectExtensions.KwDisposeBehaviour>());
        Assert.Empty(order);

        obj.Destroy();
        Assert.Equal(new[] { "first", "second" }, order);

        var gone = new SceneObject("gone");
        gone.Destroy();
        // A destroyed object will raise no later destruction, so the disposable is disposed during
        // the call and no behaviour is attached.
        gone.RegisterForDispose(ZqDisposableAction.Build().AppendCallback(() => order.Add("at once")));
        Assert.Equal("at once", order[^1]);
        Assert.Empty(gone.GetComponents<SceneObjectExtensions.KwDisposeBehaviour>());
        // This object is already destroyed, yet the null argument must still throw instead of
        // being passed over.
        Assert.Throws<ArgumentNullException>("disposable", () => obj.RegisterForDispose(null!));
    }

    [Fact]
    public void Dimension_change_subscriptions_fire_on_size_changes_and_need_a_live_object()
    {
        using var host = new HeadlessHost();
        RectTransform rect = RectTransform.Create("sized");
        int changes = 0;
        IDisposable subscription = rect.SceneObject.SubscribeOnDimensionChange(() => changes++)!;

        rect.SizeDelta = new Vector2(300f, 40f);
        UiSystem.For(host.Host).RebuildLayout();
        // Layout may report the resize more than once, so only a lower bound is checked, and the
        // count is saved for comparison after unsubscribing.
        Assert.True(changes >= 1);
        int seen = changes;
        subscription.Dispose();
        rect.SizeDelta = new Vector2(10f, 10f);
        Assert.Equal(seen, changes);

        var missing = new SceneObject("missing");
        missing.Destroy();
        // The action is validated before the object's liveness, so null throws even here; a valid
        // action on a destroyed object returns null instead of a subscription.
        Assert.Throws<ArgumentNullException>("action", () => missing.SubscribeOnDimensionChange(null!));
        Assert.Null(missing.SubscribeOnDimensionChange(() => { }));
    }

    [Fact]
    public void Find_single_object_logs_unless_exactly_one_exists()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();

        // Finding none logs the same message as finding several, so the tracked count is what
        // tells the cases apart.
        Assert.Null(SceneExtensions.FindSingleObjectOfType<Marker>());
        IZqLogMessage none = LogAssert.SingleError(capture, "Multiple objects of type allowed", "SceneExtensions");
        Assert.Equal(0, none.Tracking!["Found count"]);
        Assert.Equal(nameof(Marker), none.Tracking["Type"]);

        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        Marker first = inactive.AddComponent<Marker>();
        // Inactive objects are searched too. Exactly one match logs nothing, so the final total of
        // 2 comes from the empty search and the search with two markers.
        Assert.Same(first, SceneExtensions.FindSingleObjectOfType<Marker>());
        new SceneObject("second").AddComponent<Marker>();
        Assert.Same(first, SceneExtensions.FindSingleObjectOfType<Marker>());
        Assert.Equal(2, capture.Where("Multiple objects of type allowed").Count);
    }

    /// <summary>
    /// The limit is a squared distance and is exclusive. The near target sits 2 units away, squared
    /// 4, so a limit of 4 rejects it and 4.01 accepts it.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(4.01f, true)]
    public void Nearest_target_must_be_strictly_inside_the_squared_distance(float sqrDistance, bool found)
    {
        using var host = new HeadlessHost();
        Transform owner = new SceneObject("owner").Transform;
        Transform near = At(new Vector3(2f, 0f, 0f));
        Transform far = At(new Vector3(5f, 0f, 0f));
        // At 0.5 units this would be the nearest of the three, so the test fails if destroyed
        // targets are not skipped.
        Transform gone = At(new Vector3(0.5f, 0f, 0f));
        gone.SceneObject.Destroy();

        Assert.Equal(found, owner.TryGetNearestTarget(new[] { far, gone, near }, sqrDistance, out Transform? target));
        Assert.Same(found ? near : null, target);
        Assert.False(owner.TryGetNearestTarget(Array.Empty<Transform>(), 100f, out _));
    }

    /// <summary>
    /// Vertical positions run from 1 at the top to 0 at the bottom: a child at -250 in 1000 gives 1
    /// - 0.25 = 0.75, and -1500 would give -0.5, so it is clamped to 0. Horizontal ones grow with
    /// the position, and the offset is subtracted first: (200 - 40) / 800 = 0.2. Empty content
    /// yields 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1000f, -250f, 0f, 0.75f)]
    [InlineData(false, 1000f, -1500f, 0f, 0f)]
    [InlineData(true, 800f, 200f, 0f, 0.25f)]
    [InlineData(true, 800f, 200f, 40f, 0.2f)]
    [InlineData(false, 0f, -250f, 0f, 0f)]
    public void Scroll_position_that_brings_a_child_into_view(bool horizontal, float contentSize, float childPosition, float offset, float expected)
    {
        using var host = new HeadlessHost();
        ScrollView scroll = new SceneObject("scroll").AddComponent<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        RectTransform content = RectTransform.Create("content");
        content.SizeDelta = horizontal ? new Vector2(contentSize, 10f) : new Vector2(10f, contentSize);
        scroll.Content = content;
        RectTransform child = RectTransform.Create("child", content);
        child.AnchoredPosition = horizontal ? new Vector2(childPosition, 0f) : new Vector2(0f, childPosition);

        Assert.Equal(expected, scroll.GetScrollNormalizedPosition(child, offset), 4);
    }

    [Fact]
    public void World_to_canvas_position_from_the_centre_or_the_corner()
    {
        using var host = new HeadlessHost();
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1920f, 1080f);
        RectTransform canvas = RectTransform.Create("canvas");
        canvas.SizeDelta = new Vector2(1920f, 1080f);
        // The point lies on the camera's axis and so projects to the middle of the screen: zero
        // when measured from the centre, half the canvas size (960, 540) when measured from the
        // corner.
        var ahead = new Vector3(0f, 0f, 10f);

        Assert.Equal(Vector2.Zero, camera.WorldToScreenPosition(ahead, canvas));
        Assert.Equal(new Vector2(960f, 540f), camera.WorldToScreenPosition(ahead, canvas, fromCenter: false));

        RectTransform marker = RectTransform.Create("marker");
        marker.SetWorldPosition(camera, ahead, canvas);
        // Both anchors are set to the corner because the anchored position is measured from there;
        // other anchors would shift the marker.
        Assert.Equal((Vector2.Zero, Vector2.Zero, new Vector2(960f, 540f)), (marker.AnchorMin, marker.AnchorMax, marker.AnchoredPosition));

        marker.SetAnchoredX(5f);
        marker.SetAnchoredY(7f);
        Assert.Equal(new Vector2(5f, 7f), marker.AnchoredPosition);
    }

    /// <summary>
    /// The parent carries a RectTransform itself, so it would match the type if it were not
    /// excluded, and the grandchild would appear if the search went deeper than one level.
    /// </summary>
    [Fact]
    public void Direct_children_in_order_skip_inactive_ones_unless_asked_and_never_the_parent()
    {
        using var host = new HeadlessHost();
        RectTransform parent = RectTransform.Create("parent");
        RectTransform a = RectTransform.Create("a", parent);
        RectTransform b = RectTransform.Create("b", parent);
        RectTransform c = RectTransform.Create("c", parent);
        RectTransform.Create("grandchild", a);
        b.SceneObject.SetActive(false);

        Assert.Equal(new[] { a, c }, parent.Transform.EnumerateComponentsInChildrenWithoutParent<RectTransform>(false));
        Assert.Equal(new[] { a, b, c }, parent.Transform.EnumerateComponentsInChildrenWithoutParent<RectTransform>(true));
    }

    [Fact]
    public void Layers_transforms_and_snapshots()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        root.SetLayerRecursively(LayerType.EscapeePlayer);
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal((int)LayerType.EscapeePlayer, o.Layer));

        // LookAt2D aims the Right axis, not the forward one. Facing a target straight up from the
        // origin must turn Right into (0, 1, 0), within rounding.
        root.Transform.LookAt2D(new Vector3(0f, 3f, 0f));
        Assert.True(Vector3.Distance(Vector3.UnitY, root.Transform.Right) < 1e-5f);

        Transform source = At(new Vector3(1f, 2f, 3f));
        source.Rotation = Rotations.FromEuler(0f, 30f, 0f);
        var snapshot = new CachedTransform(source);
        Transform copy = At(Vector3.Zero);
        // The call returns null, and the position and rotation must already have been applied by
        // then.
        Assert.Null(snapshot.DoCopyTransform(copy));
        Assert.Equal((source.Position, source.Rotation), (copy.Position, copy.Rotation));

        var container = new HollowOfThorns.Core.Extensions.TransformsContainer(root.Transform);
        // Only the direct child is collected; the grandchild is left out, which makes the length
        // 1.
        Assert.Equal(new[] { child.Transform }, container.GetElements());
        Assert.Equal(1, container.Length);
    }

    /// <summary>
    /// Returns just the Transform; a caller that needs to destroy the object reaches it through
    /// SceneObject.
    /// </summary>
    private static Transform At(Vector3 position)
    {
        var obj = new SceneObject("at");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    private sealed class Marker : Behaviour
    {
    }
}
