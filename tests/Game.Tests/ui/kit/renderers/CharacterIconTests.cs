/*
 * Checks that a character icon crops its picture by character and placement, and how a textured
 * image turns crop settings into a sampled rectangle. Icon builds an icon with a small crop table
 * from Config and a loader that hands out one source material and records sprite paths; the tests
 * call Render and read the vectors on the icon's material. The last test runs against the shipped
 * content instead, replacing a static resource index for its duration.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Renderers;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because the last test
/// replaces a static index that other code in the process can see.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterIconTests
{
    private const string PerkGroup = "reward-screen-perk-group";
    private const string Summary = "reward-screen-summary-character";

    [Fact]
    public void Two_icons_of_one_character_in_two_placements_crop_through_their_own_materials()
    {
        using var host = new HeadlessHost();
        var loader = new CropLoader();
        CharacterIcon perk = Icon(loader);
        CharacterIcon summary = Icon(loader);

        perk.Render(101, PerkGroup);
        summary.Render(101, Summary);

        // The crop is stored in the material, so with a shared one the second Render would move
        // the first icon's crop as well.
        Assert.NotSame(perk.Material, summary.Material);
        // The loader returns the same source to both icons, so the icon has to make its own copy
        // and leave the source unchanged.
        Assert.NotSame(loader.Source, perk.Material);
        Assert.Same(perk.Material, perk.RawImage!.Material);
        // The vector holds x, y, width and height, taken from the table's entry for this
        // placement.
        Assert.Equal(new Vector4(0.2f, 0.45f, 0.6f, 0.4f), perk.Material!.GetVector("_CropRect"));
        Assert.Equal(new Vector4(0.1f, 0.1f, 0.8f, 0.87f), summary.Material!.GetVector("_CropRect"));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), perk.Material.GetVector("_FullUvRect"));
        Assert.Equal("character-icons/full/" + HollowOfThorns.Match.Server.CharacterTypeHelper.GetName(101), loader.Icons[^1]);
        Assert.NotNull(perk.RawImage.Texture);
        Assert.Equal((101, Summary), (summary.CharacterIndex, summary.Placement));
    }

    [Fact]
    public void A_character_without_a_crop_for_the_placement_logs_and_keeps_the_previous_picture()
    {
        using var host = new HeadlessHost();
        var loader = new CropLoader();
        CharacterIcon icon = Icon(loader);
        icon.Render(101, PerkGroup);
        Texture? shown = icon.RawImage!.Texture;
        using var logs = LogCapture.Start();

        // Character 102 has an entry for the summary placement but none for the perk group, so the
        // lookup finds the character and fails on the placement.
        icon.Render(102, PerkGroup);

        Assert.Single(logs.Where("Failed to find crop settings"));
        Assert.Same(shown, icon.RawImage.Texture);
        // Picture and crop must stay together: both are still those of character 101.
        Assert.Equal(new Vector4(0.2f, 0.45f, 0.6f, 0.4f), icon.Material!.GetVector("_CropRect"));
    }

    [Fact]
    public void A_missing_crop_config_is_logged_and_tried_again_on_the_next_render()
    {
        using var host = new HeadlessHost();
        using var logs = LogCapture.Start();
        // Built without the Icon helper, so no crop config is assigned and the component has to
        // load one itself.
        var icon = RectTransform.Create("icon").SceneObject.AddComponent<CharacterIcon>();
        icon.ResourceLoader = new CropLoader();
        int before = logs.Where("Failed to load crop config").Count;

        icon.Render(101, PerkGroup);

        // The headless host ships no content, so the asset is missing both times and nothing is shown.
        Assert.Equal(before + 1, logs.Where("Failed to load crop config").Count);
        Assert.Null(icon.Material);
        // With a config in place the same call succeeds, so the earlier failure has not been
        // remembered as final.
        icon.CropConfig = Config();
        icon.Render(101, PerkGroup);
        Assert.NotNull(icon.Material);
    }

    /// <summary>
    /// The second row shows the vertical flip: x is 128/512 = 0.25, the height is 64/256 = 0.25,
    /// and a sprite at the top has its lower edge at 1 - 0.25 = 0.75. A texture size of zero gives
    /// the full rectangle instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 256f, 256f, 256f, 256f, 0f, 0f, 1f, 1f)]
    [InlineData(128f, 0f, 128f, 64f, 512f, 256f, 0.25f, 0.75f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 10f, 10f, 0f, 0f, 0f, 0f, 1f, 1f)]
    public void The_full_uv_rect_is_the_sprites_rectangle_over_the_texture_size(
        float x, float y, float w, float h, float tw, float th, float ex, float ey, float ew, float eh) =>
        Assert.Equal(new Vector4(ex, ey, ew, eh), CharacterIcon.GetFullUvRect(new Vector2(x, y), new Vector2(w, h), new Vector2(tw, th)));

    [Fact]
    public void A_raw_image_draws_the_crop_of_the_sprites_rectangle_and_its_own_uv_rect_without_a_crop_material()
    {
        using var host = new HeadlessHost();
        var image = RectTransform.Create("image").SceneObject.AddComponent<TextureImage>();
        image.UvRect = new UiRect(0f, 0f, 0.5f, 1f);
        Assert.Equal(image.UvRect, image.GetSampledRect());

        image.Material = new Material(name: "crop");
        image.Material.SetVector("_FullUvRect", new Vector4(0.5f, 0.25f, 0.5f, 0.5f));
        // The sprite's rectangle alone is not enough; until the material also has a crop, the
        // image keeps to its own rectangle.
        Assert.Equal(image.UvRect, image.GetSampledRect());
        image.Material.SetVector("_CropRect", new Vector4(0.5f, 0.5f, 0.5f, 0.5f));

        // The crop is taken inside the sprite's rectangle: x is 0.5 + 0.5 * 0.5 = 0.75, y is 0.25
        // + 0.5 * 0.5 = 0.5, and both sides are 0.5 * 0.5 = 0.25. The image's own rectangle no
        // longer counts.
        Assert.Equal(new UiRect(0.75f, 0.5f, 0.25f, 0.25f), image.GetSampledRect());
    }

    [Fact]
    public void With_the_shipped_content_every_character_crops_in_both_placements_through_the_shipped_material_without_an_error()
    {
        using var host = new HeadlessHost(HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot);
        Material.RegisterWith(host.Host.Resources);
        // No loader is assigned to the icon here, so the static index must be in place before the
        // first Render.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(host.Host.Resources);
        // Declared after the host and therefore disposed before it, even when an assertion fails,
        // so the static index doesn't outlive the resources it was built on.
        using var reset = new Disposer(HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests);
        using var logs = LogCapture.Start();
        RectTransform rect = RectTransform.Create("icon");
        rect.SceneObject.AddComponent<TextureImage>();
        var icon = rect.SceneObject.AddComponent<CharacterIcon>();

        foreach (CharacterEntity character in HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.AllCharacters)
        {
            foreach (CharacterCropPlacement placement in CharacterCropPlacements.EnumerateAll())
            {
                icon.Render(character.Index, placement.Id);

                // Checked inside the loop, so a failure stops at the first character and placement
                // that logged an error and prints its messages.
                Assert.Empty(logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
                Assert.True(icon.RawImage!.Texture != null, character.EntityId + " " + placement.Id);
                // 0, 0, 1, 1 is the whole picture, so finding it would mean that no crop had been
                // applied.
                Assert.True(icon.Material!.GetVector("_CropRect") != new Vector4(0f, 0f, 1f, 1f), character.EntityId + " " + placement.Id + " was not cropped");
            }
        }

        Assert.False(icon.Material!.IsPlaceholder, "the crop material is not shipped");
        Assert.Empty(logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
    }

    /// <summary>
    /// The image is added before the icon, and the assertion confirms that the object's image is
    /// still that same one after the icon was added.
    /// </summary>
    private static CharacterIcon Icon(CropLoader loader)
    {
        RectTransform rect = RectTransform.Create("icon");
        var image = rect.SceneObject.AddComponent<TextureImage>();
        var icon = rect.SceneObject.AddComponent<CharacterIcon>();
        icon.ResourceLoader = loader;
        icon.CropConfig = Config();
        Assert.Same(image, rect.SceneObject.GetComponent<TextureImage>());
        return icon;
    }

    /// <summary>
    /// Character 101 has both placements, with different rectangles to tell them apart; 102 lacks
    /// the perk group, which the failing lookup depends on.
    /// </summary>
    private static CharacterCropConfig Config() => new()
    {
        Settings = new HollowOfThorns.Core.Collections.SerializableDictionary<int, HollowOfThorns.Core.Collections.SerializableDictionary<string, CharacterCropSettings?>?>
        {
            [101] = new()
            {
                [PerkGroup] = new CharacterCropSettings { Rect = new CharacterCropRect(0.2f, 0.45f, 0.6f, 0.4f) },
                [Summary] = new CharacterCropSettings { Rect = new CharacterCropRect(0.1f, 0.1f, 0.8f, 0.87f) },
            },
            [102] = new() { [Summary] = new CharacterCropSettings { Rect = new CharacterCropRect(0f, 0f, 1f, 1f) } },
        },
    };

    private sealed class CropLoader : UnsupportedResourceLoader
    {
        public Material Source { get; } = new(name: CharacterIcon.PathToMaterial);

        public List<string> Icons { get; } = [];

        /// <summary>
        /// Returns one shared instance whatever the path, which is what makes the comparison of the
        /// icons' materials meaningful.
        /// </summary>
        public override Material? LoadMaterialOrNull(params string[] materialPaths) => Source;

        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths)
        {
            string path = string.Join("/", spritePaths);
            Icons.Add(path);
            // The sprite is new on each call, so an unchanged texture shows that no later sprite
            // was applied.
            return Sprite.CreatePlaceholder(path, new Vector2(256f, 256f));
        }
    }

    private sealed class Disposer(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
