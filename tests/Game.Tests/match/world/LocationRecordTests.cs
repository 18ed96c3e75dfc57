/*
 * Builds small hierarchies of marker objects under a container component and checks the records
 * that EnumerateAllLocations returns for them. Most tests start from Container and Marker, whose
 * fixed numbers put the marker at _markerWorld; the teleport test uses a root left at the origin
 * instead. xUnit creates the class anew for each test, so the headless host exists before any
 * scene object is made and is disposed afterwards.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World;

/// <summary>
/// The records the map's containers build from their markers, under a container moved to (10, 0, 0) and scaled by 2:
/// each record is in world space, and each kind keeps its own scale rule and extra field.
/// </summary>
public sealed class LocationRecordTests : IDisposable
{
    private readonly HeadlessHost _host = new(autoSavePrefs: false);

    private static readonly Vector3 _markerLocal = new(1, 0, 2);
    /// <summary>
    /// The local place scaled by 2 and then moved by the container: (1 × 2 + 10, 0, 2 × 2) = (12,
    /// 0, 4).
    /// </summary>
    private static readonly Vector3 _markerWorld = new(12, 0, 4);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The strings select the arm of the switch in the test. Zero stands for a dropped scale, and
    /// (2, 2, 2) is the marker's own scale of 1 times the container's 2. "chest" has no arm of its
    /// own and falls to the default, so a new kind needs an arm or it would be read as a chest.
    /// </summary>
    public static TheoryData<string, Vector3> ScaleRules => new()
    {
        { "escapee", Vector3.Zero },
        { "catcher", Vector3.Zero },
        { "point of interest", Vector3.Zero },
        { "campfire", new Vector3(2, 2, 2) },
        { "chest", new Vector3(2, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(ScaleRules))]
    public void Start_points_drop_the_scale_and_objects_keep_their_world_scale(string kind, Vector3 expectedScale)
    {
        SceneObject root = Container();
        LocationData record = kind switch
        {
            "escapee" => Read(root.AddComponent<EscapeeSpawnPositionsContainer>()),
            "catcher" => Read(root.AddComponent<CatcherSpawnPositionsContainer>()),
            "point of interest" => Read(root.AddComponent<BotPointOfInterestPositionsContainer>()),
            "campfire" => Read(root.AddComponent<CampfireMapSpawnPositionsContainer>()),
            _ => Read(root.AddComponent<ChestsMapSpawnPositionsContainer>()),
        };

        Assert.Equal(_markerWorld, record.Position);
        Assert.Equal(expectedScale, record.LocalScale);
    }

    /// <summary>
    /// A null distance leaves the marker without an ObstacleSpawnPosition, and the record must then
    /// report 0 rather than drop the obstacle.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 3.5f)]
    [InlineData(null, 0f)]
    public void An_obstacle_takes_its_totem_distance_from_the_marker_or_none(float? distance, float expected)
    {
        SceneObject root = Container();
        var container = root.AddComponent<ObstacleMapSpawnPositionsContainer>();
        SceneObject marker = Marker(root);
        if (distance is { } d)
        {
            marker.AddComponent<ObstacleSpawnPosition>().DistanceBetweenTotems = d;
        }

        ObstacleLocationData record = Assert.Single(container.EnumerateAllLocations());
        Assert.Equal(expected, record.DistanceBetweenTotems);
        Assert.Equal(_markerWorld, record.Location.Position);
    }

    [Fact]
    public void A_gates_zone_is_its_first_childs_world_place_with_the_squared_world_x_scale()
    {
        SceneObject root = Container();
        var container = root.AddComponent<GateMapSpawnPositionsContainer>();
        SceneObject marker = Marker(root);
        var zone = new SceneObject("zone");
        zone.Transform.SetParent(marker.Transform, keepWorld: false);
        // One unit ahead of the marker in its local space becomes two in world space under the
        // container's scale, so the zone lies at z = 4 + 2 = 6.
        zone.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Only x differs from 1, so the expected 9 can come from the x scale alone; y or z would
        // give (1 × 2)² = 4.
        zone.Transform.LocalScale = new Vector3(1.5f, 1, 1);

        GateSpawnData record = Assert.Single(container.EnumerateAllLocations());

        Assert.Equal(new Vector3(12, 0, 6), record.ExitZoneParameters.PivotPosition);
        Assert.Equal(9f, record.ExitZoneParameters.SqrRadius, 4); // (1.5 × 2)²
        Assert.Equal(_markerWorld, record.Location.Position);
    }

    [Fact]
    public void A_teleport_pairs_arrival_points_lie_one_unit_behind_each_teleport_facing_away()
    {
        // This root stays at the origin with no scale, so the one-unit offset to the arrival point
        // is the same in local and world space.
        var root = new SceneObject("teleports");
        var container = root.AddComponent<TeleportMapSpawnPositionsContainer>();
        // The pair sits at (1, 0, 2), which puts its children at (6, 0, 2) and (-4, 0, 2).
        SceneObject pair = Marker(root);
        SceneObject first = Child(pair, new Vector3(5, 0, 0), Quaternion.Identity);
        // A quarter turn about Y takes +Z to +X, so behind this teleport means towards -X. Without
        // the turn, an offset along a fixed world axis would pass unnoticed.
        SceneObject second = Child(pair, new Vector3(-5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

        TeleportsPairLocationData record = Assert.Single(container.EnumerateAllLocations());

        Assert.Equal(first.Transform.Position, record.First.Location.Position);
        // The first teleport faces +Z, so its arrival point is (6, 0, 1).
        AssertNear(first.Transform.Position + new Vector3(0, 0, -1), record.First.TeleportationPoint.Position);
        AssertNear(second.Transform.Position + new Vector3(-1, 0, 0), record.Second.TeleportationPoint.Position);
        // Turning the forward axis by the arrival rotation shows where an arriving player looks:
        // -X, the opposite of the teleport's own +X.
        AssertNear(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitZ, record.Second.TeleportationPoint.Rotation));
        Assert.Equal(Vector3.One, record.Second.TeleportationPoint.LocalScale);
    }

    [Fact]
    public void Inactive_markers_are_left_out()
    {
        SceneObject root = Container();
        var container = root.AddComponent<CampfireMapSpawnPositionsContainer>();
        Marker(root);
        // Two equal markers, one switched off: Assert.Single fails both if the inactive one is
        // counted and if the active one is lost.
        Marker(root).SetActive(false);

        Assert.Single(container.EnumerateAllLocations());
    }

    /// <summary>
    /// The root has no parent, so its local scale is also its world scale.
    /// </summary>
    private static SceneObject Container()
    {
        var root = new SceneObject("container");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        return root;
    }

    private static SceneObject Marker(SceneObject root) => Child(root, _markerLocal, Quaternion.Identity);

    /// <summary>
    /// Parents first and then sets the local values, so they are read relative to the parent
    /// whatever the child's place was before.
    /// </summary>
    private static SceneObject Child(SceneObject parent, Vector3 localPosition, Quaternion localRotation)
    {
        var child = new SceneObject("marker");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        child.Transform.LocalRotation = localRotation;
        return child;
    }

    /// <summary>
    /// Accepts only containers whose records are plain LocationData; obstacles, gates and teleports
    /// yield record types of their own and are read in their own tests. The marker is added after
    /// the container component, so the container has to find it when it is enumerated.
    /// </summary>
    private static LocationData Read(MapSpawnPositionsContainer<LocationData> container)
    {
        Marker(container.SceneObject);
        return Assert.Single(container.EnumerateAllLocations());
    }

    /// <summary>
    /// For values that went through a rotation, where the sine and cosine of a quarter turn are not
    /// exact in floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
