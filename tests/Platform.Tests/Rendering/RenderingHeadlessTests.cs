/*
 * Checks how render textures, offscreen cameras and sprites behave in a host that has no window.
 * The texture test follows one camera from creation to being disabled, the size test tries values
 * just outside the limits, and the sprite test puts a small PNG under the content folder and loads
 * it by its path without the extension. Png builds that file in memory, so the test needs no art
 * on disk.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Tests.Rendering;

[Collection(ProcessWideCollection.Name)]
public sealed class RenderingHeadlessTests
{
    [Fact]
    public void Without_a_window_a_render_texture_is_inert_and_cameras_draw_nothing()
    {
        using var test = new HeadlessHost();
        using var texture = new RenderTexture(256, 256);
        var camera = new SceneObject("cam").AddComponent<OffscreenCamera>();
        camera.TargetTexture = texture;
        var drawn = 0;

        Assert.False(texture.Create());
        // Creation has just failed, so this call has nothing to discard and must simply return.
        texture.DiscardContents();
        OffscreenCamera.RenderAll(test.Host, _ => drawn++);

        Assert.False(texture.IsCreated);
        Assert.Equal(0, drawn);
        // A camera counts as active because it is enabled, even though RenderAll had nothing to
        // draw it into.
        Assert.Single(OffscreenCamera.ActiveCameras(test.Host));
        camera.Enabled = false;
        Assert.Empty(OffscreenCamera.ActiveCameras(test.Host));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(RenderTexture.MaximumSize + 1, 10)]
    public void A_render_texture_refuses_a_size_outside_the_limits(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height));
    }

    [Fact]
    public void Sprites_load_from_content_files_with_their_size_and_missing_ones_become_named_placeholders()
    {
        using var test = new HeadlessHost();
        UiSystem.For(test.Host);
        Directory.CreateDirectory(Path.Combine(test.ContentRoot, "Sprites"));
        File.WriteAllBytes(Path.Combine(test.ContentRoot, "Sprites", "dot.png"), Png(3, 2));

        var dot = test.Host.Resources.Load<Sprite>("Sprites/dot")!;
        var missing = test.Host.Resources.Load<Sprite>("Sprites/unknown-art")!;

        Assert.False(dot.IsPlaceholder);
        Assert.Equal(new Vector2(3, 2), dot.Size);
        Assert.True(missing.IsPlaceholder);
        Assert.Equal("Sprites/unknown-art", missing.Name);
        // The colour has to follow from the name: a second placeholder made from the same name
        // gets the same one.
        Assert.Equal(missing.PlaceholderColor, Sprite.CreatePlaceholder("Sprites/unknown-art").PlaceholderColor);
        Assert.False(test.Host.Resources.Exists<Sprite>("Sprites/unknown-art"));
    }

    // The smallest valid header: signature and an IHDR chunk with the size (the pixels are not read headless).
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are 8 of signature, 4 of length, 4 of chunk type, 13 of IHDR data and 4 of
        // checksum. PNG stores numbers with the high byte first, so Png(3, 2) puts 0, 0, 0, 3 at
        // offset 16 and 0, 0, 0, 2 at offset 20; the bytes from 24 on stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
