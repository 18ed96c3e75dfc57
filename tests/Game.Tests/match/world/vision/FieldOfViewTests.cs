/*
 * Exercises FieldOfView in its two roles: finding visible targets and building the mesh that draws
 * the view. Cone, Target and Wall place real colliders on separate layers, and the cone's masks
 * tell it which layer to look for and which one blocks sight. Search and drawing are called
 * directly, so those tests need no frames, whereas animated settings advance through StepSeconds.
 * At converts a bearing and a distance into the position of a target.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

/// <summary>A view cone at the origin looking along +z, over real colliders: targets on layer 7, walls on layer 10.</summary>
public sealed class FieldOfViewTests : IDisposable
{
    private const int TargetLayer = 7;
    private const int WallLayer = 10;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The angle is the full opening, so 90 allows 45 degrees to each side: a bearing of 40 is seen
    /// and 50 is not. At 360 the limit is 180 either way, which includes negative bearings.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, true)]
    [InlineData(90f, 40f, true)]
    [InlineData(90f, 50f, false)]
    [InlineData(90f, 180f, false)]
    [InlineData(360f, 179f, true)]
    [InlineData(360f, -120f, true)]
    public void A_target_is_seen_when_its_direction_is_within_half_the_angle_of_forward(float angle, float bearing, bool seen)
    {
        FieldOfView fov = Cone(radius: 10f, angle);
        Transform target = Target(At(bearing, 5f));

        fov.FindVisibleTargets();

        Assert.Equal(seen, fov.VisibleTargets.Contains(target));
    }

    [Fact]
    public void A_target_behind_a_wall_or_beyond_the_radius_stays_out_of_sight()
    {
        FieldOfView fov = Cone(radius: 10f, 360f);
        // Lies to the side of the wall, which covers x from -2 to 2 at z near 3, so the line of
        // sight stays free.
        Transform open = Target(new Vector3(-4, 0, 0));
        Transform hidden = Target(new Vector3(0, 0, 6));
        // With its radius of 0.3 the nearest point is at 10.7, so the collider does not even touch
        // the search radius of 10.
        Transform far = Target(new Vector3(11, 0, 0));
        Wall(new Vector3(0, 0, 3), new Vector3(4, 2, 0.5f));

        fov.FindVisibleTargets();

        Assert.Contains(open, fov.VisibleTargets);
        Assert.DoesNotContain(hidden, fov.VisibleTargets);
        Assert.DoesNotContain(far, fov.VisibleTargets);
    }

    [Fact]
    public void The_search_sees_at_most_twenty_colliders_and_forgets_its_targets_when_disabled()
    {
        FieldOfView fov = Cone(radius: 10f, 360f);
        // Steps of 14 degrees spread 25 targets from 0 to 336 degrees, all in range and in view,
        // so only the collider limit can lower the count.
        for (int i = 0; i < 25; i++)
        {
            Target(At(i * 14f, 4f));
        }

        fov.FindVisibleTargets();
        Assert.Equal(FieldOfView.MaxCollidersCount, fov.VisibleTargets.Count);

        fov.Enabled = false;
        Assert.Empty(fov.VisibleTargets);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(10f, 0f)]
    public void A_zero_radius_or_angle_empties_the_view_mesh(float radius, float angle)
    {
        FieldOfView fov = Cone(radius: 10f, 90f);
        // Drawn once with valid settings, so that the later zero shows a filled mesh being cleared
        // and not one that was never built.
        fov.DrawFieldOfView();
        Assert.True(fov.ViewMesh!.VertexCount > 0);

        fov.FovRadius = radius;
        fov.FovAngle360 = angle;
        fov.DrawFieldOfView();

        Assert.Equal(0, fov.ViewMesh.VertexCount);
        Assert.Equal(FieldOfView.ViewMeshName, fov.ViewMesh.Name);
        // The renderer must hold the very mesh that is redrawn, or later updates would not appear
        // on screen.
        Assert.Same(fov.ViewMesh, fov.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_mesh_is_a_fan_that_stops_inside_a_wall_and_bends_round_its_edge()
    {
        FieldOfView fov = Cone(radius: 10f, 90f);
        fov.ViewDepth = 0.25f;
        // 18 divisions of 90 degrees put a ray every 5 degrees, 19 rays in all.
        fov.MeshResolution = 18;
        fov.EdgeResolveIterations = 6;
        // Covers x from -6 to 0 with its near face at z = 3.75, so the left half of the view is
        // blocked and the edge lies straight ahead.
        Wall(new Vector3(-3, 0, 4), new Vector3(6, 2, 0.5f));

        fov.DrawFieldOfView();

        Mesh mesh = fov.ViewMesh!;
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        // Vertex 0 is the centre of the fan and each neighbouring pair of rim points forms a
        // triangle with it. With 20 vertices that makes 18 triangles and 54 indices.
        Assert.Equal((mesh.VertexCount - 2) * 3, mesh.Triangles.Count);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles.Take(3));

        // Rays into the wall end a view depth beyond its near face; the free ones a view depth short of the radius.
        float[] lengths = mesh.Vertices.Skip(1).Select(v => new Vector2(v.X, v.Z).Length()).ToArray();
        // A free ray ends at 10 - 0.25 = 9.75, and the wall hits below at z = 3.75 + 0.25 = 4.
        Assert.Contains(lengths, l => MathF.Abs(l - 9.75f) < 1e-3f);
        Assert.Contains(mesh.Vertices, v => v.X < 0 && MathF.Abs(v.Z - 4f) < 1e-3f);

        // More vertices than rays: the bisection added points along the wall's edge.
        Assert.True(mesh.VertexCount > fov.MeshResolution + 2, $"{mesh.VertexCount} vertices for {fov.MeshResolution + 1} rays");
        // The bisected points must gather near x = 0, where the wall ends, and near its depth.
        Assert.Contains(mesh.Vertices.Skip(1), v => v.X is > -0.6f and < 0.3f && v.Z > 3.5f && v.Z < 5f);
    }

    [Fact]
    public void New_settings_are_animated_over_half_a_second()
    {
        FieldOfView fov = Cone(radius: 4f, 90f);

        fov.UpdateFovSettings(8f, 180f);
        StepSeconds(0.25f);
        Assert.True(fov.FovRadius > 4.1f && fov.FovRadius < 7.9f, $"radius {fov.FovRadius} angle {fov.FovAngle360} t {HollowOfThorns.Platform.Engine.Time.ScaledTime}");
        Assert.InRange(fov.FovAngle360, 92f, 178f);

        // Replaces the target halfway through the first animation, so the second has to start from
        // the current values.
        fov.UpdateFovSettings(2f, 60f);
        // Read right after the call: a value above 2 shows that the radius did not jump to its new
        // target.
        float restart = fov.FovRadius;
        StepSeconds(0.6f);
        Assert.Equal(2f, fov.FovRadius, 3);
        Assert.Equal(60f, fov.FovAngle360, 3);
        Assert.True(restart > 2f);
    }

    [Fact]
    public void Directions_are_horizontal_unit_vectors_and_local_angles_turn_with_the_object()
    {
        FieldOfView fov = Cone(radius: 4f, 90f);
        // A quarter turn about y takes +z to +x, so local angle 0 must point along +x while global
        // angle 0 stays on +z.
        fov.Transform.Rotation = Rotations.FromEuler(0, 90, 0);

        Vector3 global = fov.DirFromAngle(0f, angleIsGlobal: true);
        Vector3 local = fov.DirFromAngle(0f, angleIsGlobal: false);

        Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, global), 4);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, local), 4);
    }

    private void StepSeconds(float seconds)
    {
        // The small tolerance prevents an extra step when the summed floats end just below the
        // goal: 0.25 s takes five steps.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            _host.Step(0.05f);
        }
    }

    private static Vector3 At(float bearingDegrees, float distance)
    {
        // Bearing 0 is +z and 90 is +x, so At(90, 5) is about (5, 0, 0).
        float radians = bearingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * distance;
    }

    private static FieldOfView Cone(float radius, float angle)
    {
        var obj = new SceneObject("View") { Tag = FogCoverable.FovTag };
        obj.AddComponent<MeshRenderer>();
        var fov = obj.AddComponent<FieldOfView>();
        fov.FovRadius = radius;
        fov.FovAngle360 = angle;
        // Masks hold one bit for each layer, so layer 7 becomes 1 << 7 = 128 and layer 10 becomes
        // 1024.
        fov.TargetMask = 1 << TargetLayer;
        fov.ObstacleMask = 1 << WallLayer;
        fov.EdgeDstThreshold = 0.5f;
        return fov;
    }

    private static Transform Target(Vector3 position)
    {
        var obj = new SceneObject("Target") { Layer = TargetLayer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        return obj.Transform;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject("Wall") { Layer = WallLayer };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
