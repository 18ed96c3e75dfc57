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
/// A frame that first meets a new icon and new letters (the first frame of a screen such as the match HUD): both
/// fonts grow their atlases in the middle of the frame, and what was drawn earlier in that frame from the old atlas
/// still reads as itself, not as blocks of the other font's letters.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FontReloadWindowTests
{
    private const int ChangeFrame = 6;
    private const int SettledFrame = 10;

    [WindowFact]
    public void Icons_drawn_before_the_fonts_grow_in_the_same_frame_keep_their_own_glyphs()
    {
        Assert.NotNull(WindowFonts.CreateRenderer().IconFont);
        using var test = new HeadlessHost();
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.18f);

        // Drawn first: icons the icon font holds from the first frames on.
        (string Path, Vector2 Centre)[] early =
        {
            ("Sprites/rewards/gold-one", new Vector2(300, 700)),
            ("Sprites/prices/gems", new Vector2(700, 700)),
        };
        foreach (var (path, centre) in early)
        {
            UiScene.Box(path, canvas.RectTransform, centre, new Vector2(200, 200)).SceneObject.AddComponent<Image>().Sprite = Sprite.CreatePlaceholder(path);
        }

        // Appearing together later, after them in drawing order: an icon the font has not met and letters outside
        // the text font's first ranges.
        SceneObject lateIcon = UiScene.Box("late-icon", canvas.RectTransform, new Vector2(1200, 700), new Vector2(200, 200)).SceneObject;
        lateIcon.AddComponent<Image>().Sprite = Sprite.CreatePlaceholder("Sprites/trophy-path/thresholds/level/gold");
        lateIcon.SetActive(false);
        var text = UiScene.Box("text", canvas.RectTransform, new Vector2(960, 300), new Vector2(1600, 140)).SceneObject.AddComponent<Text>();
        text.Value = "The hunt";
        text.FontSize = 64;
        text.Alignment = UiAlignment.MiddleCenter;

        string changed = TestArtifacts.NewFile("font-reload-first-frame.png");
        string settled = TestArtifacts.NewFile("font-reload-settled.png");
        Color32[][]? first = null, later = null;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                if (frame == ChangeFrame - 1)
                {
                    lateIcon.SetActive(true);
                    text.Value = "Η κυνηγεσία αρχίζει → The hunt";
                }
                else if (frame == ChangeFrame)
                {
                    first = WindowScenario.Shot(changed, shot => Regions(shot, early));
                }
                else if (frame == SettledFrame)
                {
                    later = WindowScenario.Shot(settled, shot => Regions(shot, early));
                }
            },
        };

        runner.Run(test.Host, frames: SettledFrame + 2);

        Assert.True(File.Exists(changed) && File.Exists(settled), "both screenshots are kept as test artifacts");
        Assert.NotNull(first);
        Assert.NotNull(later);
        for (int i = 0; i < early.Length; i++)
        {
            int differing = 0;
            for (int p = 0; p < first![i].Length; p++)
            {
                Color32 a = first[i][p], b = later![i][p];
                if (System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B) > 60)
                {
                    differing++;
                }
            }

            Assert.True(differing < 20, $"{early[i].Path}: {differing} of {first[i].Length} samples differ between the frame the fonts grew in and a settled one");
        }
    }

    // Every third pixel of the square round each icon, in the 1280 by 720 window.
    private static Color32[][] Regions(Raylib_cs.Image shot, (string Path, Vector2 Centre)[] icons)
    {
        var regions = new Color32[icons.Length][];
        for (int i = 0; i < icons.Length; i++)
        {
            var samples = new System.Collections.Generic.List<Color32>();
            int cx = (int)(icons[i].Centre.X * 2f / 3f), cy = 720 - (int)(icons[i].Centre.Y * 2f / 3f);
            for (int x = cx - 60; x <= cx + 60; x += 3)
            {
                for (int y = cy - 60; y <= cy + 60; y += 3)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(shot, x, y);
                    samples.Add(new Color32(c.R, c.G, c.B, c.A));
                }
            }

            regions[i] = samples.ToArray();
        }

        return regions;
    }
}
