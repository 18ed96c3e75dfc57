/*
 * Checks the physics world's ray casts, all-hits ray casts, sphere casts and sphere overlaps
 * against scenes whose answers can be worked out by hand. Each test creates a HeadlessHost first,
 * then places its colliders, mainly through PhysicsScene, and only then puts questions to
 * PhysicsWorld.Current. That world is reached statically, so the order of host, scene and query
 * has to be kept when a test is changed. The last test is different: it fills a random scene and
 * compares the world's answers with BruteForceCast and PhysicsGeometry, which look at the
 * colliders one by one.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tests.Engine;
using Ray = HollowOfThorns.Platform.Physics.Ray;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which keeps two
/// tests from changing the statically reached world at the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PhysicsQueryTests
{
    /// <summary>
    /// As an int, -1 has all 32 bits set, so the test of bit (1 &lt;&lt; layer) passes for each
    /// layer from 0 to 31.
    /// </summary>
    private const int All = -1;
    /// <summary>
    /// Being a float, this picks the xUnit overload that takes an absolute tolerance; an int in the
    /// same place would mean a number of decimal places.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The columns are mask, trigger flag, world default, reach, expected name and distance. For
    /// example, ~((1 &lt;&lt; 10) | (1 &lt;&lt; 20)) clears the bits of the wall and the trigger,
    /// so the ray goes on to the ball at 8.5; with a reach of 8 the ball is out of range and
    /// nothing is found.
    /// </summary>
    [Theory]
    // Along +z: a trigger on layer 20 (front face at 2.5), a wall on layer 10 (5.5) and a ball on layer 7 (8.5).
    [InlineData(All, QueryTriggers.WorldDefault, true, float.PositiveInfinity, "trigger", 2.5f)]
    [InlineData(All, QueryTriggers.WorldDefault, false, float.PositiveInfinity, "wall", 5.5f)]
    [InlineData(All, QueryTriggers.Ignore, true, 100f, "wall", 5.5f)]
    [InlineData(All, QueryTriggers.Include, false, 100f, "trigger", 2.5f)]
    [InlineData(1 << 10, QueryTriggers.Include, true, 100f, "wall", 5.5f)]
    [InlineData(1 << 7, QueryTriggers.Include, true, 100f, "ball", 8.5f)]
    [InlineData(1 << 7, QueryTriggers.Include, true, 8f, null, 0f)]
    [InlineData(~((1 << 10) | (1 << 20)), QueryTriggers.Include, true, 100f, "ball", 8.5f)]
    [InlineData(1 << 20, QueryTriggers.Ignore, true, 100f, null, 0f)]
    [InlineData(0, QueryTriggers.Include, true, 100f, null, 0f)]
    public void Ray_casts_hit_by_layer_mask_and_trigger_flag(int mask, QueryTriggers triggers, bool worldHitsTriggers, float maxDistance, string? expected, float distance)
    {
        using var test = new HeadlessHost();
        PhysicsScene.Box("trigger", new Vector3(0f, 0f, 3f), Vector3.One, layer: 20, trigger: true);
        PhysicsScene.Box("wall", new Vector3(0f, 0f, 6f), Vector3.One, layer: 10);
        PhysicsScene.Sphere("ball", new Vector3(0f, 0f, 9f), 0.5f, layer: 7);
        var world = PhysicsWorld.Current;
        // Only the WorldDefault cases depend on this setting. The cases with Ignore and true, and
        // with Include and false, show that an explicit flag overrules it in both directions.
        world.QueriesHitTriggers = worldHitsTriggers;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var found = world.Raycast(ray, maxDistance, mask, triggers, out var hit);
        // Four slots for three colliders, so a short buffer cannot influence the result here.
        var all = new RaycastHit[4];
        var count = world.RaycastAll(ray, maxDistance, mask, triggers, all);

        Assert.Equal(expected != null, found);
        // On a miss the hit must carry no object, so the null-conditional access gives null, which
        // equals the expected name.
        Assert.Equal(expected, hit.SceneObject?.Name);
        if (expected == null)
        {
            // The all-hits cast has to agree that nothing is there; the checks below need a hit
            // and are skipped.
            Assert.Equal(0, count);
            return;
        }

        Assert.Equal(distance, hit.Distance, Tolerance);
        // Compared without a tolerance: 2.5, 5.5 and 8.5 are exact in binary floating point, and
        // the ray runs along an axis from the origin.
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The hit names the object twice, directly and through its collider, and both must lead to
        // the same instance.
        Assert.Same(hit.SceneObject, hit.Collider!.SceneObject);
        Assert.Equal(hit.SceneObject!.Layer, hit.Layer);
        Assert.Equal(expected, all[0].SceneObject!.Name);
        if (triggers == QueryTriggers.WorldDefault)
        {
            // The first-hit cast of the game's helpers is the same query with the world's trigger default.
            Assert.True(((IPhysicsQueries)world).Raycast(ray, maxDistance, mask, out var plain));
            Assert.Equal(expected, plain.SceneObject?.Name);
        }
    }

    [Fact]
    public void Raycast_all_writes_hits_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        using var test = new HeadlessHost();
        // Made far to near, so the order found is not the order wanted.
        PhysicsScene.Box("far", new Vector3(0f, 0f, 9f), Vector3.One);
        // The three shapes all reach 0.5 from their centres along z, so their fronts lie at 2.5,
        // 5.5 and 8.5 although their surfaces differ.
        PhysicsScene.Sphere("middle", new Vector3(0f, 0f, 6f), 0.5f);
        PhysicsScene.Capsule("near", new Vector3(0f, 0f, 3f), 0.5f, 2f);
        var world = PhysicsWorld.Current;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var roomy = new RaycastHit[5];
        Assert.Equal(3, world.RaycastAll(ray, 50f, All, QueryTriggers.Include, roomy));
        Assert.Equal(new[] { "near", "middle", "far" }, roomy.Take(3).Select(h => h.SceneObject!.Name));
        // Rounded to four places so that the arrays can be compared for equality in spite of small
        // float errors.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, roomy.Take(3).Select(h => MathF.Round(h.Distance, 4)));

        // With two slots for three hits the farthest must be dropped. It was also the first one
        // created, so simply stopping when the buffer is full could leave it in.
        var tight = new RaycastHit[2];
        Assert.Equal(2, world.RaycastAll(ray, 50f, All, QueryTriggers.Include, tight));
        Assert.Equal(new[] { "near", "middle" }, tight.Select(h => h.SceneObject!.Name));

        // An empty buffer is allowed: the result counts the hits written, not the hits that exist,
        // so it is 0.
        Assert.Equal(0, world.RaycastAll(ray, 50f, All, QueryTriggers.Include, Span<RaycastHit>.Empty));
    }

    /// <summary>
    /// Turned box: at x = 0.3 the face lies at z = 0.3 - 1.4142 = -1.1142, which is 3.8858 from z =
    /// -5. Sphere past the box edge: its centre passes 0.2 beside the edge at x = 1, z = -1, so it
    /// touches when it is sqrt(0.25 - 0.04) = 0.4583 short of it, after 5 - 1.4583 = 3.5417. The
    /// normal runs from the edge to the centre: (0.2, -0.4583) / 0.5 = (0.4, -0.9165).
    /// </summary>
    [Theory]
    // Ray at a unit sphere.
    [InlineData("sphere", 0f, 0f, -5f, 0f, 0f, 1f, 0f, 4f, 0f, 0f, -1f)]
    // Ray at the side and at the top of a capsule (radius 0.5, height 3: core from y = -1 to 1).
    [InlineData("capsule", -5f, 1f, 0f, 1f, 0f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 0f, 5f, 0f, 0f, -1f, 0f, 0f, 3.5f, 0f, 1f, 0f)]
    // Ray at a 2-unit box turned 45 degrees about y, beside its front edge: the face z = x - sqrt(2).
    [InlineData("turned-box", 0.3f, 0f, -5f, 0f, 0f, 1f, 0f, 3.885786f, 0.7071068f, 0f, -0.7071068f)]
    // Sphere casts of radius 0.5: at a box face, past a box edge, at a sphere, at a capsule end.
    [InlineData("box", 0f, 0f, -5f, 0f, 0f, 1f, 0.5f, 3.5f, 0f, 0f, -1f)]
    [InlineData("box", 1.2f, 0f, -5f, 0f, 0f, 1f, 0.5f, 3.541742f, 0.4f, 0f, -0.916515f)]
    [InlineData("sphere", 0f, 0f, -5f, 0f, 0f, 1f, 0.5f, 3.5f, 0f, 0f, -1f)]
    [InlineData("capsule", 0f, -6f, 0f, 0f, 1f, 0f, 0.5f, 4f, 0f, -1f, 0f)]
    public void Casts_give_exact_distances_points_and_normals(
        string shape, float ox, float oy, float oz, float dx, float dy, float dz, float radius, float distance, float nx, float ny, float nz)
    {
        using var test = new HeadlessHost();
        switch (shape)
        {
            case "sphere":
                PhysicsScene.Sphere(shape, Vector3.Zero, 1f);
                break;
            case "capsule":
                PhysicsScene.Capsule(shape, Vector3.Zero, 0.5f, 3f);
                break;
            case "box":
                PhysicsScene.Box(shape, Vector3.Zero, new Vector3(2f));
                break;
            // Takes "turned-box"; a misspelt shape name in the case list would also land here.
            default:
                PhysicsScene.Box(shape, Vector3.Zero, new Vector3(2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
                break;
        }

        var world = PhysicsWorld.Current;
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        // A radius of 0 stands for a plain ray, so one list of cases serves both kinds of cast.
        var found = radius > 0f
            ? world.SphereCast(ray, radius, 20f, All, QueryTriggers.Include, out var hit)
            : world.Raycast(ray, 20f, All, QueryTriggers.Include, out hit);

        Assert.True(found);
        Assert.Equal(distance, hit.Distance, Tolerance);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
        // The distance is how far the sphere's centre travels, while the point lies on the
        // collider. Stepping back from the centre along the normal by the radius gives that point;
        // for a ray the radius is 0 and both coincide.
        AssertClose(ray.GetPoint(distance) - (hit.Normal * radius), hit.Point);
    }

    [Fact]
    public void A_cast_that_starts_inside_a_collider_passes_it_over()
    {
        using var test = new HeadlessHost();
        // The box reaches from -2 to 2 on each axis, so the ray from the origin starts inside it
        // and would leave through the face at z = 2.
        PhysicsScene.Box("room", Vector3.Zero, new Vector3(4f));
        PhysicsScene.Sphere("beyond", new Vector3(0f, 0f, 10f), 1f);
        var world = PhysicsWorld.Current;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(world.Raycast(ray, 50f, All, QueryTriggers.Include, out var hit));
        Assert.Equal("beyond", hit.SceneObject!.Name);

        // A sphere that already overlaps the room's wall at its start does not report the room either.
        Assert.True(world.SphereCast(new Ray(new Vector3(0f, 0f, 2.2f), Vector3.UnitZ), 0.5f, 50f, All, QueryTriggers.Include, out hit));
        Assert.Equal("beyond", hit.SceneObject!.Name);
        // The ball's near side is at z = 9 and the cast sphere touches it with its centre at 8.5,
        // so the way from 2.2 is 6.3.
        Assert.Equal(6.3f, hit.Distance, Tolerance);
    }

    [Theory]
    [InlineData("origin")]
    [InlineData("direction")]
    [InlineData("nan-distance")]
    [InlineData("minus-infinite-distance")]
    [InlineData("nan-radius")]
    [InlineData("infinite-radius")]
    [InlineData("overlap-center")]
    [InlineData("overlap-radius")]
    public void A_nan_or_infinite_argument_finds_nothing_and_writes_a_log_line(string bad)
    {
        using var test = new HeadlessHost();
        // With the default values of the arguments each query would find this ball, so an empty
        // result comes from the bad argument and not from an empty scene.
        PhysicsScene.Sphere("ball", Vector3.Zero, 1f);
        var world = PhysicsWorld.Current;
        var origin = bad == "origin" ? new Vector3(float.NaN, 0f, -5f) : new Vector3(0f, 0f, -5f);
        var direction = bad == "direction" ? new Vector3(0f, 0f, float.PositiveInfinity) : Vector3.UnitZ;
        // Only NaN and minus infinity are bad distances; plus infinity is a valid reach and means
        // no limit.
        var distance = bad switch
        {
            "nan-distance" => float.NaN,
            "minus-infinite-distance" => float.NegativeInfinity,
            _ => 20f,
        };
        var radius = bad switch
        {
            "nan-radius" or "overlap-radius" => float.NaN,
            "infinite-radius" => float.PositiveInfinity,
            _ => 0.25f,
        };
        var ray = new Ray(origin, direction);
        var hits = new RaycastHit[2];
        var colliders = new Collider[2];

        // NaN is unequal to everything, so a NaN radius takes the sphere cast branch, as the
        // infinite one does. The last branch joins its three calls with the single |, which does
        // not short-circuit: all three run even after one has answered. "overlap-center" keeps the
        // good radius 0.25, so that only the centre is at fault.
        var found = bad.StartsWith("overlap", StringComparison.Ordinal)
            ? world.OverlapSphere(bad == "overlap-center" ? new Vector3(float.NaN) : Vector3.Zero, radius, All, QueryTriggers.Include, colliders) > 0
            : radius != 0.25f
                ? world.SphereCast(ray, radius, distance, All, QueryTriggers.Include, out _)
                : world.Raycast(ray, distance, All, out _) | world.RaycastAll(ray, distance, All, QueryTriggers.Include, hits) > 0
                    | world.SphereCast(ray, radius, distance, All, QueryTriggers.Include, out _);

        Assert.False(found);
        Assert.Contains(test.Log, l => l.Message.Contains("ignored: an argument is NaN or infinite", StringComparison.Ordinal));
        // The refusal is reported as a message only; an entry with an Error would mean that
        // something threw on the way.
        Assert.DoesNotContain(test.Log, l => l.Error != null);
    }

    [Fact]
    public void Negative_distances_and_zero_directions_find_nothing_quietly()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Sphere("ball", Vector3.Zero, 1f);
        var world = PhysicsWorld.Current;

        // The three calls cover a negative reach, a direction of length zero and a negative
        // radius. These are finite values, so unlike NaN they must leave the log empty.
        Assert.False(world.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), -1f, All, out _));
        Assert.False(world.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.Zero), 10f, All, out _));
        Assert.False(world.SphereCast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), -1f, 10f, All, QueryTriggers.Include, out _));
        Assert.Empty(test.Log);
    }

    [Fact]
    public void An_unlimited_ray_reaches_the_ground_far_below_and_a_wall_far_away()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        PhysicsScene.Box("far wall", new Vector3(0f, 1f, 600f), new Vector3(10f, 2f, 1f), layer: 10);
        // Shares the wall's layer, so the mask does not exclude it, but it stands at x = 30, well
        // beside the ray at x = 0.
        PhysicsScene.Box("near clutter", new Vector3(30f, 1f, 30f), Vector3.One, layer: 10);
        var world = PhysicsWorld.Current;

        // The ground uses its default layer 14, which is the one bit in this mask. Its top is at y
        // = 0, so the distance equals the starting height.
        Assert.True(world.Raycast(new Ray(new Vector3(3f, 1000f, 4f), -Vector3.UnitY), float.PositiveInfinity, 1 << 14, out var ground));
        Assert.Equal(new Vector3(3f, 0f, 4f), ground.Point);
        Assert.Equal(1000f, ground.Distance, Tolerance);

        Assert.True(world.Raycast(new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitZ), float.PositiveInfinity, 1 << 10, out var wall));
        Assert.Equal("far wall", wall.SceneObject!.Name);
        // The wall is 1 thick around z = 600, so its front is at 599.5.
        Assert.Equal(599.5f, wall.Distance, Tolerance);
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_buffer_with_what_touches_it()
    {
        using var test = new HeadlessHost();
        // Its near face is at 2.5 - 0.5 = 2, exactly on the surface of the sphere of radius 2 used
        // below, so touching counts as overlapping.
        PhysicsScene.Box("touching box", new Vector3(2.5f, 0f, 0f), Vector3.One, layer: 10);
        PhysicsScene.Sphere("inside ball", Vector3.Zero, 0.2f, layer: 7);
        // Its near side is 2.4 - 0.5 = 1.9 away, inside the radius of 2, so only the trigger flag
        // or the mask can keep it out.
        PhysicsScene.Capsule("bush", new Vector3(0f, 0f, -2.4f), 0.5f, 2f, layer: 20, trigger: true);
        PhysicsScene.Sphere("too far", new Vector3(0f, 0f, 5f), 0.5f, layer: 7);
        var box = PhysicsScene.Box("turned box, corner away", new Vector3(-3.2f, 0f, 0f), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        var world = PhysicsWorld.Current;
        var buffer = new Collider[8];

        // Sorted by name, so the test does not depend on the order in which the query fills the
        // buffer. Only the first count entries are read, because the ones behind them may be left
        // from an earlier query.
        string[] Names(int count) => buffer.Take(count).Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

        Assert.Equal(new[] { "bush", "inside ball", "touching box" }, Names(world.OverlapSphere(Vector3.Zero, 2f, All, QueryTriggers.Include, buffer)));
        Assert.Equal(new[] { "inside ball", "touching box" }, Names(world.OverlapSphere(Vector3.Zero, 2f, All, QueryTriggers.Ignore, buffer)));
        Assert.Equal(new[] { "inside ball" }, Names(world.OverlapSphere(Vector3.Zero, 2f, 1 << 7, QueryTriggers.Include, buffer)));
        // Three colliders touch the sphere, but a span of two caps both the writes and the
        // returned count.
        Assert.Equal(2, world.OverlapSphere(Vector3.Zero, 2f, All, QueryTriggers.Include, buffer.AsSpan(0, 2)));

        // The turned box's nearest face is 3.2 - 0.5 * sqrt(2) = 2.49 away; the 2.5 sphere reaches it only when it is turned.
        Assert.Contains(box, buffer.Take(world.OverlapSphere(Vector3.Zero, 2.5f, All, QueryTriggers.Include, buffer)));
        // Unturned, the box's near face is at 3.2 - 0.5 = 2.7, out of reach of 2.5.
        box.Transform.Rotation = Quaternion.Identity;
        // No step runs between the turn and the query, so the world is told to take over the new
        // placement here.
        world.SyncTransforms();
        Assert.DoesNotContain(box, buffer.Take(world.OverlapSphere(Vector3.Zero, 2.5f, All, QueryTriggers.Include, buffer)));
    }

    [Fact]
    public void A_collider_leaves_the_queries_at_once_when_it_or_its_object_is_switched_off()
    {
        using var test = new HeadlessHost();
        var wall = PhysicsScene.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One, layer: 10);
        var world = PhysicsWorld.Current;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // No step runs before the next query, so switching must act on the world directly; the
        // same holds for SetActive and Destroy below.
        wall.Enabled = false;
        Assert.False(world.Raycast(ray, 10f, All, out _));
        wall.Enabled = true;
        Assert.True(world.Raycast(ray, 10f, All, out _));
        wall.SceneObject.SetActive(false);
        Assert.False(world.Raycast(ray, 10f, All, out _));
        // The collider is gone from the world's count too, not merely filtered out by the query.
        Assert.Equal(0, world.ColliderCount);
        wall.SceneObject.SetActive(true);
        Assert.True(world.Raycast(ray, 10f, 1 << 10, out _));

        // A new layer counts for the masks at once.
        wall.SceneObject.Layer = 12;
        Assert.False(world.Raycast(ray, 10f, 1 << 10, out _));
        Assert.True(world.Raycast(ray, 10f, 1 << 12, out var hit));
        Assert.Equal(12, hit.Layer);

        // A moved object is seen where it went from the next fixed step.
        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        test.Host.Step(0.02f);
        Assert.True(world.Raycast(ray, 10f, All, out hit));
        Assert.Equal(7.5f, hit.Distance, Tolerance);

        // The ray would still meet the object at 7.5, so the miss shows that destroying it takes
        // effect without another step.
        wall.SceneObject.Destroy();
        Assert.False(world.Raycast(ray, 10f, All, out _));
    }

    [Fact]
    public void Colliders_follow_parent_placement_and_scale()
    {
        using var test = new HeadlessHost();
        var map = new SceneObject("map instance");
        map.Transform.Position = new Vector3(150f, 0f, 150f);
        map.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("post", map.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        // The parent's scale of 2 applies to the offset and to the radius: the centre lies at 150
        // + 2 * 5 = 160 and the radius becomes 2, so the front is at z = 158, 8 from the ray's
        // start.
        child.AddComponent<SphereCollider>(new Configure<SphereCollider>(s => s.Radius = 1f));
        var world = PhysicsWorld.Current;

        Assert.True(world.Raycast(new Ray(new Vector3(150f, 0f, 150f), Vector3.UnitZ), 50f, All, out var hit));
        Assert.Equal("post", hit.SceneObject!.Name);
        Assert.Equal(8f, hit.Distance, Tolerance);
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        for (var i = 0; i < 50; i++)
        {
            // Integer division makes five rows of ten: x runs from -30 to 24 and z from -15 to 9,
            // in steps of 6.
            PhysicsScene.Box("post " + i, new Vector3((i % 10 * 6f) - 30f, 1f, (i / 10 * 6f) - 15f), new Vector3(1f, 2f, 1f), layer: 10);
        }

        var world = PhysicsWorld.Current;
        var view = world.ForGroup(7);
        var hits = new RaycastHit[4];
        var colliders = new Collider[20];
        var ray = new Ray(new Vector3(-40f, 1f, -14.5f), new Vector3(1f, 0f, 0.4f));

        void Run()
        {
            for (var i = 0; i < 20; i++)
            {
                view.Raycast(ray, 100f, All, out _);
                view.RaycastAll(ray, 100f, All, QueryTriggers.Ignore, hits);
                view.SphereCast(ray, 0.4f, 100f, All, QueryTriggers.Ignore, out _);
                view.OverlapSphere(new Vector3(0f, 1f, 0f), 8f, All, QueryTriggers.Include, colliders);
            }
        }

        // A warm-up run, so that one-time allocations such as those of first calls are not counted
        // in the measured run.
        Run();
        // Counts the allocations of the current thread only, so work on other threads cannot
        // disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_grid_walk_finds_what_testing_every_collider_finds()
    {
        using var test = new HeadlessHost();
        // The fixed seed repeats the same scene and queries in each run on the same runtime. The
        // numbers come from one sequence, so adding, removing or reordering a call to Next changes
        // everything after it.
        var random = new Random(1234);
        var colliders = new Collider[320];
        for (var i = 0; i < colliders.Length; i++)
        {
            var position = new Vector3(Next(-60f, 60f), Next(-2f, 4f), Next(-60f, 60f));
            // Each sixteenth collider is a slab, 20 of the 320; the others go round sphere,
            // capsule and box.
            var kind = i % 16 == 0 ? 3 : i % 3;
            colliders[i] = kind switch
            {
                0 => PhysicsScene.Sphere("s" + i, position, Next(0.2f, 2f)),
                1 => PhysicsScene.Capsule("c" + i, position, Next(0.2f, 1f), Next(0.5f, 4f)),
                2 => PhysicsScene.Box("b" + i, position, new Vector3(Next(0.1f, 6f), Next(0.1f, 3f), Next(0.1f, 6f)), rotation: Quaternion.CreateFromYawPitchRoll(Next(0f, 6.3f), Next(-0.5f, 0.5f), 0f)),
                // A few slabs big enough to be kept outside the cells.
                _ => PhysicsScene.Box("slab" + i, position, new Vector3(Next(130f, 160f), 0.5f, Next(130f, 160f))),
            };
            // Layers 0 to 3 in turn. A slab's index is a multiple of 16, so slabs are on layer 0,
            // which both masks below let through.
            colliders[i].SceneObject.Layer = i % 4;
        }

        var world = PhysicsWorld.Current;
        var mismatches = 0;
        var hits = 0;
        var buffer = new Collider[400];
        for (var q = 0; q < 600; q++)
        {
            var origin = new Vector3(Next(-80f, 80f), Next(-3f, 6f), Next(-80f, 80f));
            var ray = new Ray(origin, new Vector3(Next(-1f, 1f), Next(-0.3f, 0.3f), Next(-1f, 1f)));
            // Radius, length and mask vary with periods 2, 5 and 3, so each combination comes up
            // once in 30 queries. The mask 0b1011 leaves out layer 2.
            var radius = q % 2 == 0 ? 0f : Next(0.05f, 6f);
            var length = q % 5 == 0 ? float.PositiveInfinity : Next(1f, 150f);
            var mask = q % 3 == 0 ? All : 0b1011;

            var found = radius > 0f
                ? world.SphereCast(ray, radius, length, mask, QueryTriggers.Include, out var hit)
                : world.Raycast(ray, length, mask, QueryTriggers.Include, out hit);
            var expected = BruteForceCast(colliders, ray, radius, length, mask, out var expectedDistance);
            hits += found ? 1 : 0;
            // Compares whether something was hit and how far away, not which collider: two
            // colliders at nearly the same distance may be chosen differently without an error.
            if (found != (expected != null) || (found && MathF.Abs(hit.Distance - expectedDistance) > 1e-3f))
            {
                mismatches++;
            }

            // One is added so that the overlap has a real size even for queries whose radius is 0.
            // The buffer holds 400 and there are 320 colliders, so the count is not cut short.
            var count = world.OverlapSphere(origin, radius + 1f, mask, QueryTriggers.Include, buffer);
            var expectedOverlaps = colliders.Count(c => ((mask >> c.Layer) & 1) != 0 && PhysicsGeometry.SphereOverlaps(c.Shape, origin, radius + 1f));
            if (count != expectedOverlaps)
            {
                mismatches++;
            }
        }

        Assert.Equal(0, mismatches);
        // Guards against an empty proof: if nearly all queries missed, or nearly all hit, the
        // comparison above would say little.
        Assert.InRange(hits, 200, 580);

        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    /// <summary>
    /// The reference answer: tests each collider's shape directly, without the world's own search,
    /// and keeps the nearest within length. The limit itself still counts as a hit, and of equal
    /// distances the first stays. Without a hit it returns null and the distance is infinite.
    /// </summary>
    private static Collider? BruteForceCast(Collider[] colliders, Ray ray, float radius, float length, int mask, out float distance)
    {
        Collider? best = null;
        distance = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (((mask >> collider.Layer) & 1) != 0
                && PhysicsGeometry.Cast(collider.Shape, ray.Origin, ray.Direction, radius, out var t, out _)
                && t <= length && t < distance)
            {
                distance = t;
                best = collider;
            }
        }

        return best;
    }

    /// <summary>
    /// Compares by the length of the difference, since computed normals and points rarely match bit
    /// for bit.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
