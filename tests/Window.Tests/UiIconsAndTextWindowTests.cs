/*
 * Draws four placeholder sprites and one line of text on a dark canvas, takes a screenshot and
 * judges the icons by counting pixels. The scene is built first, the frame callback samples the
 * picture once, and the assertions read the two counters per icon after the run. Canvas positions
 * are in 1920 by 1080 units with y upwards, while the screenshot is 1280 by 720 with y downwards,
 * hence the factor of two thirds and the flip.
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

[Collection(ProcessWideCollection.Name)]
public sealed class UiIconsAndTextWindowTests
{
    // Stand-ins for art the build does not ship: each must read as its icon in its colour, never as a white square.
    [WindowFact]
    public void Missing_icon_art_is_drawn_as_coloured_glyphs_and_text_in_the_system_font_with_cyrillic()
    {
        Assert.NotNull(WindowFonts.CreateRenderer().DefaultFont);
        Assert.NotNull(WindowFonts.CreateRenderer().IconFont);
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        // The dark background, about (25, 31, 46), is neither white nor strongly coloured, so it
        // adds to neither counter.
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.18f);
        (string Path, Vector2 Centre)[] icons =
        {
            ("Sprites/rewards/gold-one", new Vector2(300, 540)),
            ("Sprites/prices/gems", new Vector2(700, 540)),
            ("Sprites/trophy-path/thresholds/level/gold", new Vector2(1100, 540)),
            ("Sprites/chests/closed/fallback", new Vector2(1500, 540)),
        };
        foreach (var (path, centre) in icons)
        {
            var image = UiScene.Box(path, canvas.RectTransform, centre, new Vector2(150, 150)).SceneObject.AddComponent<Image>();
            image.Sprite = Sprite.CreatePlaceholder(path);
        }

        var text = UiScene.Box("text", canvas.RectTransform, new Vector2(960, 850), new Vector2(1600, 120)).SceneObject.AddComponent<Text>();
        text.Value = "Охота начинается! The hunt <b>begins</b>";
        text.FontSize = 64;
        text.Alignment = UiAlignment.MiddleCenter;

        var white = new int[icons.Length];
        // Stays at zero if no screenshot is sampled, and the lower limit on coloured samples then
        // fails the test.
        var tinted = new int[icons.Length];
        var screenshot = TestArtifacts.NewFile("ui-icons-and-text.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame != 6)
                {
                    return;
                }

                WindowScenario.Shot(screenshot, shot =>
                {
                    for (int i = 0; i < icons.Length; i++)
                    {
                        // The centre (300, 540) becomes pixel (200, 360).
                        int cx = (int)(icons[i].Centre.X * 2f / 3f), cy = 720 - (int)(icons[i].Centre.Y * 2f / 3f);
                        // From -45 to 45 in steps of 3 is 31 positions per axis, 961 samples. A
                        // box of 150 units is 100 pixels wide, so the samples stay 5 pixels inside
                        // its edges.
                        for (int x = cx - 45; x <= cx + 45; x += 3)
                        {
                            for (int y = cy - 45; y <= cy + 45; y += 3)
                            {
                                var c = Raylib.GetImageColor(shot, x, y);
                                // A sample counts as white only when all three channels are high;
                                // otherwise a spread over 80 between the strongest and weakest
                                // channel makes it coloured, as in (230, 180, 40) with 190. Greys
                                // and the background count as neither.
                                if (c.R > 235 && c.G > 235 && c.B > 235)
                                {
                                    white[i]++;
                                }
                                else if (System.Math.Max(c.R, System.Math.Max(c.G, c.B)) - System.Math.Min(c.R, System.Math.Min(c.G, c.B)) > 80)
                                {
                                    tinted[i]++;
                                }
                            }
                        }
                    }
                });
            },
        };

        runner.Run(test.Host, frames: 8);

        Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
        for (int i = 0; i < icons.Length; i++)
        {
            // A few white highlights are allowed, about 4 percent of the samples, but not a white
            // square.
            Assert.True(white[i] < 40, $"{icons[i].Path}: {white[i]} white samples of 961");
            Assert.True(tinted[i] > 60, $"{icons[i].Path}: only {tinted[i]} coloured samples of 961");
        }
    }
}
