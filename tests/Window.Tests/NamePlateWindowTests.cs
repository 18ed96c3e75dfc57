/*
 * Lays out player name plates from a registered template, draws them in a window and judges the
 * result by rectangles read after drawing and, in one test, by the pixels of the saved picture.
 * Each test registers the templates before looking one up, builds a canvas with its plates, then
 * gives the host to a WindowRunner. The runner's AfterDraw callback places the plates on every
 * frame but measures only at ShotFrame. Measurements leave the callback through captured locals,
 * so the assertions after the run depend on that frame having come. Part finds rectangles by
 * object name, and InkHeight maps one onto picture rows.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Match;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Name plates of players standing side by side, from the HUD's plate template, placed as the plates place
/// themselves each frame: no plate's level badge or health bar is drawn across another's nickname.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NamePlateWindowTests
{
    /// <summary>
    /// Placement made after one frame's drawing shows only in the next, so the measuring waits
    /// until several frames have been placed and drawn.
    /// </summary>
    private const int ShotFrame = 6;

    /// <summary>
    /// Distances between the two plates' centres in reference units. The test moves each plate a
    /// third of the gap from the middle, so 150 puts them 100 window pixels apart and 300 puts them
    /// 200 apart.
    /// </summary>
    public static TheoryData<float> Gaps => new() { 150f, 228f, 260f, 300f };

    [WindowTheory]
    [MemberData(nameof(Gaps))]
    public void Plates_side_by_side_keep_their_badges_and_bars_off_each_others_names(float gap)
    {
        using var test = new HeadlessHost();
        MatchWidgetTemplates.Register(test.Host.Templates);
        Assert.True(test.Host.Templates.TryGet(MatchWidgetTemplates.Prefabs + PlayerInfosGameplayContainer.TemplatePath, out Template? template));
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.22f);
        RectTransform holder = RectTransform.Create("player-infos", canvas.RectTransform);
        holder.FillParent();

        string[] names = ["Player8E4A", "Bot_HazelNut"];
        var plates = new List<PlayerInfoGameplayView>();
        foreach (string name in names)
        {
            PlayerInfoGameplayView plate = template!.Instantiate(holder.Transform).GetComponent<PlayerInfoGameplayView>()!;
            plate.Nick!.Text = name;
            plate.CharacterLevel!.Render(7);
            // The bar is one of the parts compared with the other plate's name, so it is switched
            // on here and given a visible fill.
            plate.EscapeeHealthBar!.SceneObject.SetActive(true);
            plate.EscapeeHealthBar.FrontFill!.SetInstantly(0.8f, new Color(1f, 16f / 255f, 0f));
            plates.Add(plate);
        }

        // Two players a little apart on one row of the 1280 by 720 window (gap in reference units).
        Vector2[] points = [new Vector2(640f - (gap / 3f), 360f), new Vector2(640f + (gap / 3f), 360f)];
        // The gap is part of the name, as in name-plates-150.png, so the cases of the theory keep
        // separate pictures.
        string shot = TestArtifacts.NewFile($"name-plates-{gap:0}.png");
        // Filled inside the callback and asserted after the run, so one failure message lists all
        // the overlaps found at once.
        var crossings = new List<string>();
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                // Placed for the next frame's drawing, both in the same frame, as their late updates do.
                for (int i = 0; i < plates.Count; i++)
                {
                    // Both plates are placed before any rectangle is read; measuring inside this
                    // loop would compare a plate placed this frame with one still standing where
                    // the last frame left it.
                    HudPlacement.PlaceApartAtScreenPoint(plates[i].Rectangle!, points[i]);
                }

                if (frame != ShotFrame)
                {
                    return;
                }

                WindowScenario.Shot(shot);
                for (int i = 0; i < plates.Count; i++)
                {
                    // Goes through ordered pairs, since only the name of plate i is compared: (0,
                    // 1) finds the second plate's badge over the first name, and (1, 0) the
                    // reverse.
                    for (int j = 0; j < plates.Count; j++)
                    {
                        if (i == j)
                        {
                            continue;
                        }

                        UiRect nick = Part(plates[i], "nick");
                        foreach (string part in new[] { "level", "health", "nick" })
                        {
                            UiRect other = Part(plates[j], part);
                            // Two rectangles overlap when they do so on both axes. The comparisons
                            // are strict, so touching edges pass: a name ending at 600 and a badge
                            // starting at 600 are no crossing.
                            if (nick.XMin < other.XMax && other.XMin < nick.XMax && nick.YMin < other.YMax && other.YMin < nick.YMax)
                            {
                                crossings.Add($"{names[j]}'s {part} {other} over {names[i]}'s name {nick}");
                            }
                        }
                    }
                }
            },
        };

        // Eight frames in all, enough for the callback to reach frame 6.
        runner.Run(test.Host, frames: ShotFrame + 2);

        // Checked before the crossings, because a run that never reached ShotFrame would leave
        // that list empty and look like a pass.
        Assert.True(File.Exists(shot), "the screenshot is kept as a test artifact");
        Assert.True(crossings.Count == 0, string.Join("; ", crossings));
    }

    // A short name's badge stood far off at the plate's left end, a lone number under whatever line was above it.
    [WindowTheory]
    [InlineData("Ann")]
    [InlineData("Player8E4A")]
    [InlineData("Bot_Bramble_of_the_Long_Name")]
    public void The_level_badge_stands_just_left_of_the_name_as_drawn(string name)
    {
        using var test = new HeadlessHost();
        MatchWidgetTemplates.Register(test.Host.Templates);
        Assert.True(test.Host.Templates.TryGet(MatchWidgetTemplates.Prefabs + PlayerInfosGameplayContainer.TemplatePath, out Template? template));
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.22f);
        RectTransform holder = RectTransform.Create("player-infos", canvas.RectTransform);
        holder.FillParent();
        PlayerInfoGameplayView plate = template!.Instantiate(holder.Transform).GetComponent<PlayerInfoGameplayView>()!;
        plate.Nick!.Text = name;
        plate.CharacterLevel!.Render(1);
        // The three names are 3, 10 and 28 characters long, so the length alone tells their
        // pictures apart.
        string shot = TestArtifacts.NewFile($"name-plate-badge-{name.Length}.png");
        // NaN makes every comparison below false, so a measurement that was never taken fails the
        // test, where a zero could have passed as a valid gap.
        float gap = float.NaN, left = float.NaN, plateLeft = float.NaN, drawnWidth = float.NaN, nickWidth = float.NaN;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                HudPlacement.PlaceAtScreenPoint(plate.Rectangle!, new Vector2(640f, 360f));
                // Comes after the placement and before the reading of the rectangles, so the badge
                // is measured where this call leaves it.
                plate.KeepLevelBesideName();
                if (frame != ShotFrame)
                {
                    return;
                }

                WindowScenario.Shot(shot);
                Text label = plate.Nick.Label!;
                UiRect nick = Part(plate, "nick");
                drawnWidth = label.PreferredSize.X;
                nickWidth = nick.Width;
                UiRect badge = Part(plate, "level");
                // The name is taken as centred in its rectangle, so its drawn left edge is the
                // centre less half the text's width. With a centre of 900, a width of 80 and a
                // badge ending at 850 the gap is 900 - 40 - 850 = 10. The rectangle's own left
                // edge would not do, as a short name starts well inside it.
                gap = (nick.Center.X - (drawnWidth / 2f)) - badge.XMax;
                left = badge.XMin;
                plateLeft = plate.Rectangle!.WorldRect.XMin;
            },
        };

        runner.Run(test.Host, frames: ShotFrame + 2);

        Assert.True(File.Exists(shot), "the screenshot is kept as a test artifact");
        // Half a unit is allowed for rounding in the text's measured width.
        Assert.True(drawnWidth <= nickWidth + 0.5f, $"the name is drawn within its rectangle: {drawnWidth} units against {nickWidth}");
        Assert.True(gap is >= 0f and <= 16f, $"the badge stands {gap} units left of the name");
        Assert.True(left >= plateLeft - 0.5f, $"the badge stays on the plate: {left} against {plateLeft}");
        // Only the first eight characters must survive, "Bot_Bram" for the longest name, so a
        // plate may shorten the rest. Math.Min keeps the slice within "Ann", which has three.
        Assert.StartsWith(name[..Math.Min(name.Length, 8)], plate.Nick.Text, StringComparison.Ordinal);
    }

    // The level and the hit points were drawn some 7 pixels tall, too small to read over a running figure.
    [WindowFact]
    public void The_plates_level_and_hit_points_are_drawn_large_enough_to_read()
    {
        using var test = new HeadlessHost();
        MatchWidgetTemplates.Register(test.Host.Templates);
        Assert.True(test.Host.Templates.TryGet(MatchWidgetTemplates.Prefabs + PlayerInfosGameplayContainer.TemplatePath, out Template? template));
        var canvas = new SceneObject("main-canvas").AddComponent<Canvas>();
        canvas.RectTransform.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.22f);
        RectTransform holder = RectTransform.Create("player-infos", canvas.RectTransform);
        holder.FillParent();
        PlayerInfoGameplayView plate = template!.Instantiate(holder.Transform).GetComponent<PlayerInfoGameplayView>()!;
        plate.Nick!.Text = "Player8E4A";
        plate.CharacterLevel!.Render(7);
        plate.EscapeeHealthBar!.SceneObject.SetActive(true);
        // Front and back fill both get the whole bar and the same colour, so the digits stand on
        // one even ground when their pixels are searched for.
        plate.EscapeeHealthBar.FrontFill!.SetInstantly(1f, EscapeeHealthBarView.FrontColor);
        plate.EscapeeHealthBar.BackFill!.SetInstantly(1f, EscapeeHealthBarView.FrontColor);
        plate.EscapeeHealthBar.HpText!.Text = "100";
        string shot = TestArtifacts.NewFile("name-plate-numbers.png");
        UiRect badge = default, bar = default, hp = default;
        float scale = 1f;
        var runner = new WindowRunner
        {
            AfterDraw = frame =>
            {
                HudPlacement.PlaceAtScreenPoint(plate.Rectangle!, new Vector2(640f, 360f));
                plate.KeepLevelBesideName();
                if (frame != ShotFrame)
                {
                    return;
                }

                WindowScenario.Shot(shot);
                badge = Part(plate, "level");
                bar = Part(plate, "health");
                // Takes the bounds of the drawn glyphs instead of the label's rectangle, since it
                // is the digits themselves that must fit inside the bar.
                hp = DrawnText.Glyphs(plate.EscapeeHealthBar.HpText.Label!);
                // The rectangles are in canvas units and the picture is in pixels; this factor
                // converts one to the other in InkHeight.
                scale = canvas.ScaleFactor;
            },
        };

        runner.Run(test.Host, frames: ShotFrame + 2);

        Assert.True(File.Exists(shot), "the screenshot is kept as a test artifact");
        Assert.True(DrawnText.Inside(hp, bar), $"the hit points {DrawnText.Show(hp)} fit in their bar {DrawnText.Show(bar)}");
        // The image's pixels lie in native memory that the garbage collector does not free, hence
        // the finally block, which also runs when an assertion throws.
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // Requires all three channels to be high, which picks out near-white digits: the
            // canvas colour comes to about (51, 76, 56), and a saturated colour fails on its low
            // channels.
            static bool Pale(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
            int level = InkHeight(image, badge, scale, Pale);
            int points = InkHeight(image, bar, scale, Pale);
            Assert.True(level >= 11, $"the level's digit stands {level} pixels tall");
            Assert.True(points >= 11, $"the hit points stand {points} pixels tall");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // The rows of the window picture inside a canvas rectangle (y up from the bottom) that hold ink of the given kind.
    private static int InkHeight(Raylib_cs.Image image, UiRect rect, float scale, System.Func<Raylib_cs.Color, bool> ink)
    {
        // Rounds inwards, so a pixel column only partly covered by the rectangle is left out. At a
        // scale of 0.5, edges at 101 and 201 become 51 and 100, and columns 51 to 99 are searched.
        int left = (int)System.MathF.Ceiling(rect.XMin * scale), right = (int)System.MathF.Floor(rect.XMax * scale);
        // Picture rows count down from the top, so the upper edge YMax gives the first row. In a
        // picture 720 high at scale 1, YMin 300 and YMax 330 give rows 390 to 419.
        int top = (int)System.MathF.Ceiling(image.Height - (rect.YMax * scale)), bottom = (int)System.MathF.Floor(image.Height - (rect.YMin * scale));
        int first = -1, last = -1;
        // Clamped to the picture, so a rectangle reaching past its edge never asks for a pixel
        // outside it.
        for (int y = System.Math.Max(0, top); y < System.Math.Min(image.Height, bottom); y++)
        {
            for (int x = System.Math.Max(0, left); x < System.Math.Min(image.Width, right); x++)
            {
                if (ink(Raylib_cs.Raylib.GetImageColor(image, x, y)))
                {
                    first = first < 0 ? y : first;
                    last = y;
                    // One matching pixel settles the row.
                    break;
                }
            }
        }

        // Counts from the first to the last inked row inclusive, with blank rows between them: ink
        // in rows 400 and 410 gives 11. Without any ink the height is 0, which fails the callers'
        // minimum.
        return first < 0 ? 0 : last - first + 1;
    }

    /// <summary>
    /// Searches the plate's descendants for the first object of that name and reads its rectangle
    /// at the time of the call. First throws if no such object is found, so a renamed template part
    /// stops the test.
    /// </summary>
    private static UiRect Part(PlayerInfoGameplayView plate, string name) =>
        plate.SceneObject.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == name).WorldRect;
}
