/*
 * Tests how FogCoverable combines visibility conditions into one decision and applies it to the
 * renderers beneath it. Each test builds the same small hierarchy with Covered: a root, a body
 * that should be hidden and a view cone that should not. A new component starts with all three
 * conditions present, so the tests take conditions away and add some back. They then compare the
 * stored flags with the enabled state of the renderers.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

public sealed class FogCoverableTests
{
    public static TheoryData<VisionType[], VisionType[], bool> Changes => new()
    {
        // Removing one condition from a visible object hides it.
        { new[] { VisionType.VisibleByGrass }, new VisionType[0], false },
        // Adding it back shows it again: the other two still hold.
        { new[] { VisionType.VisibleByGrass }, new[] { VisionType.VisibleByGrass }, true },
        // With two conditions gone, adding one back does not show it.
        { new[] { VisionType.VisibleByGrass, VisionType.VisibleByFov }, new[] { VisionType.VisibleByGrass }, false },
        { new[] { VisionType.VisibleByGrass, VisionType.VisibleByFov }, new[] { VisionType.VisibleByGrass, VisionType.VisibleByFov }, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Renderers_show_only_while_all_three_conditions_hold(VisionType[] removed, VisionType[] added, bool shown)
    {
        using var host = new HeadlessHost();
        (FogCoverable covered, Renderer body, _) = Covered();

        // All removals run before the additions, so each row describes a state that is reached by
        // way of a hidden one.
        foreach (VisionType type in removed)
        {
            covered.RemoveVisionState(type);
        }

        foreach (VisionType type in added)
        {
            covered.AddVisionState(type);
        }

        Assert.Equal(shown, body.Enabled);
        Assert.Equal(shown, covered.IsShown);
    }

    [Fact]
    public void Removing_conditions_that_are_only_partly_present_changes_nothing()
    {
        using var host = new HeadlessHost();
        (FogCoverable covered, Renderer body, _) = Covered();
        covered.RemoveVisionState(VisionType.VisibleByGrass);

        // Grass is already gone, so only part of this mask is present. The whole call is ignored
        // and the field of view condition survives, although it was set.
        covered.UpdateVisionState(VisionType.VisibleByGrass | VisionType.VisibleByFov, add: false);

        Assert.Equal(VisionType.VisibleByFov | VisionType.VisibleByInvisibleAbility, covered.VisionType);
        Assert.False(body.Enabled);
    }

    [Fact]
    public void The_view_cones_own_renderer_is_left_alone_and_full_visibility_does_not_touch_renderers()
    {
        using var host = new HeadlessHost();
        (FogCoverable covered, Renderer body, Renderer cone) = Covered();

        covered.RemoveVisionState(VisionType.VisibleByFov);
        // The root has both renderers as children, yet only the body goes dark: the cone's tag
        // keeps it out of the covered list.
        Assert.False(body.Enabled);
        Assert.True(cone.Enabled);
        Assert.DoesNotContain(cone, covered.Renderers);

        // This call sets the flags only. The body stays disabled, so the flags and the renderers
        // may differ afterwards.
        covered.EnableFullVisibility();
        Assert.Equal(VisionType.Visible, covered.VisionType);
        Assert.False(body.Enabled);
    }

    [Fact]
    public void A_renderer_added_as_a_child_later_is_covered_too()
    {
        using var host = new HeadlessHost();
        (FogCoverable covered, _, _) = Covered();
        // Created and attached after the component exists, so a renderer list gathered once at the
        // start would miss it.
        var hat = new SceneObject("Hat");
        Renderer hatRenderer = hat.AddComponent<MeshRenderer>();
        hat.Transform.SetParent(covered.Transform);

        covered.RemoveVisionState(VisionType.VisibleByInvisibleAbility);

        Assert.False(hatRenderer.Enabled);
    }

    private static (FogCoverable Covered, Renderer Body, Renderer Cone) Covered()
    {
        var root = new SceneObject("Player");
        var bodyObject = new SceneObject("Body", root.Transform);
        Renderer body = bodyObject.AddComponent<MeshRenderer>();
        // The tag is what marks the cone as exempt; without it the renderer would be hidden like
        // the body.
        var coneObject = new SceneObject("Cone", root.Transform) { Tag = FogCoverable.FovTag };
        Renderer cone = coneObject.AddComponent<MeshRenderer>();
        // The component is added last, when the children are in place and the cone already has its
        // tag.
        return (root.AddComponent<FogCoverable>(), body, cone);
    }
}
