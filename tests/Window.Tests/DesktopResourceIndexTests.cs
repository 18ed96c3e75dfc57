/*
 * Checks which paths a DesktopResourceIndex admits and what the resource loader then returns. Two
 * tests question an index directly. The two that load put theirs in the static
 * ZqEngineResourceIndex.Instance first, because ZqResourceLoader is handed only a path. That
 * static belongs to the whole process and keeps its value after a test, so a test that loads must
 * install its own index before its first load.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Window.Tests;

/// <summary>The desktop's resource gate: the generated list for the folders it lists, the shipped files elsewhere.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DesktopResourceIndexTests
{
    [Fact]
    public void Every_template_the_desktop_registers_in_a_listed_folder_is_on_the_list()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        TemplateRegistry templates = test.Host.Resources.Templates;
        // The check covers only what these four calls put into the registry; templates registered
        // from elsewhere need their call added here to be checked.
        ClientScreens.Register(templates);
        ClientParticleTemplates.Register(templates);
        MatchShapes.RegisterGhost(templates);
        HollowOfThorns.Match.World.TutorialShine.RegisterTemplate(templates);
        var index = new DesktopResourceIndex(test.Host.Resources);
        // The list itself is asked, because a registered template can load without being on it,
        // and that would hide the paths looked for here.
        var listed = new ZqGeneratedEngineResourceIndex();

        // The screens and widgets the desktop builds are the ones the game asks for by their listed paths.
        string[] unlisted = templates.Paths.Where(p => index.IsListedFolder(p) && !listed.Exists(p)).OrderBy(p => p, StringComparer.Ordinal).ToArray();

        Assert.Empty(unlisted);
    }

    [Theory]
    // Listed, and this build ships no art for it: a placeholder named after the path.
    [InlineData("abilities/0/EchoLocation", true)]
    [InlineData("gameplay-icons/ability-buttons/active", true)]
    // Not listed: nothing, even where a placeholder could be made.
    [InlineData("abilities/0/NoSuchAbility", false)]
    [InlineData("gameplay-icons/ability-buttons", false)]
    public void A_sprite_loads_exactly_when_the_list_holds_its_path(string path, bool loads)
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        UiSystem.For(test.Host);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);

        // The loader's path leaves out the root folder: abilities/0/EchoLocation here is
        // Sprites/abilities/0/EchoLocation in the index.
        Sprite? sprite = ZqResourceLoader.Instance.LoadSpriteOrNull(path);

        Assert.Equal(loads, sprite != null);
        if (loads)
        {
            Assert.True(sprite!.IsPlaceholder);
            Assert.Contains(path, sprite.Name, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_template_loads_exactly_when_the_desktop_builds_it()
    {
        using var test = new HeadlessHost(AppPaths.FindContentRoot());
        TemplateRegistry templates = test.Host.Resources.Templates;
        templates.Register("Prefabs/Screens/Nowhere/UnlistedScreen", root => root.Name = "built");
        templates.Register("Prefabs/Tutorial/Tips/PointerImage/HoldingFingerAnimatorHandler", root => root.Name = "built");
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);

        // The parts are joined under Prefabs/, which gives the second path registered above. The
        // next call differs only in its last part, which nobody registered.
        ZqEngineTemplate? built = ZqResourceLoader.Instance.LoadTemplate("Tutorial", "Tips", "PointerImage", "HoldingFingerAnimatorHandler");
        ZqEngineTemplate? notBuilt = ZqResourceLoader.Instance.LoadTemplate("Tutorial", "Tips", "PointerImage", "BubblesAnimatorHandler");
        ZqEngineTemplate? unlisted = ZqResourceLoader.Instance.LoadTemplate("Screens", "Nowhere", "UnlistedScreen");

        Assert.NotNull(built);
        Assert.Null(notBuilt); // its callers fall back to their own, as an empty stand-in would carry nothing they need
        Assert.NotNull(unlisted); // the desktop's own (its characters' skins are not all on the list)
    }

    [Fact]
    public void Shipped_files_outside_the_listed_folders_load_and_files_inside_them_need_the_list()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the host
        // that reads from it.
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Combine("configs"));
        File.WriteAllText(folder.Combine("configs", "shipped.json"), "{}");
        Directory.CreateDirectory(folder.Combine("Sprites", "extra"));
        File.WriteAllText(folder.Combine("Sprites", "extra", "unlisted.png"), "not an image");
        using var test = new HeadlessHost(folder.Path);
        // The one listed path has no file on disk, while unlisted.png has a file and no listing,
        // so the Sprites answers below can come only from the list.
        var index = new DesktopResourceIndex(test.Host.Resources, new ListedPaths("Sprites/abilities/0/EchoLocation"));

        // Paths carry no extension: shipped.json answers to configs/shipped.
        Assert.True(index.Exists("configs/shipped"));
        Assert.True(index.Exists("CONFIGS/Shipped"));
        // Refused although no listed path lies in Sprites/extra: one entry deeper under Sprites is
        // enough to put this folder under the list's rule.
        Assert.False(index.Exists("Sprites/extra/unlisted"));
        Assert.True(index.Exists("sprites/abilities/0/echolocation"));
        Assert.False(index.Exists(string.Empty));
        Assert.Contains("configs/shipped", index.EnumerateAll());
        Assert.DoesNotContain("Sprites/extra/unlisted", index.EnumerateAll());
    }

    private sealed class ListedPaths : IZqEngineResourceIndex
    {
        private readonly HashSet<string> _paths;

        /// <summary>
        /// Ignoring case lets the lower-case echolocation lookup above match this mixed-case entry.
        /// </summary>
        public ListedPaths(params string[] paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

        public bool Exists(string path) => _paths.Contains(path);

        public IEnumerable<string> EnumerateAll() => _paths;
    }
}
