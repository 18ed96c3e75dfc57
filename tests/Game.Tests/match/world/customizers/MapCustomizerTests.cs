/*
 * Checks the map customizers, components that push colours, textures and light settings into
 * materials and lights when TryRun is called. Each test adds customizers to one map object, sets
 * their properties, runs them and reads the targets back. Whether a customizer acts depends on its
 * own flags and on the static MapCustomizer.IsPlaying, which the tests share. The seasonal texture
 * tests use the nested MaterialLoader, which keeps materials and texture paths in memory and
 * records what was asked for.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.World.Customizers;

public sealed class MapCustomizerTests : IDisposable
{
    private static Color Red => new(1f, 0f, 0f);
    private static Color Orange => new(1f, 0.5f, 0f);
    private static Color Blue => new(0f, 0f, 1f);
    private static Color Yellow => new(1f, 1f, 0f);
    private static Color Green => new(0f, 1f, 0f);

    private readonly HeadlessHost _host = new();
    private readonly SceneObject _map = new("map");

    public void Dispose()
    {
        // IsPlaying is static and outlives the test instance. The theory below sets it to false in
        // some rows, and a leftover false would stop customizers that are enabled for runtime
        // only.
        MapCustomizer.IsPlaying = true;
        _host.Dispose();
    }

    /// <summary>
    /// The rows follow one rule: IsEnabled must be set, and then RunInRuntime decides while playing
    /// and RunInEditor decides otherwise. For example, (true, true, false, true) does not run
    /// because the game is playing and only the editor flag is set, while the same flags with
    /// playing false do run.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, false)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, false, false, true, false)]
    public void A_customizer_runs_only_when_enabled_for_the_current_mode(bool enabled, bool inEditor, bool inRuntime, bool playing, bool runs)
    {
        var material = new Material();
        TerrainMaterialMapCustomizer customizer = _map.AddComponent<TerrainMaterialMapCustomizer>();
        customizer.IsEnabled = enabled;
        customizer.RunInEditor = inEditor;
        customizer.RunInRuntime = inRuntime;
        customizer.Material = material;
        customizer.Color = Red;
        MapCustomizer.IsPlaying = playing;

        customizer.TryRun();

        Assert.Equal(runs, customizer.CheckCanRun());
        // When the customizer must not run, the expected colour is that of a fresh material, which
        // shows that the material was left untouched rather than merely not red.
        Assert.Equal(runs ? Red : new Material().Color, material.Color);
    }

    [Fact]
    public void The_lights_take_their_colours_and_the_multipliers_never_go_below_zero()
    {
        var sun = _map.AddComponent<BakedDirectionalLight>();
        var sky = _map.AddComponent<BakedSkyLight>();
        var lamps = new SceneObject("lamps", _map.Transform);
        var lamp = new SceneObject("lamp", lamps.Transform);
        BakedPointLight point = lamp.AddComponent<BakedPointLight>();
        ChangeBakedPointLight change = lamp.AddComponent<ChangeBakedPointLight>();
        GlobalLightsMapCustomizer global = Runnable(_map.AddComponent<GlobalLightsMapCustomizer>());
        global.Sun = sun;
        global.SunColor = Orange;
        // A negative intensity is accepted by the property and ends up as 0 on the sun, so the
        // limit is applied on the way to the light.
        global.SunIntensity = -1f;
        global.SkyLight = sky;
        global.SkyLightColor = Blue;
        LocalLightsMapCustomizer local = Runnable(_map.AddComponent<LocalLightsMapCustomizer>());
        // The null entry must be skipped without an exception. The lamp sits one level below its
        // container, so the customizer has to find the lights among the container's children.
        local.PointLightsContainers = new() { null, lamps };
        local.PointLightColor = Yellow;
        local.IntensityMultiplier = 0.3f;

        global.TryRun();
        local.TryRun();

        Assert.Equal((Orange, 0f, Blue), (sun.Color, sun.Intensity, sky.Color));
        Assert.Equal(Yellow, point.Color);
        Assert.Equal(0.3f, change.Multiplier);
        // The multiplier is also limited when set directly, without a customizer: -2 becomes 0,
        // while the 0.3 above passes unchanged.
        change.SetMultiplier(-2f);
        Assert.Equal(0f, change.Multiplier);
    }

    [Fact]
    public void A_customizer_with_invalid_settings_changes_nothing()
    {
        var upper = new Material();
        Color before = upper.Color;
        // Only the upper material and its colour are set here. Such incomplete settings must stop
        // the whole run, so even the upper material, which could have been coloured, keeps its old
        // colour.
        WaterMaterialMapCustomizer water = Runnable(_map.AddComponent<WaterMaterialMapCustomizer>());
        water.WaterUpperMaterial = upper;
        water.WaterUpperColor = Green;
        var texture = Texture.FromSprite(Sprite.CreatePlaceholder("grass"));
        MainMaterialMapCustomizer main = Runnable(_map.AddComponent<MainMaterialMapCustomizer>());
        main.Texture = texture;
        // No containers are given. For this customizer and the main material one, the test asks
        // that TryRun returns without throwing.
        LocalLightsMapCustomizer local = Runnable(_map.AddComponent<LocalLightsMapCustomizer>());

        water.TryRun();
        main.TryRun();
        local.TryRun();

        Assert.Equal(before, upper.Color);
    }

    [Fact]
    public void A_water_area_gives_the_property_block_of_its_settings()
    {
        WaterArea area = _map.AddComponent<WaterArea>();
        Assert.Null(area.WaterPropertyBlock);
        var block = new Material();

        area.WaterProperties = new WaterSurfaceSettings { PropertyBlock = block };

        Assert.Same(block, area.WaterPropertyBlock);
    }

    /// <summary>
    /// Only the gate has a summer name without a suffix: "gate" against "gate-winter". The bush
    /// textures carry "-summer" or "-winter".
    /// </summary>
    [Theory]
    [InlineData(true, "gate-winter", "side-winter", "top-winter", "bottom-winter")]
    [InlineData(false, "gate", "side-summer", "top-summer", "bottom-summer")]
    public void The_textures_customizer_dresses_the_gate_and_bushes_for_the_season(bool winter, string gate, string side, string top, string bottom)
    {
        var loader = new MaterialLoader();
        TexturesMapCustomizer customizer = Runnable(_map.AddComponent<TexturesMapCustomizer>());
        customizer.IsWinter = winter;
        customizer.Loader = loader;

        customizer.TryRun();

        // The "bush/fov" material has no texture of its own and takes the side one, so side is
        // expected twice. The second assertion compares the requests in order, so it fails if the
        // customizer loads in another order or loads side only once.
        Assert.Equal(
            new[] { gate, side, top, bottom, side },
            new[] { "gate/gate", "bush/side", "bush/top", "bush/bottom", "bush/fov" }.Select(m => loader.Materials["gameplay/" + m].MainTexture?.Name));
        Assert.Equal(
            new[] { "gameplay/gate/" + gate, "gameplay/bush/" + side, "gameplay/bush/" + top, "gameplay/bush/" + bottom, "gameplay/bush/" + side },
            loader.RequestedTextures);
    }

    [Fact]
    public void A_missing_texture_or_material_leaves_the_others_as_they_are()
    {
        var loader = new MaterialLoader();
        // Two textures and one other material are missing, so both kinds of gap are met in one
        // run. IsWinter is left unset, which selects the summer names.
        loader.Textures.Remove("gameplay/gate/gate");
        loader.Textures.Remove("gameplay/bush/top-summer");
        loader.Materials.Remove("gameplay/bush/bottom");
        TexturesMapCustomizer customizer = Runnable(_map.AddComponent<TexturesMapCustomizer>());
        customizer.Loader = loader;

        customizer.TryRun();

        Assert.Null(loader.Materials["gameplay/gate/gate"].MainTexture);
        Assert.Null(loader.Materials["gameplay/bush/top"].MainTexture);
        Assert.Equal("side-summer", loader.Materials["gameplay/bush/side"].MainTexture?.Name);
        // Side and fov must still be dressed although the gate before them and the top and bottom
        // between them could not be.
        Assert.Equal("side-summer", loader.Materials["gameplay/bush/fov"].MainTexture?.Name);
    }

    /// <summary>
    /// Sets the runtime flag only, so TryRun acts just while MapCustomizer.IsPlaying is true. The
    /// type parameter lets the caller keep the concrete customizer from a single expression.
    /// </summary>
    private static T Runnable<T>(T customizer)
        where T : MapCustomizer
    {
        customizer.IsEnabled = true;
        customizer.RunInRuntime = true;
        return customizer;
    }

    /// <summary>The gate and bush materials and every seasonal texture, by path under their roots.</summary>
    private sealed class MaterialLoader : UnsupportedResourceLoader
    {
        public MaterialLoader()
        {
            foreach (string material in new[] { "gate/gate", "bush/side", "bush/top", "bush/bottom", "bush/fov" })
            {
                Materials["gameplay/" + material] = new Material();
            }

            foreach (string texture in new[] { "gate/gate", "gate/gate-winter", "bush/side-summer", "bush/side-winter", "bush/top-summer", "bush/top-winter", "bush/bottom-summer", "bush/bottom-winter" })
            {
                Textures.Add("gameplay/" + texture);
            }
        }

        /// <summary>
        /// Keyed by the full joined path. Tests remove entries to imitate a missing material, and a
        /// customizer then gets null from LoadMaterialOrNull.
        /// </summary>
        public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Textures { get; } = new(StringComparer.Ordinal);

        public List<string> RequestedTextures { get; } = new();

        public override Material? LoadMaterialOrNull(params string[] materialPaths) =>
            Materials.TryGetValue(Join(materialPaths), out Material? material) ? material : null;

        public override Texture? LoadTextureOrNull(params string[] paths)
        {
            string path = Join(paths);
            // The path is recorded before the lookup, so requests for missing textures are listed
            // too.
            RequestedTextures.Add(path);
            // A new texture is built on each successful load, so tests compare names, not
            // references. The name comes from the last path part, for example "side-winter".
            return Textures.Contains(path) ? Texture.FromSprite(Sprite.CreatePlaceholder(paths[^1])) : null;
        }

        // Parts join with one separator, as the loader joins them: "gameplay/bush/" and "top" give "gameplay/bush/top".
        private static string Join(string[] parts) => string.Join("/", parts.Select(p => p.Trim('/')));
    }
}
