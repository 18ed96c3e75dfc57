using System;
using System.IO;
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
    private static readonly Vector2 _centre = new(960, 540);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "alpha-hit-" + Guid.NewGuid().ToString("N"));
    private readonly string _roundFile;

    public AlphaHitTestTests()
    {
        Directory.CreateDirectory(_folder);
        _roundFile = Path.Combine(_folder, "round.png");
        var picture = Raylib.GenImageColor(100, 100, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageDrawCircle(ref picture, 50, 50, 49, new Raylib_cs.Color(255, 255, 255, 255));
            Assert.True(Raylib.ExportImage(picture, _roundFile), "the round sprite is written");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    public static TheoryData<string, ImageType, bool, Vector2, Vector2, bool> Cases => new()
    {
        // kind, type, keep aspect, size, click offset from the centre, clicked
        { "plain: middle", ImageType.Simple, false, new Vector2(200, 200), Vector2.Zero, true },
        { "plain: corner", ImageType.Simple, false, new Vector2(200, 200), new Vector2(-92, 92), false },
        { "plain: edge middle", ImageType.Simple, false, new Vector2(200, 200), new Vector2(-92, 0), true },
        { "plain stretched: near the top-left corner", ImageType.Simple, false, new Vector2(400, 200), new Vector2(-170, 70), false },
        { "aspect kept: middle", ImageType.Simple, true, new Vector2(400, 200), Vector2.Zero, true },
        { "aspect kept: beside the fitted disc", ImageType.Simple, true, new Vector2(400, 200), new Vector2(-150, 0), false },
        { "sliced: near the top-left corner, inside the corner's disc quarter", ImageType.Sliced, false, new Vector2(400, 200), new Vector2(-170, 70), true },
        { "sliced: the very corner", ImageType.Sliced, false, new Vector2(400, 200), new Vector2(-197, 97), false },
        { "sliced: the stretched middle", ImageType.Sliced, false, new Vector2(400, 200), new Vector2(120, 0), true },
        { "half filled: the filled left half", ImageType.Filled, false, new Vector2(200, 200), new Vector2(-50, 0), true },
        { "half filled: the empty right half", ImageType.Filled, false, new Vector2(200, 200), new Vector2(50, 0), false },
        { "half filled: the filled half's clear corner", ImageType.Filled, false, new Vector2(200, 200), new Vector2(-92, 92), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_round_sprite_takes_a_click_only_on_its_opaque_pixels(string kind, ImageType type, bool keepAspect, Vector2 size, Vector2 offset, bool clicked)
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("canvas");
        var sprite = Sprite.FromFile("round", _roundFile);
        if (type == ImageType.Sliced)
        {
            sprite.Border = new Vector4(40, 40, 40, 40);
        }

        var (image, clicks) = RoundButton(canvas, sprite, size);
        image.Type = type;
        image.PreserveAspect = keepAspect;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        image.AlphaHitTestMinimumThreshold = 1f;
        scene.Frame();

        scene.Click(_centre + offset);
        Assert.True(clicks.Count == (clicked ? 1 : 0), $"{kind}: {clicks.Count} clicks");
    }

    [Fact]
    public void Without_a_threshold_the_whole_rectangle_takes_clicks_and_a_placeholder_is_solid()
    {
        using var scene = new UiScene();
        var canvas = scene.AddCanvas("canvas");
        var (plain, plainClicks) = RoundButton(canvas, Sprite.FromFile("round", _roundFile), new Vector2(200, 200));
        scene.Frame();
        scene.Click(_centre + new Vector2(-92, 92));
        Assert.Single(plainClicks);

        plain.Sprite = Sprite.CreatePlaceholder("missing", new Vector2(100, 100));
        plain.AlphaHitTestMinimumThreshold = 1f;
        scene.Click(_centre + new Vector2(-92, 92));
        Assert.Equal(2, plainClicks.Count);
    }

    [Fact]
    public void A_sprite_reads_its_regions_pixels_from_the_top_left()
    {
        var whole = Sprite.FromFile("round", _roundFile);
        Assert.Equal((0f, 1f, 0f), (whole.AlphaAt(0, 0), whole.AlphaAt(50, 50), whole.AlphaAt(100, 50)));

        // The region's own corner is the file's pixel (50, 0): the disc's top edge.
        var right = Sprite.FromFile("round-right", _roundFile, new Vector2(50, 0), new Vector2(50, 100));
        Assert.Equal((1f, 0f), (right.AlphaAt(0, 5), right.AlphaAt(49, 0)));
    }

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
