/*
 * Checks that ZqResourceLoader returns materials, skins and textures only when the installed index
 * lists them, while render textures skip the index and come from loaders registered with the host.
 * The constructor installs a SetIndex and writes files under the host's content root; Dispose
 * resets the index and closes the host. The index is shared by the whole process, so tests that
 * change it must not overlap with others that read it, hence the collection.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Core;

/// <summary>Materials, skins, textures and render textures through the resource loader, over a small content folder.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqResourceLoaderRenderAssetTests : IDisposable
{
    private const string GateMaterial = "{\"shader\":\"unlit\",\"colors\":{\"_Color\":[1,0,0,1]}}";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled by the loader in the render texture test, to show which paths got as far as the
    /// store.
    /// </summary>
    private readonly List<string> _renderTextureRequests = new();

    public ZqResourceLoaderRenderAssetTests()
    {
        // The index and the files differ in two ways: gameplay/unbuilt is listed but has no file,
        // and the two files named hidden exist but are not listed. The tests use this to tell the
        // index check from the file lookup.
        ZqEngineResourceIndex.Instance = new SetIndex(
            "materials/gameplay/gate/gate",
            "materials/gameplay/unbuilt",
            "CharactersResources/Hunter/Skins/winter",
            "textures/gameplay/gate/gate-winter");
        Material.RegisterWith(_host.Host.Resources);
        Write("materials/gameplay/gate/gate.material.json", GateMaterial);
        Write("materials/hidden.material.json", GateMaterial);
        // Blue, where the gate material is red, so the colour shows which file was loaded.
        Write("CharactersResources/Hunter/Skins/winter.material.json", "{\"colors\":{\"_Color\":[0,0,1,1]}}");
        Write("textures/gameplay/gate/gate-winter.png", Png(4, 2));
        Write("textures/hidden.png", Png(8, 8));
    }

    public void Dispose()
    {
        ZqEngineResourceIndex.ResetForTests();
        _host.Dispose();
    }

    /// <summary>
    /// Parts are joined under materials, backslashes count as slashes and case is ignored. A part
    /// with a leading slash restarts the path, so "/materials/gameplay/gate/gate" keeps its slash
    /// and matches no index entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { "gameplay", "gate", "gate" }, true)]
    [InlineData(new[] { "gameplay\\gate\\gate" }, true)]
    [InlineData(new[] { "Gameplay/GATE", "gate" }, true)]
    [InlineData(new[] { "hidden" }, false)]
    [InlineData(new[] { "/materials/gameplay/gate/gate" }, false)]
    [InlineData(new[] { "gameplay", "missing" }, false)]
    public void Materials_are_found_through_the_index_and_shared_between_users(string[] parts, bool found)
    {
        Material? material = ZqResourceLoader.Instance.LoadMaterialOrNull(parts);

        if (!found)
        {
            Assert.Null(material);
            return;
        }

        // The differently written paths lead to one shared object, so a change made to it by one
        // user is seen by the others.
        Assert.Same(ZqResourceLoader.Instance.LoadMaterialOrNull("gameplay/gate/gate"), material);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), material!.Color);
        Assert.False(material.IsPlaceholder);
    }

    [Fact]
    public void An_indexed_material_without_its_file_comes_back_as_its_placeholder()
    {
        Material material = ZqResourceLoader.Instance.LoadMaterialOrNull("gameplay", "unbuilt")!;

        Assert.True(material.IsPlaceholder);
        Assert.Same(material, ZqResourceLoader.Instance.LoadMaterialOrNull("gameplay", "unbuilt"));
    }

    /// <summary>
    /// The path is CharactersResources, the character, Skins and the skin. "Other/../Hunter" would
    /// reach an existing skin if the dots were resolved, yet it finds nothing, and a null character
    /// gives null and no exception.
    /// </summary>
    [Theory]
    [InlineData("Hunter", "winter", true)]
    [InlineData("hunter", "WINTER", true)]
    [InlineData("Hunter", "summer", false)]
    [InlineData("Other/../Hunter", "winter", false)]
    [InlineData(null, "winter", false)]
    public void Skins_are_the_materials_under_the_character_resources(string? character, string skin, bool found)
    {
        Material? material = ZqResourceLoader.Instance.LoadSkin(character!, skin);

        Assert.Equal(found, material != null);
        if (found)
        {
            Assert.Equal(new Color(0f, 0f, 1f, 1f), material!.Color);
        }
    }

    /// <summary>
    /// hidden.png is on disk but not in the index, so it is not found, just like a name that has
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { "gameplay", "gate", "gate-winter" }, true)]
    [InlineData(new[] { "GAMEPLAY\\gate\\Gate-Winter" }, true)]
    [InlineData(new[] { "hidden" }, false)]
    [InlineData(new[] { "gameplay", "gate", "gate-summer" }, false)]
    public void Textures_are_the_indexed_images_under_the_textures_folder(string[] parts, bool found)
    {
        Texture? texture = ZqResourceLoader.Instance.LoadTextureOrNull(parts);

        Assert.Equal(found, texture != null);
        if (found)
        {
            // The size comes from the header written by Png; the file has no pixel data.
            Assert.Equal((4, 2), (texture!.Width, texture.Height));
        }
    }

    [Fact]
    public void Every_indexed_render_kind_fails_before_the_index_is_installed()
    {
        ZqEngineResourceIndex.ResetForTests();

        // Each load throws instead of returning null, so a forgotten index setup cannot pass for a
        // missing asset.
        foreach (Action load in new Action[]
        {
            () => ZqResourceLoader.Instance.LoadMaterialOrNull("gameplay/gate/gate"),
            () => ZqResourceLoader.Instance.LoadSkin("Hunter", "winter"),
            () => ZqResourceLoader.Instance.LoadTextureOrNull("gameplay/gate/gate-winter"),
        })
        {
            Assert.Equal("Resource Index is not initialized", Assert.Throws<InvalidOperationException>(load).Message);
        }
    }

    [Fact]
    public void Render_textures_come_from_the_store_without_the_index_and_never_from_outside_their_folder()
    {
        // No loader knows the path yet. The same call succeeds further down, so a miss must not be
        // remembered.
        Assert.Null(ZqResourceLoader.Instance.LoadRenderTexture("characters", "preview"));

        var preview = new RenderTexture(64, 64);
        _host.Host.Resources.RegisterLoader(path =>
        {
            _renderTextureRequests.Add(path);
            return path == "RenderTextures/characters/preview" ? preview : null;
        });
        // With the index gone, a load that consulted it would throw, which proves that render
        // textures do not.
        ZqEngineResourceIndex.ResetForTests();
        using LogCapture capture = LogCapture.Start();

        Assert.Same(preview, ZqResourceLoader.Instance.LoadRenderTexture("characters", "preview"));
        Assert.Null(ZqResourceLoader.Instance.LoadRenderTexture("characters", "absent"));
        // The parts join to RenderTextures/../materials/hidden, which is refused before the store
        // is asked: one error is logged with that path, and no recorded request contains dots.
        Assert.Null(ZqResourceLoader.Instance.LoadRenderTexture("..", "materials", "hidden"));

        Assert.Equal("RenderTextures/../materials/hidden", LogAssert.SingleError(capture, "Invalid resource path", "ZqResourceLoader").Tracking!["Path"]);
        Assert.DoesNotContain(_renderTextureRequests, p => p.Contains("..", StringComparison.Ordinal));
    }

    private void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    private void Write(string relativePath, byte[] bytes)
    {
        string file = Path.Combine(_host.ContentRoot, relativePath);
        // WriteAllBytes does not create folders, so they have to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    // The smallest header the image reader needs: the signature and an IHDR chunk with the size.
    private static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of chunk type, 13 of data and 4 of checksum make
        // 33. Whatever is not set below stays zero, the checksum included.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG numbers are big-endian; the width starts right after the first 16 bytes and the
        // height 4 bytes later.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private sealed class SetIndex : IZqEngineResourceIndex
    {
        private readonly HashSet<string> _paths;

        /// <summary>
        /// Ignoring case here is what lets spellings such as "Gameplay/GATE" pass the index check.
        /// </summary>
        public SetIndex(params string[] paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

        public bool Exists(string path) => _paths.Contains(path);

        public IEnumerable<string> EnumerateAll() => _paths;
    }
}
