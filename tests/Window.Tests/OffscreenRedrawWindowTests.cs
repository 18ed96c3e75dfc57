/*
 * Counts how often an off-screen camera redraws its texture while a scripted series of changes is
 * made to the scene it watches. A WindowRunner drives 60 frames; after each, the callback records
 * the camera's DrawCount, captures the window at two chosen frames and then makes the change due
 * at that frame, if any. The assertions replay those counts afterwards, and a second camera
 * without the setting serves as the control. The texture is also shown on a canvas, so the
 * captures prove that a picture drawn earlier stays visible.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// An off-screen camera that redraws only on change: a still scene is drawn once and keeps showing, and each kind of
/// change it watches (the model moved, its material, its mesh swapped, the model switched off, the target cleared by
/// someone else) draws it again; a camera without the setting draws every frame.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OffscreenRedrawWindowTests
{
    /// <summary>
    /// Shared by the model and both cameras' culling masks, where 1 &lt;&lt; 21 selects this layer
    /// alone.
    /// </summary>
    private const int Layer = 21;

    [WindowFact]
    public void A_still_picture_is_drawn_once_and_every_watched_change_draws_it_again()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();

        var model = new SceneObject("model") { Layer = Layer };
        model.Transform.Position = new Vector3(300, 0, 0);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = new ModelBuilder().AddBox(Vector3.Zero, new Vector3(2, 2, 2), Color.White).Build("box");
        renderer.Material.Color = new Color(1f, 0f, 0f);

        // Cleared to blue, so an empty target cannot pass for the red or the green model in the
        // centre pixel.
        using var texture = new RenderTexture(128, 128) { ClearColor = new Color(0, 0, 1) };
        var cameraObject = new SceneObject("camera") { Layer = Layer };
        cameraObject.Transform.Position = new Vector3(300, 0, -6);
        cameraObject.Transform.LookAt(new Vector3(300, 0, 0));
        var camera = cameraObject.AddComponent<OffscreenCamera>();
        camera.TargetTexture = texture;
        camera.CullingMask = 1 << Layer;
        camera.RedrawOnlyWhenChanged = true;

        using var everyFrameTexture = new RenderTexture(64, 64);
        // RedrawOnlyWhenChanged is left untouched here, so this camera shows the default
        // behaviour. Only its count is checked, so it needs no particular position.
        var everyFrameCamera = new SceneObject("every-frame-camera").AddComponent<OffscreenCamera>();
        everyFrameCamera.TargetTexture = everyFrameTexture;
        everyFrameCamera.CullingMask = 1 << Layer;

        // Centred at (960, 540), which puts the picture over the middle of the window, where
        // Centre reads its pixel.
        var shown = UiScene.Box("shown", canvas.RectTransform, new Vector2(960, 540), new Vector2(400, 400)).SceneObject.AddComponent<TextureImage>();
        shown.Texture = texture;

        // Each change is made after a frame and seen in the counts of the frames that follow.
        var changes = new Dictionary<int, (string What, System.Action Make)>
        {
            [10] = ("moved", () => model.Transform.Position = new Vector3(301, 0, 0)),
            [20] = ("recoloured", () => renderer.Material.Color = new Color(0f, 1f, 0f)),
            [30] = ("mesh swapped", () => renderer.Mesh = new ModelBuilder().AddSphere(Vector3.Zero, 1f, Color.White).Build("ball")),
            [40] = ("switched off", () => model.SetActive(false)),
            [50] = ("target cleared elsewhere", () => texture.DiscardContents()),
        };
        var counts = new Dictionary<int, int>();
        Raylib_cs.Color? centreWhileStill = null, centreAfterRecolour = null;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // Recorded before this frame's change is made, so the count at frame 10 still
                // belongs to the unmoved model.
                counts[frame] = camera.DrawCount;
                // Frame 8 comes before the first change; frame 28 lies between the recolouring at
                // 20 and the mesh swap at 30, while the green box is still the model.
                if (frame == 8)
                {
                    centreWhileStill = Centre("offscreen-still.png");
                }
                else if (frame == 28)
                {
                    centreAfterRecolour = Centre("offscreen-recoloured.png");
                }

                if (changes.TryGetValue(frame, out var change))
                {
                    change.Make();
                }
            },
        };

        runner.Run(test.Host, frames: 60);

        Assert.Equal(1, counts[9]);
        // The single draw had already happened by frame 2, so frames 3 to 9 added none.
        Assert.Equal(counts[2], counts[9]);
        int drawn = counts[9];
        foreach (int at in new[] { 10, 20, 30, 40, 50 })
        {
            // A change made after frame 10 can be drawn in frame 11 at the earliest, so the count
            // is read at 12. It should go from 1 to 2 there, and reach 6 after the fifth change.
            Assert.True(counts[at + 2] == drawn + 1, $"{changes[at].What}: drawn {counts[at + 2] - drawn} times after the change, 1 expected");
            // Read on the last frame before the next change, or on frame 59 for the last one, to
            // show that one change does not set off continued redrawing.
            Assert.True(counts[at + 9] == counts[at + 2], $"{changes[at].What}: still drawn again {counts[at + 9] - counts[at + 2]} times after that");
            drawn++;
        }

        // One frame of the 60 may pass without a draw.
        Assert.True(everyFrameCamera.DrawCount >= 59, $"a camera without the setting draws every frame ({everyFrameCamera.DrawCount})");

        // The picture drawn once keeps showing: the red box in the middle, then the green one.
        Assert.True(centreWhileStill!.Value.R > 100 && centreWhileStill.Value.B < 60, $"still picture's centre {centreWhileStill}");
        Assert.True(centreAfterRecolour!.Value.G > 100 && centreAfterRecolour.Value.R < 60, $"recoloured picture's centre {centreAfterRecolour}");
    }

    /// <summary>
    /// Reads the middle pixel of the window, (640, 360) at 1280 by 720, and keeps the capture as an
    /// artifact. It needs the window open with a frame drawn, so it is called from the AfterDraw
    /// callback.
    /// </summary>
    private static Raylib_cs.Color Centre(string file)
    {
        var shot = WindowScenario.Capture(TestArtifacts.NewFile(file));
        try
        {
            return Raylib.GetImageColor(shot, Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
