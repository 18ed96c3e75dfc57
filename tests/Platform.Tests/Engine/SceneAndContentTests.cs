/*
 * Covers scene loading, templates, content lookup, saved preferences and the choice of data
 * folder, using real files in temporary folders. Scenes and templates are registered by name with
 * a builder callback, and the objects that callback creates become the scene or the tree. A scene
 * load moves on only while frames run, so those tests start it, step two frames and then look at
 * the task. Preferences are checked by opening a second PlayerPrefs on the same file, which sees
 * only what reached the disk.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class SceneAndContentTests
{
    [Fact]
    public void Loading_a_scene_replaces_the_active_roots_keeps_survivors_and_reports_progress_and_the_change()
    {
        using var test = new HeadlessHost();
        var host = test.Host;
        host.SceneRegistry.Register("Menu", scene => new SceneObject("menu-root"));
        var old = new SceneObject("old");
        var survivor = new SceneObject("survivor");
        var survivorChild = new SceneObject("child", survivor.Transform);
        // Asked of the child, yet its root must survive too: the tree is kept as a whole and moves
        // to the kept scene.
        survivorChild.KeepAcrossScenes();
        var progress = new List<float>();
        var changes = new List<string>();
        host.SceneLoader.SceneChanged += (from, to) => changes.Add($"{from.Name}->{to.Name}");

        var load = host.SceneLoader.LoadAsync("Menu", new ImmediateProgress(progress));
        host.RunFrames(2);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("Menu", host.SceneLoader.ActiveSceneName);
        Assert.True(old.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Same(host.SceneLoader.KeptScene, survivorChild.Scene);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, progress);
        Assert.Equal(new[] { "Startup->Menu" }, changes);
        // The builder only creates the object; being made without a parent during the load puts it
        // among the new scene's roots.
        Assert.Equal("menu-root", Assert.Single(host.SceneLoader.ActiveScene.GetRootObjects()).Name);
    }

    [Fact]
    public void A_failing_scene_builder_fails_the_load_and_unknown_scenes_are_refused()
    {
        using var test = new HeadlessHost();
        test.Host.SceneRegistry.Register("Broken", _ => throw new InvalidOperationException("no map"));

        var load = test.Host.SceneLoader.LoadAsync("Broken");
        test.Host.RunFrames(2);

        // Task.Exception wraps the failure in an AggregateException, so the builder's own
        // exception is the inner one.
        Assert.IsType<InvalidOperationException>(load.Exception?.InnerException);
        // The new scene is already active when its builder runs, and a failure does not bring the
        // former scene back.
        Assert.Equal("Broken", test.Host.SceneLoader.ActiveSceneName);
        // The unknown name has to be refused by the call itself. The returned task is discarded,
        // so a failure carried only by the task would go unseen here.
        Assert.Throws<ArgumentException>(() => { _ = test.Host.SceneLoader.LoadAsync("Nowhere"); });
        Assert.Throws<ArgumentException>(() => test.Host.SceneRegistry.Register("Broken", _ => { }));
    }

    [Fact]
    public void A_template_builds_a_fresh_inactive_tree_that_wakes_under_its_parent()
    {
        using var test = new HeadlessHost();
        var template = test.Host.Templates.Register(@"Ui\Screens\Card", root =>
        {
            root.AddComponent<Waker>();
            var hidden = new SceneObject("hidden", root.Transform);
            // Switched off before its component is added, so this Waker must stay asleep even when
            // the root wakes.
            hidden.SetActive(false);
            hidden.AddComponent<Waker>();
        });
        var parent = new SceneObject("parent");

        var first = template.Instantiate(parent.Transform);
        // Registered with backslashes and capitals, found with slashes and lower case: the lookup
        // treats both spellings as the same template.
        var second = test.Host.Resources.Load<Template>("ui/screens/card")!.Instantiate();

        Assert.Equal("Card", first.Name);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.True(first.GetComponent<Waker>()!.Woke);
        Assert.False(first.Transform.Find("hidden")!.SceneObject.GetComponent<Waker>()!.Woke);
        Assert.NotSame(first, second);
        // Instantiated without a parent, so it becomes a root of the active scene.
        Assert.Contains(second, test.Host.SceneLoader.ActiveScene.GetRootObjects());
    }

    /// <summary>
    /// Load throws for these paths while Exists answers false, so a caller can ask about a
    /// malformed path without catching anything.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:/windows")]
    [InlineData("a//b")]
    [InlineData("")]
    [InlineData("a/\0b")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        using var test = new HeadlessHost();

        Assert.Throws<ArgumentException>(() => test.Host.Resources.Load<TextAsset>(path));
        Assert.False(test.Host.Resources.Exists<TextAsset>(path));
    }

    [Fact]
    public void Text_assets_load_with_or_without_extension_and_missing_templates_become_placeholders()
    {
        using var test = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(test.ContentRoot, "config"));
        // The file begins with the UTF-8 byte order mark, which must not reach Text: only the two
        // braces come out.
        File.WriteAllBytes(Path.Combine(test.ContentRoot, "config", "gameplay.json"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });

        var asset = test.Host.Resources.Load<TextAsset>("config/gameplay");
        var placeholder = test.Host.Resources.Load<Template>("Characters/Missing")!.Instantiate();

        Assert.Equal("{}", asset!.Text);
        // A missing text asset gives null, unlike a missing template, which gives a placeholder
        // labelled with its path and one warning in the log.
        Assert.Null(test.Host.Resources.Load<TextAsset>("config/absent"));
        Assert.Equal("Characters/Missing", placeholder.GetComponent<PlaceholderMarker>()!.Label);
        Assert.Single(test.Log, l => l.Level == EngineLogLevel.Warning && l.Message.Contains("Characters/Missing"));
        Assert.Throws<NotSupportedException>(() => test.Host.Resources.Load<string>("config/gameplay"));
    }

    [Fact]
    public void Player_prefs_survive_a_restart_and_an_unreadable_file_is_set_aside()
    {
        using var temp = new TempFolder();
        var dir = temp.Path;
        var file = Path.Combine(dir, "prefs.json");
        var prefs = new PlayerPrefs(file);
        prefs.SetInt("level", 7);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("Zq_L_L", "de");
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        Assert.True(prefs.Save());
        // A successful save leaves no temporary file beside the real one.
        Assert.False(File.Exists(file + ".temp"));

        var reread = new PlayerPrefs(file);
        Assert.Equal(7, reread.GetInt("level"));
        Assert.Equal(0.5f, reread.GetFloat("volume"));
        Assert.Equal("de", reread.GetString("Zq_L_L"));
        Assert.False(reread.HasKey("gone"));
        // The key exists but holds a string, so reading it as an int gives the caller's default
        // and does not throw.
        Assert.Equal(-1, reread.GetInt("Zq_L_L", -1));

        File.WriteAllText(file, "{ not json");
        // Unreadable content must not fail the constructor: the store starts without the old
        // values, and the bad file is kept under a name with a corrupt suffix.
        var recovered = new PlayerPrefs(file);
        Assert.False(recovered.HasKey("level"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Prefs_changed_during_a_frame_are_saved_at_its_end()
    {
        using var test = new HeadlessHost();
        test.Host.Prefs.SetInt("zq-firstusersession", 1);

        test.Host.Step(0.1f);

        Assert.False(test.Host.Prefs.IsDirty);
        // Read back through a new instance, because a cleared dirty flag alone would not show that
        // the file was written.
        Assert.Equal(1, new PlayerPrefs(test.Host.Prefs.FilePath).GetInt("zq-firstusersession"));
    }

    [Fact]
    public void The_data_folder_can_be_moved_and_a_blank_one_is_refused()
    {
        using var temp = new TempFolder();
        var dir = temp.Combine("moved");

        var paths = AppPaths.Resolve("HollowOfThorns", dir);

        Assert.Equal(Path.GetFullPath(dir), paths.PersistentDataPath);
        Assert.True(Directory.Exists(paths.CachePath));
        Assert.StartsWith(paths.PersistentDataPath, paths.CachePath, StringComparison.Ordinal);
        // A blank folder is an error and does not fall back to a default location.
        Assert.Throws<ArgumentException>(() => AppPaths.Resolve("HollowOfThorns", " "));
    }

    private sealed class Waker : Behaviour
    {
        public bool Woke { get; private set; }

        protected override void Awake() => Woke = true;
    }

    /// <summary>
    /// Records each value during the Report call. The library's Progress type hands its callback to
    /// a synchronization context or the pool, so values could arrive after the assertion.
    /// </summary>
    private sealed class ImmediateProgress : IProgress<float>
    {
        private readonly List<float> _values;

        public ImmediateProgress(List<float> values) => _values = values;

        public void Report(float value) => _values.Add(value);
    }
}
