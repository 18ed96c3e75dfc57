/*
 * Checks the authored map layouts by building each one as a live map in a MapFixture and measuring
 * its markers, colliders and navigation mesh. Most tests go through Place, which instantiates a
 * map by name at a given position; the theories repeat this for each name in
 * MapFixture.AuthoredNames. Two tests look at what the tutorial maps alone carry, such as way
 * points, barriers and a static instance. The last two build no map: they parse a layout file,
 * spoil one value and expect Validate to refuse it.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Match.World;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the
/// tutorial maps publish themselves in static Instance properties.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AuthoredMapTests
{
    public static TheoryData<string> Maps => new(MapFixture.AuthoredNames);

    [Fact]
    public void Every_required_map_is_authored_once()
    {
        using var fixture = new MapFixture();
        // Both sides are sorted and compared entry by entry, so a missing, an additional and a
        // doubled name all fail.
        Assert.Equal(MapFixture.AuthoredNames.OrderBy(n => n), fixture.Layouts.Select(l => l.Name).OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_map_bakes_where_it_is_placed_and_every_marker_is_reachable_from_every_escapee_start(string name)
    {
        using var fixture = new MapFixture();
        // The map stands away from the origin on purpose of the check below: a mesh baked without
        // regard to the root's position would not have this offset.
        Map map = Place(fixture, name, new Vector3(450, 0, 450));
        NavMesh mesh = map.GetComponent<MapNavigationSurface>()!.Mesh!;
        Assert.NotNull(mesh);
        Assert.Equal(new Vector3(450, 0, 450), mesh.Offset);

        var targets = new List<(string What, Vector3 Where)>();
        targets.AddRange(map.Escapees.Select(l => ("escapee start", l.Position)));
        targets.AddRange(map.Catchers.Select(l => ("catcher start", l.Position)));
        targets.AddRange(map.Campfires.Select(l => ("campfire", l.Position)));
        targets.AddRange(map.Chests.Select(l => ("chest", l.Position)));
        targets.AddRange(map.Cages.Select(c => ("cage", c.CageLocationData.Position)));
        // The points where players appear or arrive later, such as ghost points, gate exits and
        // teleport arrivals, are listed as targets of their own, since they can lie elsewhere than
        // the object they belong to.
        targets.AddRange(map.Cages.Select(c => ("ghost point", c.GhostModeParameters.GhostSpawnPivotPosition)));
        targets.AddRange(map.Gates.Select(g => ("gate exit", g.ExitZoneParameters.PivotPosition)));
        targets.AddRange(map.Obstacles.Select(o => ("obstacle", o.Location.Position)));
        targets.AddRange(map.Teleports.SelectMany(p => new[] { p.First, p.Second }).Select(t => ("teleport", t.Location.Position)));
        targets.AddRange(map.Teleports.SelectMany(p => new[] { p.First, p.Second }).Select(t => ("teleport arrival", t.TeleportationPoint.Position)));
        targets.AddRange(map.PointOfInterest.Select(p => ("point of interest", p)));

        // One path object is reused for all queries, so its status has to be read before the next
        // CalculatePath.
        var path = new NavMeshPath();
        foreach ((string what, Vector3 where) in targets)
        {
            // Checked for all targets first, so that a marker off the mesh is named as such and
            // not reported as unreachable.
            Assert.True(mesh.IsWalkable(where), $"{name}: the {what} at {where} lies on the navigation mesh");
        }

        foreach (LocationData start in map.Escapees)
        {
            foreach ((string what, Vector3 where) in targets)
            {
                // The returned true is not enough; the status must be Complete as well, so a path
                // that ends short of the target is refused.
                Assert.True(
                    mesh.CalculatePath(start.Position, where, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.Complete,
                    $"{name}: the {what} at {where} is reachable from the escapee start {start.Position}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_counts_are_met_by_distinct_candidates_with_room_for_a_random_pick(string name)
    {
        using var fixture = new MapFixture();
        Map map = Place(fixture, name, Vector3.Zero);
        IMapConfiguration c = map.Configuration;
        // Both ends are included. A goal above the number of placed campfires could not be reached
        // by lighting them.
        Assert.InRange(c.CampfireGoal, 1, c.CampfireCount);
        if (map is not TutorialMap)
        {
            // The tutorial's scripted matches place exactly what they have; real maps leave the random strategy a choice.
            Assert.True(map.Campfires.Count > c.CampfireCount, "more campfire candidates than placed");
            Assert.True(map.Escapees.Count > 4, "more escapee starts than escapees");

            // A cage whose prisoner was eliminated stays shut for the rest of the match, and a knocked-down escapee
            // still counts as playing: with fewer cages than escapees the last ones could never be caged, and the
            // catcher could win only on the clock.
            int escapees = ZqThornhollowGameModeSettingsRepository.Instance.Get(ModeOf(name)).EscapeeCount;
            Assert.True(c.CageCount >= escapees, $"{name}: {c.CageCount} cages for {escapees} escapees");
        }

        Assert.True(map.Gates.Count >= c.GateCount && c.GateCount >= 1);
        Assert.True(map.Cages.Count >= c.CageCount && c.CageCount >= 1);
        Assert.True(map.Teleports.Count >= c.TeleportPairCount);
        Assert.True(map.Obstacles.Count >= c.ObstacleCount);
        Assert.True(map.Chests.Count >= c.ChestCount);
        Assert.True(map.Escapees.Count >= 4 && map.Catchers.Count >= 1);
        Assert.NotEmpty(map.PointOfInterest);
        // A teleport pair has two ends and counts twice, so two pairs add 4. The total has to stay
        // within the range of a byte.
        int interactions = c.CampfireCount + c.GateCount + (2 * c.TeleportPairCount) + c.ObstacleCount + c.CageCount + c.ChestCount;
        Assert.InRange(interactions, 1, 255);

        // Teleports and points of interest are not part of this list. Distinct compares exact
        // coordinates, so it finds two markers on the same spot, not two that are merely close.
        var all = map.Escapees.Concat(map.Catchers).Concat(map.Campfires).Concat(map.Chests).Select(l => l.Position)
            .Concat(map.Cages.Select(x => x.CageLocationData.Position)).Concat(map.Gates.Select(x => x.Location.Position))
            .Concat(map.Obstacles.Select(x => x.Location.Position)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(map.Obstacles, o => Assert.InRange(o.DistanceBetweenTotems, 2f, 6f));
        // The value is squared, so above 1 means a radius above 1.
        Assert.All(map.Gates, g => Assert.True(g.ExitZoneParameters.SqrRadius > 1f));
        // Two reads must give the same list object, so the property may not build a new list on
        // each call.
        Assert.Same(map.Campfires, map.Campfires);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Walls_bushes_and_teleport_blockers_sit_on_their_layers_in_group_zero(string name)
    {
        using var fixture = new MapFixture();
        Map map = Place(fixture, name, Vector3.Zero);
        // Inactive objects are included, so a barrier that starts switched off is held to group
        // zero too.
        List<Collider> colliders = map.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.All(colliders, c => Assert.Equal(0, c.Group));
        Assert.Contains(colliders, c => c.Layer == (int)LayerType.StaticObstacle && !c.IsTrigger);
        Assert.Contains(colliders, c => c.Layer == (int)LayerType.Ground && !c.IsTrigger);
        // Bushes and teleport blockers must be triggers, while the walls and ground above must be
        // solid.
        Assert.Contains(colliders, c => c.Layer == (int)LayerType.BushTrigger && c.IsTrigger);
        Assert.Contains(colliders, c => c.Layer == (int)LayerType.BlockTeleport && c.IsTrigger);
        Assert.NotNull(map.MapCenter);
    }

    [Fact]
    public void The_tutorial_maps_carry_their_way_points_and_register_themselves()
    {
        using var fixture = new MapFixture();
        var escapee = (EscapeeTutorialMap)Place(fixture, "EscapeeTutorialMap", Vector3.Zero);
        // Both maps exist at the same time here, so the second is set 200 away from the first.
        var catcher = (CatcherTutorialMap)Place(fixture, "CatcherTutorialMap", new Vector3(0, 0, 200));
        Assert.Same(escapee, EscapeeTutorialMap.Instance);
        Assert.Same(catcher, CatcherTutorialMap.Instance);
        Assert.NotNull(escapee.SpiderWebTarget);
        Assert.NotNull(escapee.ObstacleBeforeSecondIsland);
        Assert.NotNull(catcher.ObstacleToThirdIsland);
        Assert.Equal(4, catcher.EnemyChasePoints!.ChildCount);
        escapee.SceneObject.Destroy();
        catcher.SceneObject.Destroy();
        // The instances are read only after this step, which lets the host carry out the
        // destruction.
        fixture.Host.Step();
        Assert.Null(EscapeeTutorialMap.Instance);
        Assert.Null(CatcherTutorialMap.Instance);
    }

    [Fact]
    public void The_catcher_tutorial_map_keeps_its_script_on_the_right_islands_behind_barriers_that_block()
    {
        using var fixture = new MapFixture();
        var map = (CatcherTutorialMap)Place(fixture, "CatcherTutorialMap", Vector3.Zero);
        // The islands follow each other along falling X: the first lies above the second gate's X,
        // the second between the two gates, and the third below the third gate's X.
        float secondGate = map.ObstacleToSecondIsland!.Position.X;
        float thirdGate = map.ObstacleToThirdIsland!.Position.X;

        // The catcher, the escapee's start and the first campfire share the first island; the second campfire, the
        // escapee's second start, its escape point and the whole chase lie between the two barriers.
        Assert.All(new[] { map.Catchers[0].Position, map.Escapees[0].Position, map.Campfires[0].Position }, p => Assert.True(p.X > secondGate, $"{p} on the first island"));
        // The first entry of ChasePointsOf is skipped, so the range below applies to the points
        // after it.
        IEnumerable<Vector3> secondIsland = new[] { map.Campfires[1].Position, map.EnemySpawnPointWhenSecondCampfire!.Position, map.EnemyFirstEscapePositionWhenAbilityTutor!.Position }
            .Concat(ChaseCatcherTutorStep.ChasePointsOf(map.EnemyChasePoints).Skip(1).Select(t => t.Position));
        // The lower bound comes first, so this fails too if the two barriers are swapped along X.
        Assert.All(secondIsland, p => Assert.InRange(p.X, thirdGate, secondGate));
        Assert.True(map.EnemyTemporaryOutsidePosition!.Position.X < thirdGate, "the enemy waits outside, on the third island");
        Assert.True(map.Cages.Count >= 1);

        // The barrier to the second island comes up in the second step; the one to the third stands until the first.
        Assert.False(map.ObstacleToSecondIsland.SceneObject.ActiveSelf);
        Assert.True(map.ObstacleToThirdIsland.SceneObject.ActiveSelf);
        // The barrier to the second island is inactive at this point, so its collider is found
        // only because inactive objects are included.
        Assert.All(new[] { map.ObstacleToSecondIsland, map.ObstacleToThirdIsland }, o => Assert.Contains(
            o.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true),
            c => c.Layer == (int)LayerType.StaticObstacle && !c.IsTrigger));
    }

    [Theory]
    [InlineData("../escape", "plain name")]
    [InlineData("", "plain name")]
    public void A_layout_with_a_name_that_leaves_the_maps_folder_is_refused(string name, string message)
    {
        // Starts from an authored layout and changes the name alone, so the refusal can be put
        // down to the name.
        var layout = MapContent.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(MapFixture.ContentRoot, "maps", "SmallDarkIsland1.json")));
        layout.Name = name;
        var error = Assert.Throws<System.FormatException>(() => MapTemplateBuilder.Validate(layout));
        Assert.Contains(message, error.Message, System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_layout_with_fewer_candidates_than_its_counts_is_refused()
    {
        var layout = MapContent.Parse(System.IO.File.ReadAllText(System.IO.Path.Combine(MapFixture.ContentRoot, "maps", "SmallDarkIsland1.json")));
        // One more than the layout has is the smallest count that must fail: with 6 cages it asks
        // for 7.
        layout.Configuration.CageCount = layout.Cages.Count + 1;
        var error = Assert.Throws<System.FormatException>(() => MapTemplateBuilder.Validate(layout));
        Assert.Contains("cages", error.Message, System.StringComparison.Ordinal);
    }

    /// <summary>The game mode whose table lists the map.</summary>
    private static ZqThornhollowGameModeKind ModeOf(string name)
    {
        // Parse throws for a name that the enum lacks, and Single throws unless exactly one mode
        // lists the map. The caller asks for real maps only, after ruling out TutorialMap.
        ZqThornhollowMap map = Enum.Parse<ZqThornhollowMap>(name);
        return Enum.GetValues<ZqThornhollowGameModeKind>().Single(m => ZqThornhollowGameModeSettingsRepository.Instance.GetSupportedMaps(m).Contains(map));
    }

    /// <summary>
    /// Gives the live map, or throws KeyNotFoundException if no template is stored under the name's
    /// path.
    /// </summary>
    internal static Map Place(MapFixture fixture, string name, Vector3 position)
    {
        var template = new ZqEngineTemplate(fixture.Host.Host.Resources.Templates.TryGet(MapTemplateBuilder.GetMapPath(name), out Template? t) ? t! : throw new KeyNotFoundException(name));
        // With the template inactive the instance starts inactive too, so the root can be moved
        // before anything on it wakes up. Keep this order: the mesh is expected to carry the final
        // position as its offset, and activating first would start the map at the origin.
        template.SetActive(false);
        SceneObject root = template.Instantiate();
        root.Transform.Position = position;
        root.SetActive(true);
        return root.GetComponent<Map>()!;
    }
}
