/*
 * Draws a UI canvas in a real window and checks a single screenshot pixel by pixel. The test
 * builds a panel, a reference label, three portrait rows and then the same label again, so the two
 * labels stand on either side of the portraits' texture changes. On frame 4 a callback measures
 * the picture through the helpers, which turn canvas positions into pixels, and leaves its numbers
 * in locals. The assertions read those locals once the run is over, while the render textures are
 * still alive.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Character portraits (off-screen cameras drawing into render textures shown by texture images) next to plain
/// images and text: each portrait is a texture change in the middle of the UI's triangles, and nothing drawn after
/// them may come out of step.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PortraitBatchWindowTests
{
    private const float Scale = 2f / 3f;
    private const string Label = "Caught 4 Status Escaped";
    private static readonly Color _panel = new(0.15f, 0.15f, 0.2f);

    // Both labels sit a whole number of pixels apart, so the same text gives the same pixels.
    private static readonly Vector2 _referenceLabel = new(1200, 930);
    /// <summary>
    /// The 300 canvas units between the labels become exactly 200 pixels at a scale of 2/3. A gap
    /// that is not a multiple of 3 would put the glyph edges at other fractions of a pixel, and the
    /// two labels would differ with nothing wrong.
    /// </summary>
    private static readonly Vector2 _laterLabel = new(1200, 630);
    private static readonly Vector2 _labelSize = new(900, 90);

    // A part of the panel nothing is drawn over.
    private static readonly (Vector2 Min, Vector2 Max) _emptyPanel = (new Vector2(600, 120), new Vector2(1800, 420));

    [WindowFact]
    public void Text_and_panels_drawn_after_several_portraits_are_unchanged()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        UiScene.Box("panel", canvas.RectTransform, new Vector2(960, 540), new Vector2(1860, 1020)).SceneObject.AddComponent<Image>().Color = _panel;
        AddLabel(canvas, "reference-label", _referenceLabel);

        // Filled one by one, so an exception while building leaves the remaining entries null; the
        // finally block allows for that.
        var textures = new RenderTexture[3];
        try
        {
            for (var i = 0; i < textures.Length; i++)
            {
                textures[i] = AddPortrait(canvas, i);
            }

            // Has to come after the loop: this label stands for whatever follows the portraits in
            // the UI, and added earlier it would not test anything about them.
            AddLabel(canvas, "later-label", _laterLabel);

            string screenshot = TestArtifacts.NewFile("portrait-batch-window.png");
            // The starting values of -1 cannot pass: if the measuring never happens, the ink check
            // and the stray check both fail instead of reading as a perfect picture.
            int differing = -1, labelInk = -1, strayPixels = -1;
            var corners = new Raylib_cs.Color[textures.Length];
            var runner = new WindowRunner
            {
                AfterDraw = frame =>
                {
                    // The measurements all come from this one frame, so the run below must be long
                    // enough to reach it.
                    if (frame != 4)
                    {
                        return;
                    }

                    WindowScenario.Shot(screenshot, shot =>
                    {
                        (differing, labelInk) = CompareLabels(shot);
                        strayPixels = CountStray(shot);
                        for (var i = 0; i < corners.Length; i++)
                        {
                            // The portrait reaches 75 units from its centre, so 65 is 10 units
                            // inside the corner, clear of the edge. For row 0 the point (265, 845)
                            // becomes pixel (177, 157), while the portrait's own corner is at
                            // (170, 150).
                            var (x, y) = ToPixel(PortraitCentre(i) + new Vector2(-65, 65));
                            corners[i] = Raylib.GetImageColor(shot, x, y);
                        }
                    });
                },
            };

            runner.Run(test.Host, frames: 6);

            Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
            Assert.True(labelInk > 200, $"the reference label is drawn ({labelInk} bright pixels)");
            // Integer division allows 2% of the ink to differ: 1000 bright pixels permit 20
            // differing ones. The ink check above must come first, since with no ink two blank
            // areas would compare as equal.
            Assert.True(differing <= labelInk / 50, $"the label after the portraits draws as the one before them: {differing} of {labelInk} ink pixels differ");
            Assert.Equal(0, strayPixels);
            for (var i = 0; i < corners.Length; i++)
            {
                var clear = RenderTexture.ToColor(textures[i].ClearColor);
                var distance = Math.Abs(corners[i].R - clear.R) + Math.Abs(corners[i].G - clear.G) + Math.Abs(corners[i].B - clear.B);
                Assert.True(distance < 30, $"portrait {i} fills its whole square: its top-left corner is {corners[i]}, not its background {clear}");
            }
        }
        finally
        {
            foreach (var texture in textures)
            {
                // Runs before the host is disposed, because the host's using declaration ends only
                // when the method does.
                texture?.Dispose();
            }
        }
    }

    /// <summary>
    /// Both labels go through here so that text, size and alignment are the same; CompareLabels
    /// relies on position being their one difference.
    /// </summary>
    private static void AddLabel(Canvas canvas, string name, Vector2 centre)
    {
        var text = UiScene.Box(name, canvas.RectTransform, centre, _labelSize).SceneObject.AddComponent<Text>();
        text.Value = Label;
        text.FontSize = 54;
        text.Alignment = UiAlignment.MiddleLeft;
    }

    // A row as on the finish screen: a status box, then a portrait of a cube drawn by its own off-screen camera.
    private static RenderTexture AddPortrait(Canvas canvas, int row)
    {
        var centre = PortraitCentre(row);
        UiScene.Box($"status-{row}", canvas.RectTransform, new Vector2(150, centre.Y), new Vector2(60, 60)).SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.4f, 0.7f);

        // The cubes share layer 19, which each portrait camera draws, so distance has to keep them
        // apart. They stand at x = 300, 400 and 500, and a camera 6 units in front of its own cube
        // has the next one 100 units off to the side.
        var x = 300f + (row * 100f);
        var cube = new SceneObject($"cube-{row}") { Layer = 19 };
        cube.Transform.Position = new Vector3(x, 0, 0);
        cube.AddComponent<PlaceholderShape>().Size = new Vector3(2, 2, 2);
        var texture = new RenderTexture(128, 128) { ClearColor = new Color(0.2f, 0.1f, 0.1f * row) };
        var cameraObject = new SceneObject($"portrait-camera-{row}");
        cameraObject.Transform.Position = new Vector3(x, 2, -6);
        cameraObject.Transform.LookAt(new Vector3(x, 0, 0));
        var camera = cameraObject.AddComponent<OffscreenCamera>();
        // The camera and the texture image below must hold the same texture: one fills it and the
        // other shows it. The caller receives it too and has to dispose it.
        camera.TargetTexture = texture;
        camera.CullingMask = 1 << 19;
        UiScene.Box($"portrait-{row}", canvas.RectTransform, centre, new Vector2(150, 150)).SceneObject.AddComponent<TextureImage>().Texture = texture;
        return texture;
    }

    /// <summary>
    /// Rows go down the left side at y = 780, 600 and 420. With a half width of 75 they end at x =
    /// 405, left of both the labels and the empty panel area.
    /// </summary>
    private static Vector2 PortraitCentre(int row) => new(330, 780 - (row * 180));

    // Pixels of the later label that differ from the reference label, and the reference label's bright pixels.
    private static (int Differing, int Ink) CompareLabels(Raylib_cs.Image shot)
    {
        // The label's top-left corner, since y grows upwards on the canvas: (750, 975) becomes
        // pixel (500, 70), and the compared area is 600 by 60 pixels.
        var (left, top) = ToPixel(new Vector2(_referenceLabel.X - (_labelSize.X / 2f), _referenceLabel.Y + (_labelSize.Y / 2f)));
        // Positive because the later label is lower on the canvas and so further down the picture:
        // row 70 is compared with row 270.
        var dy = (int)MathF.Round((_referenceLabel.Y - _laterLabel.Y) * Scale);
        var width = (int)(_labelSize.X * Scale);
        var height = (int)(_labelSize.Y * Scale);
        int differing = 0, ink = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var a = Raylib.GetImageColor(shot, x, y);
                var b = Raylib.GetImageColor(shot, x, y + dy);
                if (a.R > 160 && a.G > 160 && a.B > 160)
                {
                    ink++;
                }

                // Background pixels are compared as well as ink, so a stray mark beside the later
                // label's letters also counts.
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                {
                    differing++;
                }
            }
        }

        return (differing, ink);
    }

    // Pixels of the empty part of the panel that are not the panel's colour.
    private static int CountStray(Raylib_cs.Image shot)
    {
        var expected = RenderTexture.ToColor(_panel);
        // Max.Y gives the top row and Min.Y the bottom one because the y axis flips. The area is
        // columns 400 to 1199 and rows 440 to 639, 160,000 pixels in all.
        var (left, top) = ToPixel(new Vector2(_emptyPanel.Min.X, _emptyPanel.Max.Y));
        var (right, bottom) = ToPixel(new Vector2(_emptyPanel.Max.X, _emptyPanel.Min.Y));
        var stray = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                // A summed difference of up to 12 over the three channels still counts as the
                // panel's colour, so small rounding in drawing is not taken for a stray triangle.
                if (Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B) > 12)
                {
                    stray++;
                }
            }
        }

        return stray;
    }

    // Canvas units (y up, 1920x1080) to window pixels (y down, 1280x720).
    private static (int X, int Y) ToPixel(Vector2 canvas) => ((int)MathF.Round(canvas.X * Scale), WindowRunner.Height - (int)MathF.Round(canvas.Y * Scale));
}
