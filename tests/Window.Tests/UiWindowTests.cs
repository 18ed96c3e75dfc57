/*
 * Checks UI drawing and input by rendering small scenes in a real window and reading pixels back
 * from a screenshot. Each test builds its canvas, lets a WindowRunner play a fixed number of
 * frames, captures in one chosen frame and asserts once the run is over. Layout is given in 1920
 * by 1080 canvas units with y upwards; screenshots and the pointer use 1280 by 720 pixels with y
 * downwards, so positions are multiplied by two thirds and flipped.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Window.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class UiWindowTests
{
    [WindowFact]
    public void A_canvas_with_an_image_a_text_and_a_button_renders_and_a_click_reaches_the_button()
    {
        using var test = new HeadlessHost();
        var input = new ScriptedInputSource();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();

        var image = UiScene.Box("image", canvas.RectTransform, new Vector2(400, 540), new Vector2(300, 300)).SceneObject.AddComponent<Image>();
        image.Color = new Color(0.9f, 0.1f, 0.1f);

        var title = UiScene.Box("title", canvas.RectTransform, new Vector2(960, 900), new Vector2(1200, 120)).SceneObject.AddComponent<Text>();
        title.Value = "Hollow of <b>Thorns</b> <color=#FFD040>UI</color>";
        title.FontSize = 72;
        title.Alignment = UiAlignment.MiddleCenter;

        var buttonRect = UiScene.Box("button", canvas.RectTransform, new Vector2(1400, 540), new Vector2(360, 140));
        buttonRect.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.7f, 0.2f);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var label = RectTransform.Create("label", buttonRect);
        label.FillParent();
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Value = "Press";
        labelText.FontSize = 48;
        labelText.Alignment = UiAlignment.MiddleCenter;
        // The label fills the whole button, so it is left out of hit testing and the pointer finds
        // the button itself.
        labelText.RaycastTarget = false;
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        // A cube far from the main view, drawn by an off-screen camera into a texture shown by the UI.
        var cube = new SceneObject("portrait-cube") { Layer = 19 };
        cube.Transform.Position = new Vector3(200, 0, 0);
        cube.AddComponent<PlaceholderShape>().Size = new Vector3(2, 2, 2);
        // The blue clear colour is what the portrait shows wherever the cube does not cover it,
        // and the edge sample below relies on that.
        using var portraitTexture = new RenderTexture(256, 256) { ClearColor = new Color(0, 0, 1) };
        var cameraObject = new SceneObject("portrait-camera");
        cameraObject.Transform.Position = new Vector3(200, 2, -6);
        cameraObject.Transform.LookAt(new Vector3(200, 0, 0));
        var portraitCamera = cameraObject.AddComponent<OffscreenCamera>();
        portraitCamera.TargetTexture = portraitTexture;
        // One bit for layer 19, the cube's layer, so this camera draws nothing from other layers.
        portraitCamera.CullingMask = 1 << 19;
        var portrait = UiScene.Box("portrait", canvas.RectTransform, new Vector2(960, 300), new Vector2(256, 256)).SceneObject.AddComponent<TextureImage>();
        portrait.Texture = portraitTexture;

        // Null until frame 10 is captured; without a capture the assertions fail on the missing
        // value.
        Raylib_cs.Color? imagePixel = null, buttonPixel = null, portraitEdge = null, portraitCentre = null;
        var screenshot = TestArtifacts.NewFile("ui-window.png");
        var runner = new WindowRunner
        {
            InputSource = input,
            AfterDraw = frame =>
            {
                // Move, press and release fall in separate frames with a frame between them, so
                // that each state is seen by the input step before the next replaces it. The
                // capture comes after the click is over.
                switch (frame)
                {
                    case 3:
                        // The button's centre (1400, 540) becomes about (933, 360) in the window.
                        input.MoveTo(new Vector2(1400f * 2f / 3f, 720f - (540f * 2f / 3f)));
                        break;
                    case 5:
                        input.Press();
                        break;
                    case 7:
                        input.Release();
                        break;
                    case 10:
                        WindowScenario.Shot(screenshot, shot =>
                        {
                            imagePixel = Raylib.GetImageColor(shot, (int)(400 * 2f / 3f), 720 - (int)(540 * 2f / 3f));
                            // Shifted 100 pixels left and 30 down from the centre: still inside
                            // the button, which reaches 120 pixels sideways and about 46 down, but
                            // clear of the centred label.
                            buttonPixel = Raylib.GetImageColor(shot, (int)(1400 * 2f / 3f) - 100, 720 - (int)(540 * 2f / 3f) + 30);
                            // The portrait reaches about 85 pixels from its centre, so 80 left and
                            // 80 up lands just inside its corner, on the cleared background.
                            portraitEdge = Raylib.GetImageColor(shot, (int)(960 * 2f / 3f) - 80, 720 - (int)(300 * 2f / 3f) - 80);
                            portraitCentre = Raylib.GetImageColor(shot, (int)(960 * 2f / 3f), 720 - (int)(300 * 2f / 3f));
                        });

                        break;
                }
            },
        };

        runner.Run(test.Host, frames: 12);

        // A press and its release must make exactly one click, not one for each.
        Assert.Equal(1, clicks);
        Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
        // A red of 0.9 is drawn as about 230 and the other channels of 0.1 as about 26, so the
        // limits leave room for rounding.
        Assert.True(imagePixel!.Value.R > 200 && imagePixel.Value.G < 60, $"image pixel {imagePixel}");
        Assert.True(buttonPixel!.Value.G > 100 && buttonPixel.Value.R < 60, $"button pixel {buttonPixel}");
        Assert.True(portraitEdge!.Value.B > 200 && portraitEdge.Value.R < 40, $"portrait background {portraitEdge}");
        // The cube stands at the middle of the portrait, so a centre equal to the edge would mean
        // that only the clear colour was drawn.
        Assert.NotEqual((portraitEdge.Value.R, portraitEdge.Value.G, portraitEdge.Value.B), (portraitCentre!.Value.R, portraitCentre.Value.G, portraitCentre.Value.B));
    }
    // A bar slid out below its clipping strip, its top edge on the strip's bottom edge as the leaderboard's own
    // placement bar rests (and one resting above it), leaves no row of itself outside the strip whatever fraction of
    // a pixel the edges fall on; a fill of the whole strip still reaches the strip's bottom row.
    [WindowFact]
    public void A_mask_clips_to_exactly_its_own_pixels_so_a_bar_resting_below_it_shows_no_sliver()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        // Varied fractions make the strip edges fall at different places within a pixel once they
        // are scaled by two thirds.
        float[] bottoms = { 70.5f, 70.25f, 70.75f, 71f, 100.6f, 33.3f, 40.1f, 55.45f, 61.9f, 80.35f, 90.2f, 44.4f };
        for (int i = 0; i < bottoms.Length; i++)
        {
            // Strips stand 150 units apart and are 130 wide, so neighbours never touch; odd ones
            // are raised by 300.
            RectTransform strip = UiScene.Box("strip" + i, canvas.RectTransform, new Vector2(80 + (i * 150), bottoms[i] + 55 + (i % 2 * 300)), new Vector2(130, 110.3f));
            strip.SceneObject.AddComponent<RectMask>();
            RectTransform fill = UiScene.Box("fill", strip, new Vector2(65, 55.15f), new Vector2(100, 110.3f));
            fill.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.2f, 0.9f);
            // Centred 50 below the strip's bottom edge and 100 high, the bar spans -100 to 0 in
            // the strip's own coordinates: it touches the edge without entering.
            RectTransform bar = UiScene.Box("bar", strip, new Vector2(65, -50), new Vector2(130, 100));
            bar.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.95f, 0.3f);
            // The same at the top: this one spans 110.3 to 210.3 over a strip 110.3 high.
            RectTransform above = UiScene.Box("above", strip, new Vector2(65, 110.3f + 50), new Vector2(130, 100));
            above.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.95f, 0.3f);
        }

        // Starts at -1 so that a run without a capture cannot pass as zero stray pixels.
        int barPixels = -1;
        var fillReachesBottom = new bool[bottoms.Length];
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != 4)
                {
                    return;
                }

                Raylib_cs.Image shot = WindowScenario.Capture(TestArtifacts.NewFile("mask-edges.png"));
                try
                {
                    barPixels = 0;
                    for (int y = 0; y < shot.Height; y++)
                    {
                        for (int x = 0; x < shot.Width; x++)
                        {
                            Raylib_cs.Color c = Raylib.GetImageColor(shot, x, y);
                            // Matches the green of both bars, about (51, 242, 77). The blue fill,
                            // about (26, 51, 230), fails the green test and is not counted.
                            barPixels += c.G > 200 && c.R < 120 && c.B < 120 ? 1 : 0;
                        }
                    }

                    for (int i = 0; i < bottoms.Length; i++)
                    {
                        // A row a pixel inside the strip's bottom edge.
                        float bottom = bottoms[i] + (i % 2 * 300);
                        // Rows count downwards, so subtracting one moves up into the strip. For
                        // 70.5 the edge is 47 pixels above the window's bottom, at row 673, and
                        // row 672 is sampled.
                        int row = (int)System.MathF.Floor(shot.Height - (bottom * 2f / 3f)) - 1;
                        Raylib_cs.Color c = Raylib.GetImageColor(shot, (int)((80 + (i * 150)) * 2f / 3f), row);
                        fillReachesBottom[i] = c.B > 200 && c.G < 80;
                    }
                }
                finally
                {
                    // The captured image is native memory that the garbage collector does not
                    // free, so it is released even if the sampling throws.
                    Raylib.UnloadImage(shot);
                }
            },
        };

        runner.Run(test.Host, frames: 6);

        // No tolerance here: a single green pixel anywhere on the screen means that a bar leaked
        // past its mask.
        Assert.Equal(0, barPixels);
        Assert.All(fillReachesBottom, Assert.True);
    }

    // A texture image given a sprite of a build without its art (a cropped character picture) draws that sprite's
    // stand-in glyph, as an image of the same sprite does, instead of nothing.
    [WindowFact]
    public void A_texture_image_of_a_placeholder_sprite_draws_its_stand_in_as_an_image_of_it_does()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        // One sprite feeds both components, so any difference in the picture comes from how they
        // draw it.
        Sprite standIn = Sprite.CreatePlaceholder("Sprites/character-icons/full/Sup");
        RectTransform imageRect = UiScene.Box("image", canvas.RectTransform, new Vector2(480, 540), new Vector2(192, 208));
        imageRect.SceneObject.AddComponent<Image>().Sprite = standIn;
        // Same size and height as the image, but centred in the right half, so each half of the
        // screenshot holds one of the two.
        RectTransform textureRect = UiScene.Box("texture", canvas.RectTransform, new Vector2(1440, 540), new Vector2(192, 208));
        textureRect.SceneObject.AddComponent<TextureImage>().Texture = Texture.FromSprite(standIn);

        int imagePixels = -1, texturePixels = -1;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != 4)
                {
                    return;
                }

                Raylib_cs.Image shot = WindowScenario.Capture(TestArtifacts.NewFile("placeholder-texture-image.png"));
                try
                {
                    imagePixels = 0;
                    texturePixels = 0;
                    for (int y = 0; y < shot.Height; y++)
                    {
                        for (int x = 0; x < shot.Width; x++)
                        {
                            Raylib_cs.Color c = Raylib.GetImageColor(shot, x, y);
                            // Counts bright pixels by the sum of their channels: (120, 120, 120)
                            // gives 360 and counts, (90, 90, 90) gives 270 and does not.
                            if (c.R + c.G + c.B > 300)
                            {
                                // The screen splits at its middle column, pixel 640 of 1280: left
                                // of it belongs to the image, the rest to the texture image.
                                imagePixels += x < shot.Width / 2 ? 1 : 0;
                                texturePixels += x >= shot.Width / 2 ? 1 : 0;
                            }
                        }
                    }
                }
                finally
                {
                    Raylib.UnloadImage(shot);
                }
            },
        };

        runner.Run(test.Host, frames: 6);

        // Needed before the comparison, because two empty halves would agree at zero.
        Assert.True(imagePixels > 500, "the image drew its stand-in: " + imagePixels);
        // Allows a tenth either way in whole numbers: 1000 image pixels accept 900 to 1100 texture
        // pixels.
        Assert.InRange(texturePixels, imagePixels * 9 / 10, imagePixels * 11 / 10);
    }
}
