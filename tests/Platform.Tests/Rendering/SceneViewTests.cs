using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

/// <summary>
/// Which spheres a view leaves out: only those wholly outside its frustum. A sphere beyond a slanted side plane by less
/// than its radius (measured square to the plane) still shows, though its middle lies further than its radius outside
/// the picture's edge at its depth.
/// </summary>
public sealed class SceneViewTests
{
    private const float Aspect = 16f / 9f;

    // At depth 10 with a 60° vertical field, the picture's half-width is 10 · tan 30° · 16/9; a point d beyond that
    // edge lies d / sqrt(1 + (tan 30° · 16/9)²) from the side plane.
    private static readonly float _halfWidthAt10 = 10f * MathF.Tan(MathF.PI / 6f) * Aspect;
    private static readonly float _sideScale = MathF.Sqrt(1f + MathF.Pow(MathF.Tan(MathF.PI / 6f) * Aspect, 2f));

    public static TheoryData<string, Vector3, float, bool> PerspectiveCases => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), 1f, true },
        { "behind the eye", new Vector3(0, 0, -5), 1f, false },
        { "touching the near plane from behind", new Vector3(0, 0, -0.5f), 1f, true },
        { "beyond the far plane", new Vector3(0, 0, 103), 2f, false },
        { "reaching back over the far plane", new Vector3(0, 0, 101), 2f, true },
        { "over the right plane by less than its radius", new Vector3(_halfWidthAt10 + (0.9f * _sideScale), 0, 10), 1f, true },
        { "beyond the right plane by more than its radius", new Vector3(_halfWidthAt10 + (1.1f * _sideScale), 0, 10), 1f, false },
        { "beyond the left plane", new Vector3(-(_halfWidthAt10 + (1.1f * _sideScale)), 0, 10), 1f, false },
        { "above the top plane", new Vector3(0, 10f, 10), 1f, false },
        { "round the eye, short of the near plane", new Vector3(0, 0, 0), 0.01f, false },
    };

    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void A_perspective_view_leaves_out_only_spheres_wholly_outside_it(string name, Vector3 center, float radius, bool shows)
    {
        var view = new SceneView(Vector3.Zero, Quaternion.Identity, 60f, orthographic: false, orthographicSize: 5f, near: 0.3f, far: 100f);
        Assert.True(view.MayShow(center, radius, Aspect) == shows, name);
    }

    [Theory]
    [InlineData(8.8f + 0.9f, 0f, true)]
    [InlineData(8.8f + 1.1f, 0f, false)]
    [InlineData(0f, 5.9f, true)]
    [InlineData(0f, 6.1f, false)]
    public void An_orthographic_view_leaves_out_spheres_past_its_box(float x, float y, bool shows)
    {
        // Half-height 5, half-width 5 · 16/9 ≈ 8.89; a sphere of radius 1 at depth 10.
        var view = new SceneView(Vector3.Zero, Quaternion.Identity, 60f, orthographic: true, orthographicSize: 5f, near: 0.3f, far: 100f);
        Assert.Equal(shows, view.MayShow(new Vector3(x, y, 10f), 1f, Aspect));
    }

    [Fact]
    public void A_turned_and_moved_view_tests_in_its_own_frame_and_an_unknown_aspect_leaves_nothing_out()
    {
        // Looking down -x from x = 20: a sphere at the origin is 20 ahead, one at x = 40 is behind.
        var view = new SceneView(new Vector3(20, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), 60f, false, 5f, 0.3f, 100f);
        Assert.True(view.MayShow(Vector3.Zero, 1f, Aspect));
        Assert.False(view.MayShow(new Vector3(40, 0, 0), 1f, Aspect));
        Assert.True(view.MayShow(new Vector3(40, 0, 0), 1f, float.NaN));
    }
}
