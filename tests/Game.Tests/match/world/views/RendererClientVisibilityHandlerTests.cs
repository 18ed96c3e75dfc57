using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>A model's renderer shown visible, see-through and hidden by its visibility handler.</summary>
public sealed class RendererClientVisibilityHandlerTests
{
    private static readonly Color _own = new(0.2f, 0.4f, 0.8f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_see_through_mesh_draws_its_own_colour_and_texture_at_a_quarter_opacity_and_gets_its_own_material_back(bool skinned)
    {
        using var host = HostWithTransparentMaterial();
        var body = new SceneObject("body");
        Renderer renderer = skinned ? body.AddComponent<SkinnedMeshRenderer>() : body.AddComponent<MeshRenderer>();
        Material own = renderer.Material;
        own.Color = _own;
        Texture texture = Texture.FromSprite(Sprite.CreatePlaceholder("skin"));
        own.MainTexture = texture;
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(renderer);

        handler.SetVisibility(visible: true, transparent: true);
        Material seeThrough = renderer.SharedMaterial!;
        Assert.True(renderer.Enabled);
        Assert.NotSame(own, seeThrough);
        Assert.Equal(new Color(_own.R, _own.G, _own.B, RendererClientVisibilityHandler.TransparencyAlpha), seeThrough.Color);
        Assert.Same(texture, seeThrough.MainTexture);
        Assert.Equal(_own, own.Color);

        // Hidden it is not drawn; shown it has exactly its own material again; see-through again the same copy.
        handler.SetVisibility(visible: false, transparent: false);
        Assert.False(renderer.Enabled);
        handler.SetVisibility(visible: true, transparent: false);
        Assert.True(renderer.Enabled);
        Assert.Same(own, renderer.SharedMaterial);
        handler.SetVisibility(visible: true, transparent: true);
        Assert.Same(seeThrough, renderer.SharedMaterial);
        handler.SetVisibility(visible: false, transparent: true);
        Assert.False(renderer.Enabled);
        handler.SetVisibility(visible: true, transparent: false);
        Assert.Same(own, renderer.SharedMaterial);
    }

    [Fact]
    public void A_sprite_stays_fully_drawn_while_see_through()
    {
        using var host = HostWithTransparentMaterial();
        var body = new SceneObject("pip");
        var sprite = body.AddComponent<SpriteRenderer>();
        Material own = sprite.Material;
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(sprite);

        handler.SetVisibility(visible: true, transparent: true);

        Assert.True(sprite.Enabled);
        Assert.Same(own, sprite.SharedMaterial);
    }

    [Fact]
    public void When_materials_cannot_be_loaded_the_model_keeps_its_material_and_the_error_is_logged()
    {
        using var host = new HeadlessHost(); // no material loader at all
        var body = new SceneObject("body");
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        Material own = renderer.Material;
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(renderer);

        handler.SetVisibility(visible: true, transparent: true);

        Assert.True(renderer.Enabled);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Contains(host.Log, e => e.Level == EngineLogLevel.Error && e.Message.Contains(RendererClientVisibilityHandler.TransparentMaterialPath, System.StringComparison.Ordinal));
    }

    private static HeadlessHost HostWithTransparentMaterial()
    {
        var host = new HeadlessHost();
        string file = Path.Combine(host.ContentRoot, RendererClientVisibilityHandler.TransparentMaterialPath + ".material.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", RendererClientVisibilityHandler.TransparentMaterialPath + ".material.json")));
        Material.RegisterWith(host.Host.Resources);
        return host;
    }
}
