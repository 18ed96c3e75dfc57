/*
 * Exercises three scene components in a headless host: the fitter that scales content to its
 * parent, the placeholder that copies its rectangle onto a target at once or through a tween, and
 * the arc that follows an owner and fades. Tests build a small scene, change it, and step the host
 * by hand so that layout and tweens advance by known amounts before anything is compared. Expected
 * numbers follow from the sizes, scales and step lengths given in each test, so changing one of
 * those means working out the others again.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.App.Services.Layout;

public sealed class LayoutComponentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A root canvas on a 1920×1080 screen (scale factor 1), so UI rectangles get real sizes at each layout.</summary>
    private static RectTransform Canvas(HeadlessHost host)
    {
        UiSystem.For(host.Host).ScreenSize = new Vector2(1920, 1080);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        return canvas.RectTransform;
    }

    /// <summary>
    /// Both anchors are set to the same point, so the size delta is the real size of the box
    /// whatever its parent measures. By default the anchor is the parent's lower-left corner and
    /// the pivot is the centre, which makes the position the offset of the box's centre from that
    /// corner.
    /// </summary>
    private static RectTransform Box(string name, RectTransform? parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchor ?? Vector2.Zero;
        rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The tolerance limits the distance between the two points, not each component, and the label
    /// tells which of several comparisons failed.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, got {actual}");

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void The_fitter_follows_parent_and_own_size_changes_and_a_new_parent_under_a_canvas()
    {
        using var host = new HeadlessHost();
        RectTransform canvas = Canvas(host);
        RectTransform parent = Box("parent", canvas, new Vector2(500, 500), new Vector2(100, 100));
        RectTransform content = Box("content", parent, Vector2.Zero, new Vector2(200, 100), new Vector2(0.5f, 0.5f));
        // The fitter is added while its object is inactive, so ListenSelf is already set when it
        // is enabled.
        content.SceneObject.SetActive(false);
        var fitter = content.SceneObject.AddComponent<ContentFittingAutoScalerBehaviour>();
        fitter.ListenSelf = true;
        content.SceneObject.SetActive(true);
        host.Step(Frame);
        // Content of 200 by 100 in a 100 by 100 parent has the ratios 0.5 and 1. No mode was set,
        // and 0.5 shows that the fitter starts out containing.
        Assert.Equal(new Vector3(0.5f), content.Transform.LocalScale);

        fitter.SetFitMode(ContentFitMode.Cover);
        // Changing the mode rescales at once; no step is needed in between, unlike the size
        // changes below.
        Assert.Equal(new Vector3(1f), content.Transform.LocalScale);

        parent.SizeDelta = new Vector2(400, 100);
        host.Step(Frame);
        // Cover takes the larger of 400 / 200 and 100 / 100.
        Assert.Equal(new Vector3(2f), content.Transform.LocalScale);

        content.SizeDelta = new Vector2(100, 100);
        host.Step(Frame);
        // The content's own width is now 100, so 400 / 100 wins. This reaction depends on
        // ListenSelf.
        Assert.Equal(new Vector3(4f), content.Transform.LocalScale);

        RectTransform other = Box("other", canvas, new Vector2(1200, 500), new Vector2(50, 300));
        // This step lays out the new parent before the content moves under it.
        host.Step(Frame);
        content.Transform.SetParent(other.Transform, keepWorld: false);
        host.Step(Frame);
        // The new parent is 50 by 300, so its height decides: 300 / 100.
        Assert.Equal(new Vector3(3f), content.Transform.LocalScale);

        // The old parent no longer drives it, and a disabled fitter leaves the scale alone.
        parent.SizeDelta = new Vector2(1000, 1000);
        host.Step(Frame);
        // Still following the old parent would give 10, from 1000 / 100.
        Assert.Equal(new Vector3(3f), content.Transform.LocalScale);
        content.SceneObject.SetActive(false);
        // An enabled fitter would answer this height with 6, from 600 / 100.
        other.SizeDelta = new Vector2(50, 600);
        host.Step(Frame);
        Assert.Equal(new Vector3(3f), content.Transform.LocalScale);
    }

    [Fact]
    public void Binding_all_puts_the_target_over_the_placeholder_even_under_another_parent()
    {
        using var host = new HeadlessHost();
        RectTransform canvas = Canvas(host);
        RectTransform left = Box("left", canvas, new Vector2(300, 400), new Vector2(400, 600), pivot: new Vector2(0.25f, 0.75f));
        RectTransform right = Box("right", canvas, new Vector2(1400, 600), new Vector2(600, 300));
        // The anchors and pivot differ from the defaults that Box gives the first target, so a
        // binding that skipped either would fail the comparisons below.
        RectTransform placeholder = Box("placeholder", left, new Vector2(40, -30), new Vector2(120, 80), new Vector2(0.2f, 0.9f), new Vector2(0f, 1f));
        var component = placeholder.SceneObject.AddComponent<RectTransformPlaceholderComponent>();
        RectTransform sameParent = Box("same", left, new Vector2(5, 5), new Vector2(10, 10));
        RectTransform otherParent = Box("other", right, new Vector2(-50, 20), new Vector2(30, 60), new Vector2(1f, 0f));
        // The step gives the boxes their laid-out rectangles before the binding reads them; the
        // one after Bind lays out the changed targets before their world corners are compared.
        host.Step(Frame);

        component.Bind(sameParent, RectTransformPlaceholderBindingFlags.All);
        component.Bind(otherParent, RectTransformPlaceholderBindingFlags.All);
        host.Step(Frame);

        foreach (RectTransform target in new[] { sameParent, otherParent })
        {
            Assert.Equal(placeholder.SizeDelta, target.SizeDelta);
            Assert.Equal(placeholder.AnchorMin, target.AnchorMin);
            Assert.Equal(placeholder.AnchorMax, target.AnchorMax);
            Assert.Equal(placeholder.Pivot, target.Pivot);
            AssertNear(placeholder.WorldRect.Min, target.WorldRect.Min, target.SceneObject.Name + " lower-left");
            AssertNear(placeholder.WorldRect.Max, target.WorldRect.Max, target.SceneObject.Name + " upper-right");
        }

        Assert.Equal(placeholder.AnchoredPosition, sameParent.AnchoredPosition);
        // With equal anchors, a different parent needs a different offset to reach the same place.
        // In canvas coordinates the placeholder's pivot is at (320, 460), while its anchors fall
        // on (280, 490) in the left parent and (1220, 720) in the right one, so the offsets are
        // (40, -30) and (-900, -260).
        Assert.NotEqual(placeholder.AnchoredPosition, otherParent.AnchoredPosition);
    }

    /// <summary>
    /// Width and Height copy the placeholder's unscaled size, while the ByScale flags aim at its
    /// scaled size of 300 by 150. For the 100 by 60 target that gives 300 / 100 = 3 and 150 / 60 =
    /// 2.5. One ByScale flag alone scales both axes alike, and both together scale each axis by its
    /// own ratio. Where Width and WidthByScale are both given, Width wins and the scale stays as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(RectTransformPlaceholderBindingFlags.Width, 200f, 60f, 1f, 1f)]
    [InlineData(RectTransformPlaceholderBindingFlags.Height, 100f, 100f, 1f, 1f)]
    [InlineData(RectTransformPlaceholderBindingFlags.WidthByScale, 100f, 60f, 3f, 3f)]
    [InlineData(RectTransformPlaceholderBindingFlags.HeightByScale, 100f, 60f, 2.5f, 2.5f)]
    [InlineData(RectTransformPlaceholderBindingFlags.WidthByScale | RectTransformPlaceholderBindingFlags.HeightByScale, 100f, 60f, 3f, 2.5f)]
    [InlineData(RectTransformPlaceholderBindingFlags.Width | RectTransformPlaceholderBindingFlags.WidthByScale, 200f, 60f, 1f, 1f)]
    [InlineData(RectTransformPlaceholderBindingFlags.AnchorsAndPivot, 100f, 60f, 1f, 1f)]
    public void Size_comes_from_the_size_delta_or_else_from_a_scale_that_matches_the_scaled_placeholder(
        RectTransformPlaceholderBindingFlags flags, float width, float height, float scaleX, float scaleY)
    {
        using var host = new HeadlessHost();
        RectTransform canvas = Canvas(host);
        RectTransform placeholder = Box("placeholder", canvas, new Vector2(300, 300), new Vector2(200, 100));
        placeholder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var component = placeholder.SceneObject.AddComponent<RectTransformPlaceholderComponent>();
        RectTransform target = Box("target", canvas, new Vector2(900, 300), new Vector2(100, 60));
        // The odd depth scale of 7 shows that a binding writes just the horizontal and vertical
        // scale and leaves the third alone.
        target.Transform.LocalScale = new Vector3(1f, 1f, 7f);
        host.Step(Frame);

        component.Bind(target, flags);

        Assert.Equal(new Vector2(width, height), target.SizeDelta);
        Assert.Equal(new Vector3(scaleX, scaleY, 7f), target.Transform.LocalScale);
        // No row asks for a position, and the anchors and pivots of both boxes are already equal,
        // so the target must not move.
        Assert.Equal(new Vector2(900, 300), target.AnchoredPosition);
    }

    [Fact]
    public void A_scale_binding_leaves_a_target_with_no_size_unscaled()
    {
        using var host = new HeadlessHost();
        RectTransform canvas = Canvas(host);
        var component = Box("placeholder", canvas, new Vector2(300, 300), new Vector2(200, 100)).SceneObject.AddComponent<RectTransformPlaceholderComponent>();
        // With a width of 0 the ratio 200 / 0 has no usable value, so the scale has to stay at
        // one.
        RectTransform target = Box("target", canvas, new Vector2(900, 300), new Vector2(0, 60));
        host.Step(Frame);

        component.Bind(target, RectTransformPlaceholderBindingFlags.WidthByScale);

        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    [Fact]
    public void An_animated_binding_moves_everything_together_and_a_world_position_follows_a_moving_placeholder()
    {
        using var host = new HeadlessHost();
        RectTransform placeholder = Box("placeholder", null, new Vector2(100, 200), new Vector2(300, 100), new Vector2(1f, 1f), new Vector2(0f, 0f));
        // The placeholder has no parent here, so its world position is set directly; the target
        // starts at the world origin.
        placeholder.Transform.Position = new Vector3(100, 100, 0);
        var component = placeholder.SceneObject.AddComponent<RectTransformPlaceholderComponent>();
        RectTransform target = Box("target", null, Vector2.Zero, new Vector2(100, 100));

        Sequence tween = component.DoBind(
            target,
            RectTransformPlaceholderBindingFlags.Width | RectTransformPlaceholderBindingFlags.WorldPosition | RectTransformPlaceholderBindingFlags.AnchorsAndPivot,
            1f,
            Ease.Linear);
        // Five steps of 0.1 cover about half of the one-second tween, so each property should be
        // caught part of the way.
        for (int i = 0; i < 5; i++)
        {
            host.Step(0.1f);
        }

        // Whatever the ease, every property is the same share of the way at each step.
        float share = (target.SizeDelta.X - 100f) / 200f;
        Assert.InRange(share, 0.1f, 0.9f);
        AssertNear(new Vector2(share), target.AnchorMin, "half-way minimum anchor");
        AssertNear(new Vector2(share), target.AnchorMax, "half-way maximum anchor");
        AssertNear(new Vector2(0.5f - (0.5f * share)), target.Pivot, "half-way pivot");
        AssertNear(new Vector3(100 * share, 100 * share, 0), target.Transform.Position, "half-way position");

        // Moved while the tween runs: the end position must be read from the placeholder as it
        // goes, not fixed when DoBind was called.
        placeholder.Transform.Position = new Vector3(300, -100, 0);
        // Allows 0.6 seconds for the remaining half, which leaves room for a tween that begins a
        // frame late.
        for (int i = 0; i < 6 && tween.IsActive; i++)
        {
            host.Step(0.1f);
        }

        Assert.False(tween.IsActive);
        AssertNear(new Vector2(300, 100), target.SizeDelta, "final size");
        AssertNear(Vector2.One, target.AnchorMax, "final anchor");
        AssertNear(Vector2.Zero, target.Pivot, "final pivot");
        AssertNear(new Vector3(300, -100, 0), target.Transform.Position, "final position, where the placeholder went");
    }

    [Fact]
    public void A_placeholder_without_a_rect_is_a_clear_error()
    {
        using var host = new HeadlessHost();
        // A plain scene object has no rectangle to copy, so Bind must throw, and the message has
        // to name the object so it can be found in a scene.
        var component = new SceneObject("bare").AddComponent<RectTransformPlaceholderComponent>();
        RectTransform target = Box("target", null, Vector2.Zero, new Vector2(10, 10));

        var error = Assert.Throws<InvalidOperationException>(() => component.Bind(target, RectTransformPlaceholderBindingFlags.All));
        Assert.Contains("bare", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_arc_sits_on_its_owner_scaled_by_its_radius_with_its_own_material_and_fades_in_and_out()
    {
        using var host = new HeadlessHost();
        var source = new Material(ShaderNames.Arc, "arc");
        var arcObject = new SceneObject("arc");
        // Kept inactive during setup, so that no fade begins before the sprite and its alpha of
        // 0.8 are in place.
        arcObject.SetActive(false);
        var sprite = new SceneObject("sprite", arcObject.Transform).AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.CreatePlaceholder("arc", new Vector2(100, 100));
        sprite.Alpha = 0.8f;
        var arc = arcObject.AddComponent<Arc3dComponent>();
        arc.SourceMaterial = source;
        arc.SpriteRenderer = sprite;
        var owner = new SceneObject("owner").Transform;
        owner.Position = new Vector3(3, 0, -2);
        owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        arc.SetParameters(owner, new Arc3dComponent.Parameters(2f, 90f));
        // The first call gives the renderer its own copy of the material. Later calls must reuse
        // that copy, and the shared source must keep its arc value of 0.
        Material copy = sprite.SharedMaterial!;
        arc.SetParameters(owner, new Arc3dComponent.Parameters(1f, 30f));

        Assert.Same(copy, sprite.SharedMaterial);
        Assert.NotSame(source, copy);
        // The material receives the part of the circle left over: 360 - 30 = 330 here, and 360 -
        // 90 = 270 below.
        Assert.Equal(330f, copy.GetFloat(Arc3dComponent.ArcPropertyId));
        Assert.Equal(0f, source.GetFloat(Arc3dComponent.ArcPropertyId));
        // The scale across the ground is twice the radius, so radius 1 gives 2 and radius 2 gives
        // 4, while the height stays 1.
        Assert.Equal(new Vector3(2, 1, 2), arcObject.Transform.LocalScale);
        arc.SetParameters(owner, new Arc3dComponent.Parameters(2f, 90f));
        Assert.Equal(new Vector3(4, 1, 4), arcObject.Transform.LocalScale);
        Assert.Equal(270f, copy.GetFloat(Arc3dComponent.ArcPropertyId));
        AssertNear(owner.Position, arcObject.Transform.Position, "position");
        Assert.Equal(owner.Rotation, arcObject.Transform.Rotation);

        // A slot starts its tween on the frame after it is asked to play.
        arcObject.SetActive(true);
        // Activation drops the alpha to zero at once, before any step, so the arc does not flash
        // at full strength.
        Assert.Equal(0f, sprite.Alpha);
        host.Step(0.001f);
        // After this step the fade is still under way; the next one brings the total to about 0.35
        // seconds, by which time it has finished.
        host.Step(0.15f);
        Assert.InRange(sprite.Alpha, 0.1f, 0.7f);
        host.Step(0.2f);
        Assert.Equal(0.8f, sprite.Alpha, 3);

        arcObject.SetActive(false);
        // The fade-out must keep running although the object is already inactive, so it cannot
        // depend on the object's own updates.
        host.Step(0.001f);
        host.Step(0.35f);
        Assert.Equal(0f, sprite.Alpha, 3);

        // The alpha taken as full is the first one seen, not what a fade left behind.
        arcObject.SetActive(true);
        host.Step(0.001f);
        host.Step(0.35f);
        Assert.Equal(0.8f, sprite.Alpha, 3);
    }
}
