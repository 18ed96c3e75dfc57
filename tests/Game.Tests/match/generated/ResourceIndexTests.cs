/*
 * Tests the generated index of resource paths directly, through one shared instance, for its size,
 * spelling, lookup, chunks, and coverage of registered screens and playable maps. The two loader
 * tests leave that instance aside: each starts a HeadlessHost, puts a small ListedIndex into the
 * static ZqEngineResourceIndex.Instance, loads through ZqResourceLoader and resets the static in a
 * finally block. That static is process-wide, so the class sits in ProcessWideCollection, whose
 * classes xUnit does not run in parallel with each other. The expected counts are literals and
 * must change together with the index.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>The generated resource path index on its own, and the loader's check in front of every load (over a list of its own).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ResourceIndexTests
{
    private const string ShopScreen = "Prefabs/Screens/MainMenuScene/Shop/ShopScreen";

    /// <summary>
    /// xUnit builds a new test class object for every case, so a static field lets all cases share
    /// one index, which they only read.
    /// </summary>
    private static readonly ZqGeneratedEngineResourceIndex _index = new();

    [Fact]
    public void The_index_holds_1684_distinct_paths_each_relative_with_forward_slashes_and_no_extension()
    {
        var all = _index.EnumerateAll().ToList();

        Assert.Equal(ZqGeneratedEngineResourceIndex.PathCount, all.Count);
        Assert.Equal(1684, all.Distinct(StringComparer.Ordinal).Count());
        // A path passes only if TryNormalize accepts it and returns it unchanged. The path doubles
        // as the failure message, so a bad entry names itself.
        Assert.All(all, path =>
        {
            Assert.True(ResourcePath.TryNormalize(path, out string normalized) && normalized == path, path);
            Assert.DoesNotContain('\\', path);
        });
        Assert.DoesNotContain(all, path => path.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The six top folders and the empty one divide the whole index: 870 + 754 + 32 + 15 + 9 + 1 +
    /// 3 = 1684. The deeper folders are counted again inside their parents, so one more path under
    /// Sprites/emoji changes that row, the Sprites row and the total.
    /// </summary>
    [Theory]
    [InlineData("Sprites", 870)]
    [InlineData("Prefabs", 754)]
    [InlineData("Materials", 32)]
    [InlineData("CharactersResources", 15)]
    [InlineData("Textures", 9)]
    [InlineData("Fonts", 1)]
    [InlineData("", 3)]
    [InlineData("Prefabs/Screens", 276)]
    [InlineData("Prefabs/Maps", 105)]
    [InlineData("Prefabs/GameplayNetworking", 152)]
    [InlineData("Sprites/character-icons", 158)]
    [InlineData("Sprites/emoji", 56)]
    public void Each_folder_holds_its_number_of_paths(string folder, int count)
    {
        // An empty folder stands for the paths without any slash. Otherwise the slash is appended
        // before comparing, so a folder whose name merely starts with the same letters is not
        // counted.
        int actual = folder.Length == 0
            ? _index.EnumerateAll().Count(p => !p.Contains('/'))
            : _index.EnumerateAll().Count(p => p.StartsWith(folder + "/", StringComparison.Ordinal));

        Assert.Equal(count, actual);
    }

    [Theory]
    [InlineData(ShopScreen, true)]
    [InlineData("prefabs/screens/mainmenuscene/shop/shopscreen", true)]
    [InlineData("PREFABS/SCREENS/MAINMENUSCENE/SHOP/SHOPSCREEN", true)]
    [InlineData("Prefabs\\Screens\\MainMenuScene\\Shop\\ShopScreen", false)]
    [InlineData(ShopScreen + ".prefab", false)]
    [InlineData(ShopScreen + "/", false)]
    [InlineData("/" + ShopScreen, false)]
    [InlineData(" " + ShopScreen, false)]
    [InlineData("Sprites/emoji", false)]
    [InlineData("Prefabs/Dialogs/DialogScreen", true)]
    [InlineData("Sprites/interaction-icons/PutOutCampfire", true)]
    [InlineData("Sprites/interaction-icons/Fallback", true)]
    [InlineData("Sprites/perks/icons/unknown", true)]
    [InlineData("Sprites/character-icons/hexagon/Hunter", false)]
    [InlineData("Sprites/character-icons/hexagon/\u0440unter", true)]
    [InlineData("CharactersResources/Rabbit/Skins/Ninja/Rabbit blue 2", true)]
    [InlineData("CharactersResources/Rabbit/Skins/Rabbit@UVI", true)]
    [InlineData("Prefabs/Maps/BigDarkIsland/Lightmaps/MatchScene_LMA67_final", true)]
    [InlineData("Prefabs/Maps/BigDarkIsland/Lightmaps/MatchScene_LMA68_final", false)]
    [InlineData("PerformanceTestRunInfo", true)]
    [InlineData("", false)]
    public void A_lookup_ignores_letter_case_and_changes_nothing_else_in_the_path(string path, bool exists) =>
        Assert.Equal(exists, _index.Exists(path));

    [Fact]
    public void A_lookup_by_an_enum_name_finds_the_entry_that_differs_only_in_case()
    {
        // Copied to a list, the paths are compared by the default, case-sensitive string equality,
        // which is what lets these two lines tell CampFire from Campfire.
        Assert.Contains("Sprites/interaction-icons/PutOutCampFire", _index.EnumerateAll().ToList());
        Assert.DoesNotContain("Sprites/interaction-icons/PutOutCampfire", _index.EnumerateAll().ToList());
        // The enum member's name is the last part of the path, so renaming the member by more than
        // letter case would lose the icon.
        Assert.True(_index.Exists("Sprites/interaction-icons/" + nameof(HollowOfThorns.Match.World.InteractionType.PutOutCampfire)));
        // A null path is answered with false and not with an exception.
        Assert.False(_index.Exists(null!));
    }

    [Fact]
    public void The_seven_chunks_are_consecutive_disjoint_and_at_most_250_long_the_last_the_shortest()
    {
        HashSet<string>[] parts =
        {
            ZqGeneratedEngineResourceSubIndex_0.Paths, ZqGeneratedEngineResourceSubIndex_1.Paths, ZqGeneratedEngineResourceSubIndex_2.Paths,
            ZqGeneratedEngineResourceSubIndex_3.Paths, ZqGeneratedEngineResourceSubIndex_4.Paths, ZqGeneratedEngineResourceSubIndex_5.Paths,
            ZqGeneratedEngineResourceSubIndex_6.Paths,
        };

        Assert.All(parts, part => Assert.True(part.Count is > 0 and <= 250));
        Assert.Equal(parts.Min(p => p.Count), parts[^1].Count);
        // Six full chunks hold 6 × 250 = 1500 paths, which leaves 184 for the seventh.
        Assert.True(parts.Take(6).All(p => p.Count == 250));
        Assert.Equal(1684, parts.Sum(p => p.Count));
        // The sum equals the distinct count even when case is ignored, so no path sits in two
        // chunks and no two paths differ only in case.
        Assert.Equal(1684, parts.SelectMany(p => p).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(parts, part => Assert.Same(StringComparer.OrdinalIgnoreCase, part.Comparer));
    }

    [Fact]
    public void Every_registered_screen_has_its_template_in_the_index()
    {
        var screens = new AttributeRegistrationProviderGenerated().GetRegistrations<ScreenControllerAttribute>().ToList();

        // The path is put together from the prefabs folder and the view's template path; a screen
        // whose namespace or class is renamed without its template shows up in this list.
        var missing = screens
            .Select(s => ZqResourceLoader.PrefabsPath + "/" + NavigationNodeFactory.GetTemplatePath(s.Type, s.Attribute))
            .Where(path => !_index.Exists(path))
            .ToList();

        // Without the count, an empty registration table would leave nothing missing and the test
        // would pass.
        Assert.Equal(54, screens.Count);
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("BigDarkIsland")]
    [InlineData("BigWinterIsland")]
    [InlineData("SmallDarkIsland1")]
    [InlineData("SmallDarkIsland2")]
    [InlineData("SmallWinterIsland1")]
    [InlineData("SmallWinterIsland2")]
    [InlineData("VudavIdoro1")]
    [InlineData("VudavIdoro2")]
    [InlineData("VudavIdoro3")]
    [InlineData("VudavIdoro4")]
    public void Each_playable_map_has_its_template_and_its_first_light_map(string map)
    {
        // IsDefined compares a string with the enum's member names, case included, which ties each
        // row to a real map.
        Assert.True(Enum.IsDefined(typeof(HollowOfThorns.Services.Matchmaking.ZqThornhollowMap), map));
        Assert.True(_index.Exists($"Prefabs/Maps/{map}/{map}"));
        Assert.True(_index.Exists($"Prefabs/Maps/{map}/Lightmaps/MatchScene_LM0_final"));
        Assert.False(_index.Exists("Prefabs/Maps/Tutorial/Tutorial"));
    }

    [Fact]
    public void Through_the_loader_a_listed_path_is_found_whatever_its_slashes_and_letter_case_and_an_unlisted_one_is_not()
    {
        // The loader's check in front of every load, over a list of its own: the app's own list has its own tests.
        using var host = new HeadlessHost(autoSavePrefs: false);
        // Set only once the host is running, and undone in the finally block, which runs before
        // the host is disposed.
        ZqEngineResourceIndex.Instance = new ListedIndex(ShopScreen);
        try
        {
            // The index itself does not find a path with backslashes, so this succeeds only
            // because the loader turns them into forward slashes before it asks.
            Template? byBackslashes = ZqResourceLoader.LoadAsset<Template>("Prefabs\\Screens\\MainMenuScene\\Shop\\ShopScreen");
            // LoadTemplate takes a path below the prefabs folder, so this one finds the entry that
            // begins with Prefabs/.
            ZqEngineTemplate? template = ZqResourceLoader.Instance.LoadTemplate("screens/mainmenuscene/shop/shopscreen");

            Assert.NotNull(byBackslashes);
            Assert.Equal(ShopScreen, byBackslashes!.Path);
            Assert.NotNull(template);
            Assert.True(template!.Inspect(root => root.GetComponent<PlaceholderMarker>() != null));
            Assert.Null(ZqResourceLoader.Instance.LoadTemplate("Screens/MainMenuScene/Shop/NoSuchScreen"));
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Theory]
    [InlineData("Prefabs/../secret")]
    [InlineData("Prefabs/./Shop")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Prefabs\\..\\..\\outside")]
    public void The_loader_refuses_a_path_that_would_leave_the_content_folder_even_when_an_index_lists_it(string path)
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var requests = new List<string>();
        // The recorder returns null too, so a null result alone would not show who refused the
        // path. The empty request list below shows that the loader stopped before asking the
        // engine's resources.
        host.Host.Resources.RegisterLoader<Template>(p =>
        {
            requests.Add(p);
            return null;
        });
        // The index lists the path in its forward-slash form, so a refusal cannot come from a
        // missing entry.
        ZqEngineResourceIndex.Instance = new ListedIndex(path.Replace('\\', '/'));
        try
        {
            using LogCapture capture = LogCapture.Start();

            Assert.Null(ZqResourceLoader.LoadAsset<Template>(path));

            Assert.Equal(path.Replace('\\', '/'), LogAssert.SingleError(capture, "Invalid resource path", "ZqResourceLoader").Tracking!["Path"]);
            Assert.Empty(requests);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private sealed class ListedIndex : IZqEngineResourceIndex
    {
        private readonly HashSet<string> _paths;

        /// <summary>
        /// Ignores case as the generated chunks do, so the loader meets the same lookup rule over a
        /// much shorter list.
        /// </summary>
        public ListedIndex(params string[] paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

        public bool Exists(string path) => _paths.Contains(path);

        public IEnumerable<string> EnumerateAll() => _paths;
    }
}
