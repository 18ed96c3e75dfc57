/*
 * Builds a map's object tree from its authored layout. Register validates the layout and then
 * registers Build as the callback that fills the template's root. Build and its helpers rely on
 * Validate for the marker parts they read, while way points, colours and the tutorial kind are
 * checked only as Build reaches them. Authored points are flat [x, z] pairs, which Xz, Marker and
 * Box turn into places on the ground. The resulting tree has to match what Map and its containers
 * look up later: container components under one root, and child objects in a fixed order.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Turns an authored map layout into the map template at "maps/{name}/{name}": ground, walls on the static-obstacle
/// layer, teleport blockers, bush triggers, the marker containers, the map centre, the customizers and the navigation
/// surface. The geometry stays in collision group 0, so every match on the map meets it.
/// </summary>
public static class MapTemplateBuilder
{
    public const string MapsFolder = "maps";
    /// <summary>
    /// Used for walls that give no positive height and for the catcher tutorial's island barriers.
    /// </summary>
    public const float WallHeight = 2.5f;

    /// <summary>The width (x) and depth (z) of the catcher tutorial's barriers between islands, enough to close a passage.</summary>
    public static readonly Vector2 IslandObstacleSize = new(2.4f, 6.4f);
    /// <summary>The size of a tutorial barrier: wide enough to close a passage of six between two walls.</summary>
    public static readonly Vector3 TutorialBarrierSize = new(8f, 2.5f, 1.5f);

    // One navigation data per loaded layout, so that every instance of a map's template (one per match) asks the
    // surface for the same data, and the surface bakes its grid once for all of them.
    private static readonly ConditionalWeakTable<MapLayoutDto, NavMeshBuildData> _navigation = new();

    private static readonly Color _wallColor = new(0.32f, 0.3f, 0.36f);
    private static readonly Color _bushColor = new(0.12f, 0.45f, 0.16f);
    private static readonly Color _leavesColor = new(0.18f, 0.58f, 0.2f);
    private static readonly Color _leavesLightColor = new(0.3f, 0.68f, 0.24f);
    private static readonly Color _blockTeleportColor = new(0.2f, 0.25f, 0.5f, 0.5f);
    private static readonly Color _barrierColor = new(0.55f, 0.3f, 0.2f);

    /// <summary>
    /// The name appears twice, as folder and as template: "forest" gives "maps/forest/forest".
    /// </summary>
    public static string GetMapPath(string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", MapsFolder, name, name);

    /// <summary>Registers the layout's template; fails when the layout is unusable (see <see cref="Validate"/>).</summary>
    public static Template Register(TemplateRegistry registry, MapLayoutDto layout)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(layout);
        // Runs before registration, so a refused layout never reaches the registry.
        Validate(layout);
        // The callback holds the layout itself, not a copy, so a change made to the layout before
        // the callback runs would get past Validate.
        return registry.Register(GetMapPath(layout.Name), root => Build(root, layout));
    }

    /// <summary>
    /// Refuses a layout whose name could leave the maps folder, whose markers lack their parts, or that has fewer
    /// candidates than its counts ask for.
    /// </summary>
    public static void Validate(MapLayoutDto layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The name becomes part of the template path. Emptiness needs its own test because
        // IsPlainName finds nothing to object to in a name without characters.
        if (string.IsNullOrEmpty(layout.Name) || !IsPlainName(layout.Name))
        {
            throw new FormatException("Map name must be a plain name: '" + layout.Name + "'");
        }

        MapConfiguration c = layout.Configuration;
        // The larger of the two numbers counts: with a count of 5 and a goal of 7, the layout
        // needs 7 campfire markers.
        Require(layout, "campfires", layout.Campfires.Count, Math.Max(c.CampfireCount, c.CampfireGoal));
        Require(layout, "gates", layout.Gates.Count, c.GateCount);
        Require(layout, "cages", layout.Cages.Count, c.CageCount);
        Require(layout, "teleports", layout.Teleports.Count, c.TeleportPairCount);
        Require(layout, "obstacles", layout.Obstacles.Count, c.ObstacleCount);
        Require(layout, "chests", layout.Chests.Count, c.ChestCount);
        // These three minimums are fixed here and do not come from the configuration.
        Require(layout, "escapees", layout.Escapees.Count, 4);
        Require(layout, "catchers", layout.Catchers.Count, 1);
        Require(layout, "pointsOfInterest", layout.PointsOfInterest.Count, 1);
        // Enough markers is not enough: each one must also have its parts, including candidates
        // beyond the configured count, because the build makes an object for every entry.
        foreach (MapMarkerDto cage in layout.Cages)
        {
            Point(cage.At, layout, "cage");
            Point(cage.Ghost, layout, "cage ghost");
        }

        // The exit radius is not checked, since BuildGates puts 2 in place of a radius that is
        // zero or negative.
        foreach (MapMarkerDto gate in layout.Gates)
        {
            Point(gate.At, layout, "gate");
            Point(gate.Exit, layout, "gate exit");
        }

        foreach (MapMarkerDto obstacle in layout.Obstacles)
        {
            Point(obstacle.At, layout, "obstacle");
        }

        // A pair is placed by its two ends and has no use for At.
        foreach (MapMarkerDto pair in layout.Teleports)
        {
            Point(pair.First, layout, "teleport");
            Point(pair.Second, layout, "teleport");
        }
    }

    /// <summary>What the map's navigation surface is baked from: its ground, with every wall an obstacle.</summary>
    public static NavMeshBuildData NavigationData(MapLayoutDto layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var navigation = new NavMeshBuildData { Name = layout.Name };
        // Centred on the origin like the ground box in Build, so a size of [100, 60] covers x from
        // -50 to 50 and z from -30 to 30.
        navigation.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(layout.Ground.Size[0], layout.Ground.Size[1])));
        foreach (MapVolumeDto wall in layout.Walls)
        {
            // The 1 by 1 fallback must stay equal to the one for walls in Build, or the mesh and
            // the colliders would disagree. A wall's height plays no part: a low wall blocks the
            // way as a high one does.
            navigation.Obstacles.Add(NavMeshStaticObstacle.Box(Xz(wall.Center), Xz(wall.Size ?? new[] { 1f, 1f }), wall.Yaw));
        }

        return navigation;
    }

    /// <summary>
    /// The order matters in places: the ground must exist before the customizers, which take its
    /// material, and the spawn-position root, centre and customizers before the map component that
    /// is given them.
    /// </summary>
    private static void Build(SceneObject root, MapLayoutDto layout)
    {
        var ground = Box(root.Transform, "Ground", Vector3.Zero, new Vector3(layout.Ground.Size[0], 0.2f, layout.Ground.Size[1]), 0f, Rgb(layout.Ground.Color), LayerType.Ground);
        // The box is 0.2 thick and placed by its centre, so lowering it by 0.1 puts its top at
        // height 0, where the markers stand.
        ground.Transform.LocalPosition = new Vector3(0, -0.1f, 0);

        var walls = Child(root.Transform, "Walls");
        for (int i = 0; i < layout.Walls.Count; i++)
        {
            MapVolumeDto wall = layout.Walls[i];
            Vector2 center = Xz(wall.Center);
            Vector2 size = Xz(wall.Size ?? new[] { 1f, 1f });
            // Zero, which is also what an omitted height would give, and negative heights fall
            // back to WallHeight.
            float height = wall.Height > 0 ? wall.Height : WallHeight;
            // Raised by half its height so that its foot is on the ground: a wall 4 high has its
            // centre at 2.
            Box(walls.Transform, "Wall " + i, new Vector3(center.X, height / 2f, center.Y), new Vector3(size.X, height, size.Y), wall.Yaw, _wallColor, LayerType.StaticObstacle);
        }

        var blockers = Child(root.Transform, "BlockTeleport");
        for (int i = 0; i < layout.BlockTeleport.Count; i++)
        {
            MapVolumeDto volume = layout.BlockTeleport[i];
            Vector2 center = Xz(volume.Center);
            Vector2 size = Xz(volume.Size ?? new[] { 1f, 1f });
            // Two high and centred at 1, so it spans heights 0 to 2. With render off it gets a
            // collider but no mesh.
            var blocker = Box(blockers.Transform, "Block " + i, new Vector3(center.X, 1f, center.Y), new Vector3(size.X, 2f, size.Y), volume.Yaw, _blockTeleportColor, LayerType.BlockTeleport, render: false);
            // A trigger reports overlaps without stopping bodies, so the volume can be walked
            // through.
            blocker.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        var bushes = Child(root.Transform, "Bushes");
        for (int i = 0; i < layout.Bushes.Count; i++)
        {
            MapVolumeDto volume = layout.Bushes[i];
            var bush = Child(bushes.Transform, "Bush " + i);
            // Must be set before Mound, because Leaves copies the bush's layer to each clump.
            bush.Layer = (int)LayerType.BushTrigger;
            Vector2 center = Xz(volume.Center);
            // A bush is sized by its radius alone; Size and Yaw are not read here. Without a
            // positive radius it gets 1.5.
            float radius = volume.Radius > 0 ? volume.Radius : 1.5f;
            // The trigger sphere is centred 0.6 above the ground: with radius 1.5 it reaches from
            // -0.9 to 2.1.
            bush.Transform.LocalPosition = new Vector3(center.X, 0.6f, center.Y);
            var trigger = bush.AddComponent<SphereCollider>();
            trigger.Radius = radius;
            trigger.IsTrigger = true;
            bush.AddComponent<BushTriggerListener>();
            Mound(bush, radius);
            bush.AddComponent<BushSeeThrough>().Radius = radius;
        }

        // Map.Find searches below this object, so all nine containers must hang from it. Each is
        // created even when its list is empty, as Map.CheckContainers fails on an absent container
        // but not on an empty one.
        var spawnPositions = Child(root.Transform, "SpawnPositions");
        Markers<EscapeeSpawnPositionsContainer>(spawnPositions, "Escapees", layout.Escapees);
        Markers<CatcherSpawnPositionsContainer>(spawnPositions, "Catchers", layout.Catchers);
        Markers<CampfireMapSpawnPositionsContainer>(spawnPositions, "Campfires", layout.Campfires);
        Markers<ChestsMapSpawnPositionsContainer>(spawnPositions, "Chests", layout.Chests);
        Markers<BotPointOfInterestPositionsContainer>(spawnPositions, "PointsOfInterest", layout.PointsOfInterest);
        BuildCages(spawnPositions, layout);
        BuildGates(spawnPositions, layout);
        BuildObstacles(spawnPositions, layout);
        BuildTeleports(spawnPositions, layout);

        var center3 = Child(root.Transform, "MapCenter");
        Vector2 mapCenter = Xz(layout.MapCenter);
        center3.Transform.LocalPosition = new Vector3(mapCenter.X, 0, mapCenter.Y);

        var customizers = Child(root.Transform, "Customizers");
        // Hands over the material of the ground's own renderer, so the terrain customizer works on
        // this ground. The renderer is there because Box draws unless told otherwise.
        BuildCustomizers(customizers, root, layout.Customizers, ground.GetComponent<MeshRenderer>()!.Material);

        var surface = root.AddComponent<MapNavigationSurface>();
        // Has to be set before the surface is enabled, since its OnEnable leaves without a mesh
        // when there is no data. The table is keyed by the layout object, so parsing the same JSON
        // twice gives two sets of data and two bakes.
        surface.BuildData = _navigation.GetValue(layout, NavigationData);

        // The kind is matched exactly, so "escapee" in lower case is refused. The tutorial maps
        // are subclasses of Map and take the same settings below.
        Map map = layout.Tutorial switch
        {
            "Escapee" => BuildEscapeeTutorial(root, layout),
            "Catcher" => BuildCatcherTutorial(root, layout),
            null or "" => root.AddComponent<Map>(),
            _ => throw new FormatException("Unknown tutorial map kind: '" + layout.Tutorial + "'"),
        };
        // Map.Awake throws when SpawnPositions is missing, so these assignments must be done
        // before the component wakes.
        map.ConfigurationRecord = layout.Configuration;
        map.SpawnPositions = spawnPositions;
        map.MapCenter = center3.Transform;
        map.Customizers = customizers;
    }

    private static void BuildCustomizers(SceneObject customizers, SceneObject root, MapCustomizerSettingsDto settings, Material terrain)
    {
        // The lights hang from the map's root; only the customizers sit on the customizer object,
        // where Map.ApplyCustomizations collects them in the order added here: lights, terrain,
        // textures.
        var lights = Child(root.Transform, "Lights");
        var sun = lights.AddComponent<BakedDirectionalLight>();
        var sky = lights.AddComponent<BakedSkyLight>();
        var global = customizers.AddComponent<GlobalLightsMapCustomizer>();
        global.IsEnabled = true;
        global.RunInRuntime = true;
        global.Sun = sun;
        global.SunColor = Rgb(settings.SunColor);
        global.SunIntensity = settings.SunIntensity;
        global.SkyLight = sky;
        global.SkyLightColor = Rgb(settings.SkyLightColor);

        var terrainCustomizer = customizers.AddComponent<TerrainMaterialMapCustomizer>();
        terrainCustomizer.IsEnabled = true;
        terrainCustomizer.RunInRuntime = true;
        terrainCustomizer.Material = terrain;
        terrainCustomizer.Color = Rgb(settings.TerrainColor);

        var textures = customizers.AddComponent<TexturesMapCustomizer>();
        textures.IsEnabled = true;
        textures.RunInRuntime = true;
        textures.IsWinter = settings.IsWinter;
    }

    /// <summary>
    /// The way point keys in the layout are the member names themselves, through nameof, so
    /// renaming a member also changes the key that the JSON must use. One missing key stops the
    /// build.
    /// </summary>
    private static EscapeeTutorialMap BuildEscapeeTutorial(SceneObject root, MapLayoutDto layout)
    {
        var map = root.AddComponent<EscapeeTutorialMap>();
        var points = Child(root.Transform, "TutorialWayPoints");
        map.SecondIslandEscapeeBotPosition = WayPoint(points, layout, nameof(EscapeeTutorialMap.SecondIslandEscapeeBotPosition));
        map.CatcherSpawnPosition = WayPoint(points, layout, nameof(EscapeeTutorialMap.CatcherSpawnPosition));
        map.ThirdIslandSpiderBreakAwayPosition = WayPoint(points, layout, nameof(EscapeeTutorialMap.ThirdIslandSpiderBreakAwayPosition));
        map.CatcherWhenBreakAwayFinalPosition = WayPoint(points, layout, nameof(EscapeeTutorialMap.CatcherWhenBreakAwayFinalPosition));
        // Barrier returns the way point it was given, so the map holds the anchor, and switching
        // that object also switches the box below it.
        map.ObstacleWhenEscapeesBreakAway = Barrier(WayPoint(points, layout, nameof(EscapeeTutorialMap.ObstacleWhenEscapeesBreakAway)));
        map.ObstacleBeforeSecondIsland = Barrier(WayPoint(points, layout, nameof(EscapeeTutorialMap.ObstacleBeforeSecondIsland)));
        map.SpiderWebTarget = WayPoint(points, layout, nameof(EscapeeTutorialMap.SpiderWebTarget));
        map.CatcherWhenGoesToEscapeesPosition = WayPoint(points, layout, nameof(EscapeeTutorialMap.CatcherWhenGoesToEscapeesPosition));
        return map;
    }

    private static CatcherTutorialMap BuildCatcherTutorial(SceneObject root, MapLayoutDto layout)
    {
        var map = root.AddComponent<CatcherTutorialMap>();
        var points = Child(root.Transform, "TutorialWayPoints");
        map.EnemyTemporaryOutsidePosition = WayPoint(points, layout, nameof(CatcherTutorialMap.EnemyTemporaryOutsidePosition));
        map.EnemySpawnPointWhenSecondCampfire = WayPoint(points, layout, nameof(CatcherTutorialMap.EnemySpawnPointWhenSecondCampfire));
        // The two passages start in opposite states: the one to the second island open, the one to
        // the third closed.
        map.ObstacleToSecondIsland = IslandObstacle(WayPoint(points, layout, nameof(CatcherTutorialMap.ObstacleToSecondIsland)), isActive: false);
        map.ObstacleToThirdIsland = IslandObstacle(WayPoint(points, layout, nameof(CatcherTutorialMap.ObstacleToThirdIsland)), isActive: true);
        map.EnemyFirstEscapePositionWhenAbilityTutor = WayPoint(points, layout, nameof(CatcherTutorialMap.EnemyFirstEscapePositionWhenAbilityTutor));
        var chase = Child(points.Transform, nameof(CatcherTutorialMap.EnemyChasePoints));
        // Child order is the order of the route, so the points must be added as listed.
        for (int i = 0; i < layout.ChasePoints.Count; i++)
        {
            Marker(chase.Transform, "Chase " + i, layout.ChasePoints[i]);
        }

        map.EnemyChasePoints = chase.Transform;
        return map;
    }

    // A barrier across the passage between two islands, as high as a wall; the tutorial's steps switch it on and off.
    private static Transform IslandObstacle(Transform anchor, bool isActive)
    {
        // Centred at half of 2.5, or 1.25, above the anchor, so it stands on the ground.
        // IslandObstacleSize is flat: its Y is the depth along z.
        Box(anchor, "Barrier", new Vector3(0f, WallHeight / 2f, 0f), new Vector3(IslandObstacleSize.X, WallHeight, IslandObstacleSize.Y), 0f, _barrierColor, LayerType.StaticObstacle);
        // Switches the anchor, not just the box, so whoever holds the returned transform can
        // toggle the barrier through its object.
        anchor.SceneObject.SetActive(isActive);
        return anchor;
    }

    // A tutorial's switchable barrier: a wall across the passage at the way point, closing it while its object is active.
    private static Transform Barrier(Transform point)
    {
        // Lies in the way point's own space, so a facing given as the third number turns the
        // barrier with it.
        Box(point, "Barrier", new Vector3(0f, TutorialBarrierSize.Y / 2f, 0f), TutorialBarrierSize, 0f, _barrierColor, LayerType.StaticObstacle);
        return point;
    }

    private static Transform WayPoint(SceneObject parent, MapLayoutDto layout, string name)
    {
        // Validate does not look at way points, so an absent one first shows here, while the
        // template is being built.
        if (!layout.WayPoints.TryGetValue(name, out float[]? point))
        {
            throw new FormatException("Tutorial map '" + layout.Name + "' lacks the way point " + name);
        }

        return Marker(parent.Transform, name, point);
    }

    /// <summary>
    /// The component T is what Map.Find looks for; the object's name is only a label. Markers keep
    /// the layout's order, which the container then follows when it lists its locations.
    /// </summary>
    private static void Markers<T>(SceneObject parent, string name, List<float[]> points)
        where T : Component, new()
    {
        var container = Child(parent.Transform, name);
        container.AddComponent<T>();
        for (int i = 0; i < points.Count; i++)
        {
            Marker(container.Transform, name + " " + i, points[i]);
        }
    }

    private static void BuildCages(SceneObject parent, MapLayoutDto layout)
    {
        var container = Child(parent.Transform, "Cages");
        container.AddComponent<CagesMapSpawnPositionsContainer>();
        for (int i = 0; i < layout.Cages.Count; i++)
        {
            // Validate has made sure that At and Ghost are present, which is why the null checks
            // are waived here.
            Transform marker = Marker(container.Transform, "Cage " + i, layout.Cages[i].At!);
            var ghost = new SceneObject("Ghost", marker);
            Vector2 g = Xz(layout.Cages[i].Ghost!);
            // Sets the world position, because the ghost point is authored in map coordinates and
            // not relative to the cage. This agrees with the layout only while the root stands
            // unrotated at the origin during the build.
            ghost.Transform.Position = new Vector3(g.X, 0, g.Y);
            marker.SceneObject.AddComponent<CageSpawnPosition>().GhostSpawnTransform = ghost.Transform;
        }
    }

    private static void BuildGates(SceneObject parent, MapLayoutDto layout)
    {
        var container = Child(parent.Transform, "Gates");
        container.AddComponent<GateMapSpawnPositionsContainer>();
        for (int i = 0; i < layout.Gates.Count; i++)
        {
            Transform marker = Marker(container.Transform, "Gate " + i, layout.Gates[i].At!);
            // Must remain the marker's first child: GateMapSpawnPositionsContainer reads the exit
            // zone with GetChild(0).
            var zone = new SceneObject("ExitZone", marker);
            Vector2 e = Xz(layout.Gates[i].Exit!);
            zone.Transform.Position = new Vector3(e.X, 0, e.Y);
            float radius = layout.Gates[i].ExitRadius > 0 ? layout.Gates[i].ExitRadius : 2f;
            // The scale carries the radius. The container reads its x back and squares it, so a
            // radius of 3 becomes 9; scaling the marker or a parent would change the result.
            zone.Transform.LocalScale = new Vector3(radius, 1f, radius);
        }
    }

    private static void BuildObstacles(SceneObject parent, MapLayoutDto layout)
    {
        var container = Child(parent.Transform, "Obstacles");
        container.AddComponent<ObstacleMapSpawnPositionsContainer>();
        for (int i = 0; i < layout.Obstacles.Count; i++)
        {
            Transform marker = Marker(container.Transform, "Obstacle " + i, layout.Obstacles[i].At!);
            // An omitted distance arrives as 0.
            marker.SceneObject.AddComponent<ObstacleSpawnPosition>().DistanceBetweenTotems = layout.Obstacles[i].TotemDistance;
        }
    }

    private static void BuildTeleports(SceneObject parent, MapLayoutDto layout)
    {
        var container = Child(parent.Transform, "Teleports");
        container.AddComponent<TeleportMapSpawnPositionsContainer>();
        for (int i = 0; i < layout.Teleports.Count; i++)
        {
            // The pair object stays unmoved, so the local positions of its ends are still map
            // coordinates.
            var pair = Child(container.Transform, "Pair " + i);
            Marker(pair.Transform, "First", layout.Teleports[i].First!);
            Marker(pair.Transform, "Second", layout.Teleports[i].Second!);
        }
    }

    private static Transform Marker(Transform parent, string name, float[] point)
    {
        var marker = new SceneObject(name, parent);
        Vector2 p = Xz(point);
        // Local to the parent, so a point keeps its authored place only under a parent that has
        // not been moved from the map's origin.
        marker.Transform.LocalPosition = new Vector3(p.X, 0, p.Y);
        // The third number is a turn about the vertical axis in degrees: [4, -2, 90] stands at (4,
        // 0, -2), turned by 90. With two numbers the marker keeps its default rotation.
        if (point.Length > 2)
        {
            marker.Transform.LocalRotation = Rotations.FromEuler(0, point[2], 0);
        }

        return marker.Transform;
    }

    private static SceneObject Child(Transform parent, string name) => new(name, parent);

    /// <summary>
    /// The position is the centre of the box, not its foot, so callers add half the height
    /// themselves.
    /// </summary>
    private static SceneObject Box(Transform parent, string name, Vector3 position, Vector3 size, float yaw, Color color, LayerType layer, bool render = true)
    {
        var obj = new SceneObject(name, parent) { Layer = (int)layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotations.FromEuler(0, yaw, 0);
        // The size goes into the collider and the mesh, while the transform's scale is left alone;
        // both must get the same value for the visible box to match the solid one.
        obj.AddComponent<BoxCollider>().Size = size;
        if (render)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Box(size);
            renderer.Material.Color = color;
        }

        return obj;
    }

    /// <summary>
    /// The result's Y holds the map's z: [3, 7] gives X 3 and Y 7, which callers place at (3,
    /// height, 7). Null fails the pattern too and gets the same exception; numbers after the second
    /// are ignored here.
    /// </summary>
    private static Vector2 Xz(float[] point) =>
        point is { Length: >= 2 } ? new Vector2(point[0], point[1]) : throw new FormatException("A point needs two numbers");

    /// <summary>
    /// Null or fewer than three numbers throws; a fourth number is ignored.
    /// </summary>
    private static Color Rgb(float[] rgb) =>
        rgb is { Length: >= 3 } ? new Color(rgb[0], rgb[1], rgb[2]) : throw new FormatException("A colour needs three numbers");

    /// <summary>
    /// Asks for the same two numbers as Xz, so a point that passes here cannot make Xz throw later,
    /// and the message can name the map and the marker kind.
    /// </summary>
    private static void Point(float[]? point, MapLayoutDto layout, string what)
    {
        if (point is not { Length: >= 2 })
        {
            throw new FormatException("Map '" + layout.Name + "': a " + what + " marker lacks its position");
        }
    }

    /// <summary>
    /// Surplus candidates are fine: 6 for a need of 4 passes, 3 throws. A need of 0 accepts an
    /// empty list.
    /// </summary>
    private static void Require(MapLayoutDto layout, string what, int have, int need)
    {
        if (have < need)
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Map '{0}' has {1} {2}, needs at least {3}", layout.Name, have, what, need));
        }
    }

    private static bool IsPlainName(string name)
    {
        foreach (char c in name)
        {
            // Only ASCII letters, digits, underscore and hyphen pass, so "north_1" is accepted
            // while a slash, dot or space is refused.
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return true;
    }

    // A bush reads as a leafy mound: round clumps of two greens over its low base, inside its trigger's radius.
    /// <summary>
    /// The look of a bush of <paramref name="radius"/> on <paramref name="bush"/>: a low green mound with clumps of
    /// leaves on it. The map's bushes and the planted ones share it.
    /// </summary>
    public static void Mound(SceneObject bush, float radius)
    {
        ArgumentNullException.ThrowIfNull(bush);
        var renderer = bush.AddComponent<MeshRenderer>();
        // Slightly narrower than the bush's radius: for a radius of 2 the base gets 1.8. Its
        // height setting stays 0.5 for every bush.
        renderer.Mesh = PrimitiveMeshes.Cylinder(radius * 0.9f, 0.5f);
        renderer.Material.Color = _bushColor;
        Leaves(bush.Transform, radius);
    }

    private static void Leaves(Transform bush, float radius)
    {
        (Vector3 Offset, float Size, Color Color)[] clumps =
        {
            (new Vector3(0f, 0.35f, 0f), 0.75f, _leavesColor),
            (new Vector3(radius * 0.45f, 0.15f, radius * 0.25f), 0.5f, _leavesLightColor),
            (new Vector3(-radius * 0.4f, 0.1f, -radius * 0.3f), 0.55f, _leavesLightColor),
        };
        // Sideways offsets and sizes grow with the radius, heights do not: at radius 2 the second
        // clump sits at (0.9, 0.15, 0.5) with size 1.
        for (int i = 0; i < clumps.Length; i++)
        {
            var clump = Child(bush, "Leaves " + i);
            // Keeps the leaves on the same layer as their bush, whichever caller made it.
            clump.Layer = bush.SceneObject.Layer;
            clump.Transform.LocalPosition = clumps[i].Offset;
            var leaves = clump.AddComponent<MeshRenderer>();
            leaves.Mesh = PrimitiveMeshes.Sphere(radius * clumps[i].Size);
            leaves.Material.Color = clumps[i].Color;
        }
    }
}
