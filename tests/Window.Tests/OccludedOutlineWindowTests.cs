/*
 * Renders three capsule characters around a wall and decides from single pixels of one captured
 * frame whether an outline shows through it. The scene is built from objects made by Mesh and
 * Character, then a WindowRunner draws it and its callback captures the picture at frame 6. After
 * the run the camera projects a point on each character into that picture, so camera, window and
 * picture must agree in size.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Mesh = HollowOfThorns.Platform.Rendering.Mesh;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// An outline that shows what hides the model: two characters stand behind one wall, the one whose outline shows
/// through walls is seen in its outline's colour through the wall, the other is hidden by it; in sight, the model
/// keeps its own colour.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OccludedOutlineWindowTests
{
    [WindowFact]
    public void An_outline_shown_through_walls_fills_the_hidden_model_in_its_colour_and_leaves_the_visible_one_as_it_is()
    {
        using var test = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 6, -12);
        // Set after the position, because the direction to the target is worked out from where the
        // camera stands.
        cameraObject.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Matches the window's size, so that projected points can be used as pixel positions in
        // the capture.
        camera.ScreenSize = new Vector2(1280, 720);
        Mesh("Ground", new Vector3(0, -0.05f, 0), PrimitiveMeshes.Box(new Vector3(30, 0.1f, 30)), new Color(0.5f, 0.5f, 0.5f));

        // A wide wall between the camera and the two hidden characters; a third character stands in front of it.
        Mesh("Wall", new Vector3(0, 2f, -3f), PrimitiveMeshes.Box(new Vector3(12f, 4f, 0.5f)), new Color(0.35f, 0.3f, 0.25f));
        var model = new ModelBuilder().AddCapsule(new Vector3(0, 1f, 0), 0.5f, 2f, Color.White).Build("character");
        var green = new Color(0.2f, 1f, 0.3f);
        // The line from the camera to this body's middle, (-2.5, 1, 0), crosses z = -3 at a height
        // of 2.25, well inside a wall that spans 0 to 4. The character at z = -6 stands on the
        // camera's side of it.
        SceneObject shown = Character("Shown through", new Vector3(-2.5f, 0, 0), model, new Color(0.1f, 0.2f, 0.95f), green, throughWalls: true);
        // The control: the same outline colour with only the setting off, so green seen at the
        // first character comes from the setting.
        SceneObject hidden = Character("Hidden", new Vector3(2.5f, 0, 0), model, new Color(0.1f, 0.2f, 0.95f), green, throughWalls: false);
        SceneObject inSight = Character("In sight", new Vector3(0, 0, -6f), model, new Color(0.1f, 0.2f, 0.95f), green, throughWalls: true);

        Image? shot = null;
        var screenshot = TestArtifacts.NewFile("occluded-outline-window.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame == 6)
                {
                    shot = WindowScenario.Capture(screenshot);
                }
            },
        };

        runner.Run(test.Host, frames: 8);

        // Stands before the try block, since without a capture there is no image to unload.
        Assert.True(shot.HasValue, "a screenshot was taken");
        var picture = shot!.Value;
        try
        {
            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            Raylib_cs.Color At(SceneObject character)
            {
                // Aims one unit above the character's origin, at the middle of the body and away
                // from the outline's rim, so green there means the silhouette is filled.
                var p = camera.WorldToScreenPoint(character.Transform.Position + new Vector3(0, 1f, 0));
                // Screen points count y from the bottom and picture rows from the top, so y = 0
                // becomes row 719 in a picture 720 high.
                return Raylib.GetImageColor(picture, (int)p.X, picture.Height - 1 - (int)p.Y);
            }

            var throughWall = At(shown);
            var behindWall = At(hidden);
            var visible = At(inSight);
            // Compares channels with each other instead of with fixed values, which leaves room
            // for shading. The byte channels are widened to int before the addition, so R + 40
            // cannot wrap past 255.
            Assert.True(throughWall.G > throughWall.R + 40 && throughWall.G > throughWall.B + 20, $"the hidden model shows through the wall in its outline's green: {throughWall}");
            // The wall's own colour has less green than red, 0.3 against 0.35, so the outline's
            // green would break this limit.
            Assert.True(behindWall.G < behindWall.R + 20, $"a model without it stays hidden by the wall: {behindWall}");
            Assert.True(visible.B > visible.R + 60 && visible.B > visible.G, $"a model in sight keeps its own blue: {visible}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private static SceneObject Mesh(string name, Vector3 position, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return obj;
    }

    private static SceneObject Character(string name, Vector3 position, Mesh model, Color skin, Color ring, bool throughWalls)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = model;
        renderer.Material.Color = skin;
        var outline = obj.AddComponent<OutlineEffect>();
        outline.Width = 4f;
        outline.Color = ring;
        // The one outline setting that differs between the characters.
        outline.ShowsOccluded = throughWalls;
        return obj;
    }
}
