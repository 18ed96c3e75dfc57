/*
 * Checks which clicks an image with an alpha threshold accepts, by drawing small PNG sprites,
 * putting them on a button in the middle of a test canvas and counting the clicks that come
 * through. The constructor writes a round sprite into a folder made for the test, some tests add
 * pictures of their own, and Dispose deletes the folder. RoundButton builds the image and button
 * and returns the list its click listener fills. A typical test then sets the drawing mode and
 * threshold, runs a frame, clicks at an offset from the centre and compares the count. One test
 * bypasses the pointer and asks the sprites for their alpha directly.
 */
using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Platform.Tests.Ui;

/// <summary>
/// An image with an alpha hit-test threshold takes a click only where it draws an opaque enough pixel of its sprite: a
/// round sprite (an opaque disc on a clear 100×100 square) drawn plain, aspect-kept, sliced and radially filled, clicked
/// through the real pointer routing.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AlphaHitTestTests : IDisposable
{
    /// <summary>
    /// The middle of a 1920×1080 canvas, in canvas units with y growing upwards, so an offset with
    /// a positive Y clicks above the middle.
    /// </summary>
    private static readonly Vector2 _centre = new(960, 540);
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case its own folder
    /// and no case can see files left by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "alpha-hit-" + Guid.NewGuid().ToString("N"));
    private readonly string _roundFile;

    public AlphaHitTestTests()
    {
        Directory.CreateDirectory(_folder);
        _roundFile = Path.Combine(_folder, "round.png");
        var picture = Raylib.GenImageColor(100, 100, new Raylib_cs.Color(0, 0, 0, 0));
        // The picture lives in raylib's native memory, which the garbage collector does not free,
        // so it is unloaded even when the export assertion throws.
        try
        {
            // The disc has radius 49 around pixel (50, 50): it almost touches the four edges and
            // leaves the corners clear. The expected results below follow from comparing a pixel's
            // distance to that centre with 49.
            Raylib.ImageDrawCircle(ref picture, 50, 50, 49, new Raylib_cs.Color(255, 255, 255, 255));
            Assert.True(Raylib.ExportImage(picture, _roundFile), "the round sprite is written");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// Offsets turn into pixels by the drawn scale. At 200×200 one pixel covers 2 units, so (-92,
    /// 92) lies 46 pixels left and 46 up, about 65 from the disc's centre and clear, while (-92, 0)
    /// lies 46 away and is opaque. Stretched to 400×200, (-170, 70) is 42.5 and 35 pixels off,
    /// about 55 away and clear. With the aspect kept, the sprite fills just the middle 200×200, so
    /// (-150, 0) misses it.
    /// </summary>
    public static TheoryData<string, ImageType, FillMethod, bool, Vector2, Vector2, bool> Cases => new()
    {
        // kind, type, fill (half), keep aspect, size, click offset from the centre, clicked
        { "plain: middle", ImageType.Simple, FillMethod.Radial360, false, new Vector2(200, 200), Vector2.Zero, true },
        { "plain: corner", ImageType.Simple, FillMethod.Radial360, false, new Vector2(200, 200), new Vector2(-92, 92), false },
        { "plain: edge middle", ImageType.Simple, FillMethod.Radial360, false, new Vector2(200, 200), new Vector2(-92, 0), true },
        { "plain stretched: near the top-left corner", ImageType.Simple, FillMethod.Radial360, false, new Vector2(400, 200), new Vector2(-170, 70), false },
        { "aspect kept: middle", ImageType.Simple, FillMethod.Radial360, true, new Vector2(400, 200), Vector2.Zero, true },
        { "aspect kept: beside the fitted disc", ImageType.Simple, FillMethod.Radial360, true, new Vector2(400, 200), new Vector2(-150, 0), false },
        { "aspect kept: the fitted disc's left edge", ImageType.Simple, FillMethod.Radial360, true, new Vector2(400, 200), new Vector2(-92, 0), true },
        { "sliced: near the top-left corner, inside the corner's disc quarter", ImageType.Sliced, FillMethod.Radial360, false, new Vector2(400, 200), new Vector2(-170, 70), true },
        { "sliced: the very corner", ImageType.Sliced, FillMethod.Radial360, false, new Vector2(400, 200), new Vector2(-197, 97), false },
        { "sliced: the stretched middle", ImageType.Sliced, FillMethod.Radial360, false, new Vector2(400, 200), new Vector2(120, 0), true },
        { "half filled: the filled left half", ImageType.Filled, FillMethod.Radial360, false, new Vector2(200, 200), new Vector2(-50, 0), true },
        { "half filled: the empty right half", ImageType.Filled, FillMethod.Radial360, false, new Vector2(200, 200), new Vector2(50, 0), false },
        { "half filled: the filled half's clear corner", ImageType.Filled, FillMethod.Radial360, false, new Vector2(200, 200), new Vector2(-92, 92), false },
        { "half filled from the left: the filled half", ImageType.Filled, FillMethod.Horizontal, false, new Vector2(200, 200), new Vector2(-50, 0), true },
        { "half filled from the left: the opaque but unfilled half", ImageType.Filled, FillMethod.Horizontal, false, new Vector2(200, 200), new Vector2(50, 0), false },
        { "half filled from the left: the filled half's clear corner", ImageType.Filled, FillMethod.Horizontal, false, new Vector2(200, 200), new Vector2(-92, -92), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_round_sprite_takes_a_click_only_on_its_opaque_pixels(string kind, ImageType type, FillMethod fill, bool keepAspect, Vector2 size, Vector2 offset, bool clicked)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("canvas");
        var sprite = Sprite.FromFile("round", _roundFile);
        // Borders of 40 are drawn unstretched at one unit per pixel. In a 400×200 image (-170, 70)
        // is 30 units in from the left and top edges, which reads pixel (30, 30), about 28 from
        // the disc's centre and opaque. (-197, 97) reads pixel (3, 3), which is clear.
        if (type == ImageType.Sliced)
        {
            sprite.Border = new Vector4(40, 40, 40, 40);
        }

        var (image, clicks) = RoundButton(canvas, sprite, size);
        image.Type = type;
        image.PreserveAspect = keepAspect;
        image.FillMethod = fill;
        // Set for all the cases, but it must affect the filled ones alone: the sliced case at
        // (120, 0) expects a click on the right side, which a radial half fill leaves empty.
        image.FillAmount = 0.5f;
        // A threshold of 1 counts fully opaque pixels alone, so the clear surroundings of the disc
        // cannot pass.
        image.AlphaHitTestMinimumThreshold = 1f;
        scene.Frame();

        scene.Click(_centre + offset);
        // The count is compared as a boolean so that the failure message can name the case by its
        // kind.
        Assert.True(clicks.Count == (clicked ? 1 : 0), $"{kind}: {clicks.Count} clicks");
    }

    // A sprite opaque over its top half only: a tap maps to the pixel row the image draws there, not a mirrored one.
    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Vertical, 0, 1f, 50f, true)]
    [InlineData(ImageType.Simple, FillMethod.Vertical, 0, 1f, -50f, false)]
    [InlineData(ImageType.Sliced, FillMethod.Vertical, 0, 1f, 90f, true)] // inside the top border
    [InlineData(ImageType.Sliced, FillMethod.Vertical, 0, 1f, -90f, false)] // inside the bottom border
    [InlineData(ImageType.Filled, FillMethod.Vertical, 1, 0.5f, 50f, true)] // filled from the top
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0, 0.75f, 25f, true)] // filled from the bottom, reaching the opaque half
    [InlineData(ImageType.Filled, FillMethod.Vertical, 0, 0.75f, 75f, false)] // opaque, but above the fill
    public void A_tap_reads_the_sprite_row_drawn_under_it(ImageType type, FillMethod fill, int origin, float amount, float up, bool clicked)
    {
        string file = Path.Combine(_folder, "top-half.png");
        if (!File.Exists(file))
        {
            var picture = Raylib.GenImageColor(100, 100, new Raylib_cs.Color(0, 0, 0, 0));
            try
            {
                // Pixel row 0 is the top of the picture, so rows 0 to 49 are opaque. On a 200-unit
                // image one row covers 2 units: 50 up from the centre reads row 25 and clicks, 50
                // down reads row 75 and does not. A lookup that forgot that canvas y grows upwards
                // would swap the two results.
                Raylib.ImageDrawRectangle(ref picture, 0, 0, 100, 50, new Raylib_cs.Color(255, 255, 255, 255));
                Assert.True(Raylib.ExportImage(picture, file), "the half-opaque sprite is written");
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
        }

        var sprite = Sprite.FromFile("top-half", file);
        // With 20-unit borders, 90 up is 10 units below the top edge and reads row 10 from the top
        // border; 90 down reads row 90 from the bottom one.
        sprite.Border = new Vector4(20, 20, 20, 20);
        using var scene = new UiScene();
        var (image, clicks) = RoundButton(scene.AddCanvas("canvas"), sprite, new Vector2(200, 200));
        image.Type = type;
        image.FillMethod = fill;
        // For a vertical fill, origin 0 starts at the bottom and 1 at the top. An amount of 0.75
        // from the bottom covers 150 of the 200 units and so ends 50 above the centre: a tap 25 up
        // is inside the fill, and one 75 up is outside it although the sprite is opaque there.
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.AlphaHitTestMinimumThreshold = 1f;
        scene.Frame();

        scene.Click(_centre + new Vector2(0, up));
        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    [Theory]
    [InlineData(0.5f, true)] // the half-clear ring takes taps at a threshold of one half
    [InlineData(1f, false)] // but not when only fully opaque pixels count
    public void A_pixel_takes_a_tap_when_its_opacity_reaches_the_threshold(float threshold, bool clicked)
    {
        string file = Path.Combine(_folder, "ring.png");
        // Alpha 128 of 255 is about 0.502, just enough to reach a threshold of 0.5.
        var picture = Raylib.GenImageColor(100, 100, new Raylib_cs.Color(255, 255, 255, 128));
        try
        {
            Raylib.ImageDrawCircle(ref picture, 50, 50, 20, new Raylib_cs.Color(255, 255, 255, 255));
            Assert.True(Raylib.ExportImage(picture, file), "the ring sprite is written");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }

        using var scene = new UiScene();
        var (image, clicks) = RoundButton(scene.AddCanvas("canvas"), Sprite.FromFile("ring", file), new Vector2(200, 200));
        image.AlphaHitTestMinimumThreshold = threshold;
        scene.Frame();

        // 80 units left is 40 pixels from the middle, outside the opaque disc of radius 20, so
        // this click reads the half-clear surroundings.
        scene.Click(_centre + new Vector2(-80, 0));
        scene.Click(_centre);
        // The click in the middle counts at both thresholds, which proves the button works even in
        // the case where the ring must refuse the tap. The ring's click makes the difference
        // between 1 and 2.
        Assert.Equal(clicked ? 2 : 1, clicks.Count);
    }

    [Fact]
    public void A_sliced_image_without_borders_takes_taps_stretched_as_it_is_drawn_even_when_keeping_its_aspect()
    {
        using var scene = new UiScene();
        var (image, clicks) = RoundButton(scene.AddCanvas("canvas"), Sprite.FromFile("round", _roundFile), new Vector2(400, 200));
        image.Type = ImageType.Sliced;
        // Must have no effect here. The click at (-150, 0) falls outside a fitted 200×200 square,
        // but with the sprite stretched to 400 units it is 37.5 pixels from the disc's centre and
        // so opaque.
        image.PreserveAspect = true;
        image.AlphaHitTestMinimumThreshold = 1f;
        scene.Frame();

        // Outside the disc an aspect-kept image would show, inside the stretched one.
        scene.Click(_centre + new Vector2(-150, 0));
        Assert.Single(clicks);
    }

    [Fact]
    public void Without_a_threshold_the_whole_rectangle_takes_clicks_and_a_placeholder_is_solid()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("canvas");
        var (plain, plainClicks) = RoundButton(canvas, Sprite.FromFile("round", _roundFile), new Vector2(200, 200));
        scene.Frame();
        scene.Click(_centre + new Vector2(-92, 92));
        // The same offset is refused in the plain corner case above, so the click gets through
        // here because no threshold was set.
        Assert.Single(plainClicks);

        // A placeholder counts as opaque everywhere: the same corner passes even at the full
        // threshold. The list keeps the earlier click, hence the total of 2.
        plain.Sprite = Sprite.CreatePlaceholder("missing", new Vector2(100, 100));
        plain.AlphaHitTestMinimumThreshold = 1f;
        scene.Click(_centre + new Vector2(-92, 92));
        Assert.Equal(2, plainClicks.Count);
    }

    [Fact]
    public void Sprites_over_one_file_read_its_regions_from_one_decoded_copy()
    {
        string file = Path.Combine(_folder, "sheet.png");
        // A separate copy, because the file is cut short further down.
        File.Copy(_roundFile, file);
        var whole = Sprite.FromFile("sheet", file);
        var right = Sprite.FromFile("sheet-right", file, new Vector2(50, 0), new Vector2(50, 100));
        // Column 100 is one past the last column of a 100-pixel sprite; reading outside the sprite
        // gives 0 and does not throw. This first read also decodes the file, so it has to come
        // before the rewrite.
        Assert.Equal((0f, 1f, 0f), (whole.AlphaAt(0, 0), whole.AlphaAt(50, 50), whole.AlphaAt(100, 50)));

        // The region's own corner is the file's pixel (50, 0): the disc's top edge. Rewriting the file after the first
        // read changes nothing: the copy decoded for the whole sprite serves the region too.
        File.WriteAllBytes(file, File.ReadAllBytes(_roundFile)[..40]);
        // Coordinates count from the region's corner at (50, 0): (0, 5) is file pixel (50, 5), 45
        // from the disc's centre and opaque, (49, 0) is the clear file corner (99, 0), and column
        // 50 is outside the 50-pixel region.
        Assert.Equal((1f, 0f, 0f), (right.AlphaAt(0, 5), right.AlphaAt(49, 0), right.AlphaAt(50, 5)));
        // The decoded copy is looked up by full path, and asking twice returns the same object.
        Assert.Same(TextureAlpha.Of(Path.GetFullPath(file)), TextureAlpha.Of(Path.GetFullPath(file)));
    }

    [Fact]
    public void A_file_whose_pixels_cannot_be_read_takes_taps_over_its_whole_rectangle()
    {
        // A valid header (so the sprite knows its size) over pixels cut off.
        string file = Path.Combine(_folder, "cut.png");
        // A PNG signature and header chunk take 33 bytes, so 40 bytes keep the size and lose the
        // pixel data.
        File.WriteAllBytes(file, File.ReadAllBytes(_roundFile)[..40]);
        using var scene = new UiScene();
        var (image, clicks) = RoundButton(scene.AddCanvas("canvas"), Sprite.FromFile("cut", file), new Vector2(200, 200));
        image.AlphaHitTestMinimumThreshold = 1f;
        scene.Frame();

        // A clear corner of the round picture: the click is accepted because, without readable
        // pixels, the threshold is not applied.
        scene.Click(_centre + new Vector2(-92, 92));
        Assert.Single(clicks);
    }

    /// <summary>
    /// xUnit calls this after each test case. An IOException while deleting, such as a file still
    /// in use, is swallowed so that cleanup does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Image and button sit on the same object, so a click that the image refuses never reaches the
    /// button. The returned list is the one the listener appends to and keeps growing over the
    /// whole test, so callers compare totals.
    /// </summary>
    private static (Image Image, System.Collections.Generic.List<string> Clicks) RoundButton(Canvas canvas, Sprite sprite, Vector2 size)
    {
        var rect = UiScene.Box("round", canvas.RectTransform, _centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = new System.Collections.Generic.List<string>();
        button.Click.AddListener(() => clicks.Add("click"));
        return (image, clicks);
    }
}
