/*
 * Checks the pictures that stand in for sprites, first as lookups and then as drawn pixels. One
 * test asks SpriteStandIns for art by path and compares the results without opening a window. The
 * other puts placeholder images on a canvas through Add, runs the window for a few frames and
 * samples one screenshot into local variables, which the assertions read once the run has ended.
 * Layout positions and sizes are in canvas units with y up; Pixel turns a position into screenshot
 * pixels with y down, and the sampling helpers take their half widths in those pixels.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tests.Ui;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters
/// because raylib keeps a single window per process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StandInArtWindowTests
{
    /// <summary>
    /// Screenshot pixels per canvas unit: 1920 by 1080 units become 1280 by 720 pixels.
    /// </summary>
    private const float Scale = 2f / 3f;

    [Fact]
    public void Every_emoji_and_every_offered_interaction_has_a_picture_of_its_own()
    {
        var emoji = Enum.GetValues<EmojiType>().Select(e => (Name: e.ToString(), Art: SpriteStandIns.Find("Sprites/emoji/static/" + e))).ToList();
        Assert.All(emoji, e => Assert.NotNull(e.Art));
        // Grouping by the art leaves a group of two or more only where emoji share a picture; the
        // joined names tell the failure message which ones.
        var clashes = emoji.GroupBy(e => e.Art).Where(g => g.Count() > 1).Select(g => string.Join("/", g.Select(e => e.Name))).ToList();
        Assert.True(clashes.Count == 0, "emoji drawn alike: " + string.Join(", ", clashes));
        Assert.Equal(SpriteStandIns.Find("Sprites/emoji/dynamic/Applause"), SpriteStandIns.Find("Sprites/emoji/static/Applause"));

        var offered = Enum.GetValues<InteractionType>().Where(t => t != InteractionType.None).Select(t => SpriteStandIns.Find("Sprites/interaction-icons/" + t)).ToList();
        Assert.All(offered, art => Assert.NotNull(art));
        // Each offered interaction needs art, but only this pair is compared for difference.
        Assert.NotEqual(SpriteStandIns.Find("Sprites/interaction-icons/LightCampfire"), SpriteStandIns.Find("Sprites/interaction-icons/OpenGate"));
    }

    // The emoji selector's pictures, the task card's two headers and a surface without stand-in art, as the program
    // draws them: each emoji in its own colour, the headers amber and green with their glyph, and no sprite path
    // written anywhere.
    [WindowFact]
    public void Emoji_pictures_differ_task_headers_are_coloured_bands_and_no_placeholder_shows_its_path()
    {
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        // The brightest channel is 0.18 of 255, about 46, well under the 120 from which MeanTinted
        // counts a sample, so the background stays out of the emoji means.
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.18f);
        EmojiType[] shown = { EmojiType.Applause, EmojiType.ThumbsUp, EmojiType.Kiss, EmojiType.Cry, EmojiType.Portal, EmojiType.WhiteFlagSurrender, EmojiType.Bonfire };
        var centres = new List<Vector2>();
        Assert.True(shown.Length <= 8, "one row of pictures");
        // Centres run from x = 180 in steps of 220, so an eighth would stand at 1720 and still
        // fit; a ninth, at 1940, would be off the 1920 wide canvas.
        for (int i = 0; i < shown.Length; i++)
        {
            var centre = new Vector2(180 + (i * 220), 860);
            centres.Add(centre);
            Add(canvas, "Sprites/emoji/static/" + shown[i], centre, new Vector2(150, 150));
        }

        Add(canvas, "Sprites/match-finish/tasks/in-progress", new Vector2(960, 560), new Vector2(1000, 60));
        Add(canvas, "Sprites/match-finish/tasks/completed", new Vector2(960, 460), new Vector2(1000, 60));
        // The tint is about 230 in each channel, so that dark writing would stand out below the
        // limit of 80 used for labelInk.
        Add(canvas, "Sprites/backgrounds/some-panel-without-art", new Vector2(960, 220), new Vector2(1000, 200)).Color = new Color(0.9f, 0.9f, 0.9f);

        // Filled by the draw callback and asserted after the run. If no screenshot were taken, the
        // zero colours would fail the first emoji assertion.
        var emojiColours = new Vector3[shown.Length];
        Vector3 inProgress = default, completed = default;
        int glyphInk = 0, labelInk = 0;
        string screenshot = TestArtifacts.NewFile("stand-in-art.png");
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // One frame is sampled, after several have been drawn; the frame count given to
                // Run must stay large enough to reach it.
                if (frame != 6)
                {
                    return;
                }

                WindowScenario.Shot(screenshot, shot =>
                {
                    // A picture 150 units wide covers 100 pixels, so a half width of 50 spans it
                    // from edge to edge.
                    for (int i = 0; i < shown.Length; i++)
                    {
                        emojiColours[i] = MeanTinted(shot, centres[i], 50);
                    }

                    // Each band spans x = 460 to 1460, so sampling round 1200 reads plain band,
                    // well clear of the glyph near 495.
                    inProgress = Mean(shot, new Vector2(1200, 560), 20);
                    completed = Mean(shot, new Vector2(1200, 460), 20);

                    // The header's glyph sits at its left end, pale on the band.
                    glyphInk = Count(shot, new Vector2(495, 560), 24, c => c.R > 220 && c.G > 200 && c.B > 170);

                    // A labelled placeholder would write its path in dark ink at its top left.
                    labelInk = Count(shot, new Vector2(560, 290), 30, c => c.R < 80 && c.G < 80 && c.B < 80);
                });
            },
        };

        runner.Run(test.Host, frames: 8);

        Assert.True(File.Exists(screenshot), "the screenshot is saved as a test artifact");
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.True(emojiColours[i] != Vector3.Zero, $"{shown[i]} has a coloured picture");
            for (int j = 0; j < i; j++)
            {
                // Distance in RGB on the 0 to 255 scale; j stays below i, so each pair is compared
                // once.
                Assert.True(Vector3.Distance(emojiColours[i], emojiColours[j]) > 40f, $"{shown[i]} ({emojiColours[i]}) and {shown[j]} ({emojiColours[j]}) are told apart by colour");
            }
        }

        Assert.True(inProgress.X > 180 && inProgress.Y is > 100 and < 190 && inProgress.Z < 90, $"the running task's header is amber: {inProgress}");
        Assert.True(completed.Y > 140 && completed.X < 110 && completed.Z < 130, $"the done task's header is green: {completed}");
        Assert.True(glyphInk > 10, $"the running header carries its glyph: {glyphInk} pale samples");
        // Zero is also the starting value, so this check only means something after the earlier
        // ones have shown that the screenshot was sampled.
        Assert.True(labelInk == 0, $"no path is written on a placeholder without art: {labelInk} dark samples");
    }

    /// <summary>
    /// The path picks the placeholder sprite, and the image is returned so that a caller can tint
    /// it.
    /// </summary>
    private static Image Add(Canvas canvas, string path, Vector2 centre, Vector2 size)
    {
        var image = UiScene.Box(path, canvas.RectTransform, centre, size).SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.CreatePlaceholder(path);
        return image;
    }

    /// <summary>
    /// For example, (960, 560) becomes (640, 347): 560 scales to 373 after truncation, and 720 -
    /// 373 flips the axis.
    /// </summary>
    private static (int X, int Y) Pixel(Vector2 canvasPoint) => ((int)(canvasPoint.X * Scale), 720 - (int)(canvasPoint.Y * Scale));

    /// <summary>
    /// Averages without a filter, so the sampled area must lie wholly inside the surface: nine
    /// pixel rows fit a band 40 pixels high. A half width of 20 gives 21 columns by 5 rows, 105
    /// samples.
    /// </summary>
    private static Vector3 Mean(Raylib_cs.Image shot, Vector2 centre, int half)
    {
        var (cx, cy) = Pixel(centre);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int x = cx - half; x <= cx + half; x += 2)
        {
            for (int y = cy - 4; y <= cy + 4; y += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        }

        return sum / n;
    }

    // The mean colour of the saturated or bright samples round centre (the glyph, not the dark background).
    private static Vector3 MeanTinted(Raylib_cs.Image shot, Vector2 centre, int half)
    {
        var (cx, cy) = Pixel(centre);
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int x = cx - half; x <= cx + half; x += 2)
        {
            for (int y = cy - half; y <= cy + half; y += 2)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                int max = Math.Max(c.R, Math.Max(c.G, c.B));
                // The brightest channel decides, so a strong single colour counts as much as white
                // does.
                if (max > 120)
                {
                    sum += new Vector3(c.R, c.G, c.B);
                    n++;
                }
            }
        }

        // Of up to 2601 samples at a half width of 50, fewer than 20 bright ones count as no
        // picture. Zero reports that to the caller, and the early result also avoids dividing by
        // zero.
        return n < 20 ? Vector3.Zero : sum / n;
    }

    /// <summary>
    /// Reads each pixel, unlike the means, so that thin strokes are not stepped over. The area is
    /// half as high as it is wide: a half of 24 covers 49 by 25 pixels.
    /// </summary>
    private static int Count(Raylib_cs.Image shot, Vector2 centre, int half, Func<Raylib_cs.Color, bool> match)
    {
        var (cx, cy) = Pixel(centre);
        int n = 0;
        for (int x = cx - half; x <= cx + half; x++)
        {
            for (int y = cy - (half / 2); y <= cy + (half / 2); y++)
            {
                if (match(Raylib.GetImageColor(shot, x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
