/*
 * Checks ZqResourceLoader for texts, sounds, configs, templates and sprite atlases, using files
 * and template builders set up in the constructor. A load such as LoadText first asks the index
 * whether the path is listed and then takes the asset from the host; listing the templates of a
 * folder works without the index. TestIndex records the paths it is asked for, and AwakeProbe
 * shows whether an instance has woken. The index is process-wide, so Dispose resets it and the
 * class runs in the process-wide collection.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqResourceLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Audio/ui/unwritten and Prefabs/Screens/Unbuilt are listed with nothing behind them. The
    /// reverse also occurs: the files under Hidden and the templates Nested/Deep and
    /// Other/Elsewhere exist but are not listed.
    /// </summary>
    private readonly TestIndex _index = new(
        "Texts/greeting",
        "Audio/ui/click",
        "Audio/ui/unwritten",
        "configs/sample",
        "Prefabs/Screens/Probe",
        "Prefabs/Screens/Plain",
        "Prefabs/Screens/Unbuilt",
        "Prefabs/Screens/Common/RewardsDialog/Rewards/Containers/Gold");

    public ZqResourceLoaderTests()
    {
        ZqEngineResourceIndex.Instance = _index;
        Directory.CreateDirectory(Path.Combine(_host.ContentRoot, "Texts"));
        Directory.CreateDirectory(Path.Combine(_host.ContentRoot, "configs"));
        Directory.CreateDirectory(Path.Combine(_host.ContentRoot, "Hidden"));
        File.WriteAllText(Path.Combine(_host.ContentRoot, "Texts", "greeting.txt"), "hello");
        Directory.CreateDirectory(Path.Combine(_host.ContentRoot, "Audio", "ui"));
        // Three bytes are enough, because the tests look only at the path of the sound file and
        // never decode it.
        File.WriteAllBytes(Path.Combine(_host.ContentRoot, "Audio", "ui", "click.ogg"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(_host.ContentRoot, "Hidden", "hum.wav"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(_host.ContentRoot, "configs", "sample.json"), "{\"Name\":\"alpha\",\"Count\":3}");
        File.WriteAllText(Path.Combine(_host.ContentRoot, "Hidden", "secret.txt"), "not indexed");
        TemplateRegistry templates = _host.Host.Templates;
        templates.Register("Prefabs/Screens/Probe", root => root.AddComponent<AwakeProbe>());
        // A template whose root gets no AwakeProbe, for the cases where the wanted component is
        // absent.
        templates.Register("Prefabs/Screens/Plain", _ => { });
        templates.Register("Prefabs/Screens/Nested/Deep", root => root.AddComponent<AwakeProbe>());
        templates.Register("Prefabs/Other/Elsewhere", root => root.AddComponent<AwakeProbe>());
        templates.Register("Prefabs/Screens/Common/RewardsDialog/Rewards/Containers/Gold", root => root.AddComponent<AwakeProbe>());
    }

    public void Dispose()
    {
        ZqEngineResourceIndex.ResetForTests();
        _host.Dispose();
    }

    /// <summary>
    /// Parts are joined under Texts. "/Texts" restarts the path and gives "/Texts/greeting", which
    /// is not the listed name, while empty parts are skipped. Both spellings of Hidden/secret fail
    /// although the file exists.
    /// </summary>
    [Theory]
    [InlineData(new[] { "greeting" }, true)]
    [InlineData(new[] { "GREETING" }, true)]
    [InlineData(new[] { "/Texts", "greeting" }, false)]
    [InlineData(new[] { "", "greeting", "" }, true)]
    [InlineData(new[] { "missing" }, false)]
    [InlineData(new[] { "../Hidden/secret" }, false)]
    [InlineData(new[] { "/Hidden/secret" }, false)]
    public void Text_loads_pass_the_index_check_by_case_insensitive_path(string[] parts, bool found)
    {
        TextAsset? text = ZqResourceLoader.Instance.LoadText(parts);

        Assert.Equal(found, text != null);
        if (found)
        {
            Assert.Equal("hello", text!.Text);
        }
    }

    /// <summary>
    /// Index entries have no extension, so the loader finds click.ogg by itself. A listed sound
    /// without a file gives null, unlike materials and templates, which come back as placeholders.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ui", "click" }, "Audio/ui/click.ogg")]
    [InlineData(new[] { "UI\\Click" }, "Audio/ui/click.ogg")]
    [InlineData(new[] { "ui", "unwritten" }, null)]
    [InlineData(new[] { "../Hidden/hum" }, null)]
    [InlineData(new[] { "ui", "missing" }, null)]
    public void Audio_loads_the_sound_file_under_Audio_when_the_index_holds_it(string[] parts, string? file)
    {
        AudioAsset? audio = ZqResourceLoader.Instance.LoadAudio(parts);

        // Made relative and given forward slashes, so the comparison holds on every platform and
        // for any content root.
        Assert.Equal(file, audio == null ? null : Path.GetRelativePath(_host.ContentRoot, audio.FilePath).Replace('\\', '/'));
    }

    [Theory]
    [InlineData("Texts\\greeting", true)]
    [InlineData("texts/Greeting", true)]
    [InlineData("Hidden/secret", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Full_path_loads_read_backslashes_as_slashes_and_never_look_up_unindexed_paths(string? path, bool found)
    {
        Assert.Equal(found, ZqResourceLoader.LoadAsset<TextAsset>(path) != null);
        if (!string.IsNullOrEmpty(path))
        {
            // The index must be asked with slashes but with the case unchanged, since this
            // comparison is exact. Null and empty paths are left out because they have no text to
            // look for.
            Assert.Contains(_index.Asked, p => p == path.Replace('\\', '/'));
        }
    }

    /// <summary>
    /// A rooted part discards what stands before it: "a", "/b", "c" gives "/b/c". A slash at the
    /// end of a part is not doubled, and no parts at all give an empty string.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a/b")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a", "", "b" }, "a/b")]
    [InlineData(new[] { "a", "/b", "c" }, "/b/c")]
    [InlineData(new string[0], "")]
    public void Path_parts_join_with_slashes_skipping_empty_parts_and_restarting_at_a_rooted_part(string[] parts, string expected) =>
        Assert.Equal(expected, ZqResourceLoader.Join(parts));

    [Fact]
    public void Loads_that_check_the_index_fail_before_it_is_installed()
    {
        ZqEngineResourceIndex.ResetForTests();

        var error = Assert.Throws<InvalidOperationException>(() => ZqResourceLoader.Instance.LoadText("greeting"));
        Assert.Equal("Resource Index is not initialized", error.Message);
        // Null cannot be installed as an index, so a missing index is noticed at the assignment
        // and not at a later load.
        Assert.Throws<ArgumentNullException>("value", () => ZqEngineResourceIndex.Instance = null!);
        // An index object that has not been filled throws when asked, where false would look like
        // a missing asset.
        Assert.Throws<InvalidOperationException>(() => new ZqEngineResourceIndex().Exists("x"));
    }

    [Fact]
    public void Configs_are_read_from_json_and_a_missing_one_throws_naming_its_type()
    {
        SampleConfig config = ZqResourceLoader.Instance.LoadConfigOrThrow<SampleConfig>("sample");
        Assert.Equal(("alpha", 3), (config.Name, config.Count));

        // Code that handles a missing config has to expect a NullReferenceException; its message
        // names the config type, not the path.
        var error = Assert.Throws<NullReferenceException>(() => ZqResourceLoader.Instance.LoadConfigOrThrow<SampleConfig>("absent"));
        Assert.Equal($"Can't find config '{typeof(SampleConfig)}'", error.Message);
    }

    [Fact]
    public void A_loaded_template_gives_inactive_instances_that_wake_only_when_activated()
    {
        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadTemplate("Screens", "Probe")!;
        // The template itself is inactive, so its copies start inactive and the caller can set
        // them up before Awake runs.
        Assert.False(template.ActiveSelf);

        var parent = new SceneObject("parent");
        SceneObject instance = template.Instantiate(parent.Transform);
        AwakeProbe probe = instance.GetComponent<AwakeProbe>()!;

        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.False(instance.ActiveSelf);
        Assert.False(probe.Awoken);

        instance.SetActive(true);
        Assert.True(probe.Awoken);
        // The staging object must not show up among the scene roots, where code that walks the
        // scene would meet it.
        Assert.DoesNotContain(_host.Host.SceneLoader.ActiveScene.GetRootObjects(), o => o.Name == "ZqTemplateStaging");
    }

    [Fact]
    public void A_reward_container_template_keeps_its_active_state()
    {
        // Takes only the last name and looks under
        // Prefabs/Screens/Common/RewardsDialog/Rewards/Containers. Unlike with LoadTemplate, the
        // template stays active, so a copy is already awake when Instantiate returns.
        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadRewardContainerTemplate("Gold")!;

        Assert.True(template.ActiveSelf);
        SceneObject instance = template.Instantiate();
        Assert.True(instance.ActiveSelf);
        Assert.True(instance.GetComponent<AwakeProbe>()!.Awoken);
    }

    [Fact]
    public void A_typed_template_needs_the_component_on_its_root()
    {
        using LogCapture capture = LogCapture.Start();

        ZqEngineTemplate<AwakeProbe> typed = ZqResourceLoader.Instance.LoadTemplate<AwakeProbe>("Screens/Probe")!;
        // A typed template returns the component instead of the object, and its copy is just as
        // inactive.
        AwakeProbe instance = typed.Instantiate();
        Assert.False(instance.SceneObject.ActiveSelf);
        Assert.False(instance.Awoken);

        // The template exists but lacks the component, so the result is null and one error names
        // both the path and the component.
        Assert.Null(ZqResourceLoader.Instance.LoadTemplate<AwakeProbe>("Screens/Plain"));
        var error = LogAssert.SingleError(capture, "Can't get component on prefab", "ZqResourceLoader");
        Assert.Equal("Screens/Plain", error.Tracking!["PrefabPath"]);
        Assert.Equal(nameof(AwakeProbe), error.Tracking["ComponentName"]);

        // An unlisted template gives null as well; the log is not checked for this case.
        Assert.Null(ZqResourceLoader.Instance.LoadTemplate<AwakeProbe>("Screens/Missing"));
    }

    [Fact]
    public void A_flip_book_missing_from_a_build_without_the_fallback_is_warned_of_once()
    {
        using LogCapture capture = LogCapture.Start();
        // Warning only once means remembering the names already reported, so a random name keeps
        // an earlier run in the same process from swallowing the warning.
        string name = "Missing" + Guid.NewGuid().ToString("N");

        Assert.Empty(ZqResourceLoader.Instance.LoadSpriteAtlasOrFallback("emoji", "dynamic", name));
        Assert.Empty(ZqResourceLoader.Instance.LoadSpriteAtlasOrFallback("emoji", "dynamic", name));

        // Two loads, one warning; both loads still return an empty result and not null.
        Assert.Single(capture.Messages, m => m.Level == ZqLogMessageLevel.Warning && m.Message == $"Not found atlas 'emoji/dynamic/{name}'");
    }

    [Fact]
    public void An_indexed_template_the_store_lacks_comes_back_as_its_placeholder()
    {
        // The path is listed but no builder is registered for it, so the copy carries a
        // PlaceholderMarker and the caller still gets an object.
        ZqEngineTemplate template = ZqResourceLoader.Instance.LoadTemplate("Screens/Unbuilt")!;

        SceneObject instance = template.Instantiate();
        Assert.NotNull(instance.GetComponent<PlaceholderMarker>());
    }

    [Fact]
    public void All_templates_of_a_folder_with_the_component_are_listed_without_the_index()
    {
        // Without an index, a listing that consulted it would throw.
        ZqEngineResourceIndex.ResetForTests();

        IReadOnlyList<ZqEngineTemplate<AwakeProbe>> templates = ZqResourceLoader.Instance.LoadAllTemplatesInFolder<AwakeProbe>("screens");

        // The result is ordered by path, not by registration, and includes subfolders. Nested/Deep
        // appears although the index lacks it, Plain is left out for want of the component, and
        // Elsewhere lies outside the folder.
        Assert.Equal(
            new[] { "Prefabs/Screens/Common/RewardsDialog/Rewards/Containers/Gold", "Prefabs/Screens/Nested/Deep", "Prefabs/Screens/Probe" },
            templates.Select(t => t.Path));
        // The path leads back to an existing folder with matching templates, yet gives an empty
        // list.
        Assert.Empty(ZqResourceLoader.Instance.LoadAllTemplatesInFolder<AwakeProbe>("../Prefabs"));
    }

    [Fact]
    public void Generic_assets_load_under_any_prefix()
    {
        Assert.Equal("hello", ZqResourceLoader.Instance.LoadAsset<TextAsset>("Texts", "greeting")!.Text);
        // The caller names the top folder here, but the index check still applies: secret.txt
        // exists and is not found.
        Assert.Null(ZqResourceLoader.Instance.LoadAsset<TextAsset>("Hidden", "secret"));
    }

    public sealed class SampleConfig
    {
        public string Name { get; set; } = string.Empty;

        public int Count { get; set; }
    }

    private sealed class AwakeProbe : Behaviour
    {
        public bool Awoken { get; private set; }

        /// <summary>
        /// Runs when the object first becomes active, so the flag separates being created from
        /// being activated.
        /// </summary>
        protected override void Awake() => Awoken = true;
    }

    private sealed class TestIndex : IZqEngineResourceIndex
    {
        private readonly HashSet<string> _paths;

        public TestIndex(params string[] paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

        public List<string> Asked { get; } = new();

        public bool Exists(string path)
        {
            // Recorded before the answer is known, so refused paths are in the list too.
            Asked.Add(path);
            return _paths.Contains(path);
        }

        public IEnumerable<string> EnumerateAll() => _paths;
    }
}
