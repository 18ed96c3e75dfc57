/*
 * Draws each authored map in a real window and judges the picture by pixel colour. The theory
 * method registers the match templates on a headless host and installs their paths as the
 * process-wide resource index, which must be in place around Run and is reset afterwards. Run
 * instantiates the map, puts down at least one instance of each match template, hangs a camera
 * above the ground and keeps one drawn frame. It then projects known world points into that frame
 * and checks the colours found there.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Game.Tests.Match.World;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json;
using Raylib_cs;
using Camera = HollowOfThorns.Platform.Rendering.Camera;
using Color = HollowOfThorns.Platform.Rendering.Color;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the resource index
/// set here is static.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MapScreenshotTests
{
    /// <summary>
    /// One theory case per name; the same name picks the map template, the layout JSON and the
    /// screenshot's file name.
    /// </summary>
    public static TheoryData<string> Maps => new(MapFixture.AuthoredNames);

    [WindowTheory]
    [MemberData(nameof(Maps))]
    public void Each_map_shows_in_the_window_with_every_template_placed(string name)
    {
        using var host = new HeadlessHost();
        var objects = JsonConvert.DeserializeObject<NetSceneObjectsConfig>(File.ReadAllText(Path.Combine(MapFixture.ContentRoot, "configs", "net-gameplay-objects.json")))!;
        var skins = new Dictionary<string, IReadOnlyDictionary<string, Color>>
        {
            ["rab"] = new Dictionary<string, Color> { ["default"] = new(1f, 1f, 1f), ["frost"] = new(0.5f, 0.8f, 1f) },
            ["goliath"] = new Dictionary<string, Color> { ["default"] = new(0.6f, 0.1f, 0.1f) },
        };
        IReadOnlyList<string> paths = MatchContentRegistration.Register(host.Host.Resources.Templates, MapFixture.ContentRoot, objects, skins);
        ZqEngineResourceIndex.Instance = new TestResourceIndex(paths.ToArray());
        try
        {
            Run(host, name, paths, objects);
        }
        finally
        {
            // Runs even when an assertion in Run throws, so the static index does not leak into
            // the next test.
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static void Run(HeadlessHost host, string name, IReadOnlyList<string> paths, NetSceneObjectsConfig objects)
    {
        var mapTemplate = new ZqEngineTemplate(Get(host, MapTemplateBuilder.GetMapPath(name)));
        mapTemplate.SetActive(false);
        SceneObject mapObject = mapTemplate.Instantiate();
        mapObject.SetActive(true);
        Map map = mapObject.GetComponent<Map>()!;
        map.ApplyCustomizations();
        // The layout supplies the ground size that frames the camera and the wall that is sampled
        // for colour.
        MapLayoutDto layout = MapContent.Parse(File.ReadAllText(Path.Combine(MapFixture.ContentRoot, "maps", name + ".json")));

        // Every template goes somewhere on the map: the map objects on their markers, the rest on points of interest.
        var placed = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // A path is recorded only after Get has found it and the instance is positioned, so a
        // missing template throws before it could count as placed.
        void Put(string path, Vector3 where, Quaternion rotation)
        {
            SceneObject obj = Get(host, path).Instantiate();
            obj.Transform.SetPositionAndRotation(where, rotation);
            placed.Add(path);
        }

        string Of(NetSceneObjectType type) => MatchTemplateBuilder.FullPath(objects.InteractableSceneObjects[type].Prefab);
        foreach (LocationData l in map.Campfires)
        {
            Put(Of(NetSceneObjectType.CampFire), l.Position, l.Rotation);
        }

        foreach (LocationData l in map.Chests)
        {
            Put(Of(NetSceneObjectType.Chest), l.Position, l.Rotation);
        }

        foreach (CageSpawnData c in map.Cages)
        {
            Put(Of(NetSceneObjectType.Cage), c.CageLocationData.Position, c.CageLocationData.Rotation);
        }

        foreach (GateSpawnData g in map.Gates)
        {
            Put(Of(NetSceneObjectType.Gate), g.Location.Position, g.Location.Rotation);
        }

        foreach (ObstacleLocationData o in map.Obstacles)
        {
            Put(Of(NetSceneObjectType.Obstacle), o.Location.Position, o.Location.Rotation);
        }

        foreach (TeleportsPairLocationData pair in map.Teleports)
        {
            Put(Of(NetSceneObjectType.Teleport), pair.First.Location.Position, Quaternion.Identity);
            Put(Of(NetSceneObjectType.Teleport), pair.Second.Location.Position, Quaternion.Identity);
        }

        Put(MatchTemplateBuilder.FullPath(MatchTemplateBuilder.EscapeePlayerPath), map.Escapees[0].Position, map.Escapees[0].Rotation);
        Put(MatchTemplateBuilder.FullPath(MatchTemplateBuilder.CatcherPlayerPath), map.Catchers[0].Position, map.Catchers[0].Rotation);
        // The added slash keeps out paths that merely begin with the same letters as the root.
        // ToList fixes the selection before the loop, because Put adds to the placed set as it
        // goes.
        List<string> rest = paths.Where(p => p.StartsWith(MatchTemplateBuilder.Root + "/", StringComparison.Ordinal) && !placed.Contains(p)).ToList();
        for (int i = 0; i < rest.Count; i++)
        {
            // Leftovers go round the points in turn, and each full round shifts 1.2 along X so
            // that instances do not stack. With 5 points, index 7 lands on point 2 shifted by 1.2
            // and index 12 on point 2 shifted by 2.4. An empty point list would divide by zero
            // here if any template is left over.
            Vector3 point = map.PointOfInterest[i % map.PointOfInterest.Count] + new Vector3(1.2f * (i / map.PointOfInterest.Count), 0, 0);
            Put(rest[i], point, Quaternion.Identity);
        }

        Assert.All(paths.Where(p => p.StartsWith(MatchTemplateBuilder.Root + "/", StringComparison.Ordinal)), p => Assert.Contains(p, placed));

        float depth = layout.Ground.Size[1];
        float width = layout.Ground.Size[0];
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The larger demand of depth and width sets the height. Ground 80 wide and 40 deep gives
        // max(46, 54.4) + 8 = 62.4, so there the width decides.
        float height = Math.Max(depth * 1.15f, width * 0.68f) + 8f;
        // The tiny Z offset keeps the view from being exactly vertical, where a look-at has no
        // defined roll.
        cameraObject.Transform.Position = new Vector3(0, height, -0.01f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 1000f;
        // Must match the window's size, or the points projected in At would fall on the wrong
        // pixels of the screenshot.
        camera.ScreenSize = new Vector2(WindowRunner.Width, WindowRunner.Height);

        // Stays null unless the draw callback reaches its chosen frame, which the first assertion
        // after the run checks.
        Image? shot = null;
        string screenshot = TestArtifacts.NewFile("map-" + name + ".png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != 6)
                {
                    return;
                }

                shot = WindowScenario.Capture(screenshot);
            },
        };
        runner.Run(host.Host, frames: 8);

        Assert.True(shot.HasValue, "a screenshot was taken");
        Image picture = shot!.Value;
        try
        {
            Assert.True(File.Exists(screenshot), "the screenshot is kept as a test artifact");
            // Screen Y counts up from the bottom while image rows count down from the top, so Y 0
            // maps to the last row, Height - 1.
            Raylib_cs.Color At(Vector3 world)
            {
                Vector3 p = camera.WorldToScreenPoint(world);
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            Raylib_cs.Color fire = At(map.Campfires[0].Position + new Vector3(0, 0.6f, 0));
            // Red must lead blue by over 100 and green by over 40: (230, 120, 40) passes, while a
            // yellow (200, 180, 50) fails on green.
            Assert.True(fire.R > fire.B + 100 && fire.R > fire.G + 40, $"{name}: the campfire reads orange: {fire}");
            Raylib_cs.Color teleport = At(map.Teleports[0].First.Location.Position + new Vector3(0, 0.2f, 0));
            // Green and blue must both beat red by over 60, so (60, 200, 210) passes and plain
            // white fails.
            Assert.True(teleport.G > teleport.R + 60 && teleport.B > teleport.R + 60, $"{name}: the teleport reads cyan: {teleport}");
            // The last wall is sampled at the middle of its top face, the side that a camera
            // looking down sees. Its centre holds X and Z, and its height serves as Y.
            MapVolumeDto wall = layout.Walls[^1];
            Raylib_cs.Color rock = At(new Vector3(wall.Center[0], wall.Height, wall.Center[1]));
            // Three units inside the ground's -Z edge; a depth of 40 gives Z = -17.
            Raylib_cs.Color ground = At(new Vector3(0, 0, (-depth / 2f) + 3f));
            Assert.True(Math.Abs(rock.R - rock.G) < 30 && rock.B >= rock.G, $"{name}: the wall reads grey: {rock}");
            Assert.True(ground.G > ground.B, $"{name}: the ground reads as earth: {ground}");
            Assert.NotEqual(ground, rock);
        }
        finally
        {
            // Raylib keeps pixels in unmanaged memory that the garbage collector does not free, so
            // the image is unloaded even when a colour check fails.
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// Throws with the path in the message, so an unregistered template is named at once.
    /// </summary>
    private static Template Get(HeadlessHost host, string path) =>
        host.Host.Resources.Templates.TryGet(path, out Template? t) ? t! : throw new KeyNotFoundException(path);
}
