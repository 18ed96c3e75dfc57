/*
 * Exercises the handlers that apply a RendererVisibilityMode to a single component:
 * RendererClientVisibilityHandler for renderers and ComponentClientVisibilityHandler for others,
 * such as an outline. A test adds the component and its handler to an object, calls Initialize to
 * tie them together, sets a mode and then reads Enabled or SharedMaterial. The see-through look is
 * built from a material file, so most renderer tests start from HostWithTransparentMaterial, which
 * puts that file in place and registers the loader.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>A model's renderer shown visible, see-through and hidden by its visibility handler.</summary>
public sealed class RendererClientVisibilityHandlerTests
{
    /// <summary>
    /// The three channels differ from one another, so a swapped or lost channel would show when
    /// colours are compared.
    /// </summary>
    private static readonly Color _own = new(0.2f, 0.4f, 0.8f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_see_through_mesh_draws_its_own_colour_and_texture_at_a_quarter_opacity_and_gets_its_own_material_back(bool skinned)
    {
        using var host = HostWithTransparentMaterial();
        var body = new SceneObject("body");
        Renderer renderer = skinned ? body.AddComponent<SkinnedMeshRenderer>() : body.AddComponent<MeshRenderer>();
        // Kept as the reference for the checks below: the handler exchanges the renderer's
        // material and has to put this very object back, not an equal copy.
        Material own = renderer.Material;
        own.Color = _own;
        Texture texture = Texture.FromSprite(Sprite.CreatePlaceholder("skin"));
        own.MainTexture = texture;
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(renderer);

        handler.SetVisibility(RendererVisibilityMode.Transparent);
        Material seeThrough = renderer.SharedMaterial!;
        Assert.True(renderer.Enabled);
        Assert.NotSame(own, seeThrough);
        // Red, green and blue come from the renderer's own material and only the alpha from the
        // handler, giving 0.2, 0.4, 0.8 and TransparencyAlpha.
        Assert.Equal(new Color(_own.R, _own.G, _own.B, RendererClientVisibilityHandler.TransparencyAlpha), seeThrough.Color);
        Assert.Same(texture, seeThrough.MainTexture);
        // The own material is left untouched. The faded colour lives in the second material, so
        // returning to the visible look is a plain swap with no colour to restore.
        Assert.Equal(_own, own.Color);

        // Hidden it is not drawn; shown it has exactly its own material again; see-through again the same copy.
        handler.SetVisibility(RendererVisibilityMode.Invisible);
        Assert.False(renderer.Enabled);
        handler.SetVisibility(RendererVisibilityMode.Visible);
        Assert.True(renderer.Enabled);
        Assert.Same(own, renderer.SharedMaterial);
        handler.SetVisibility(RendererVisibilityMode.Transparent);
        Assert.Same(seeThrough, renderer.SharedMaterial);
        // This second round goes through the hidden mode with the see-through copy already made.
        // The own material must return here too, so the reused copy must never be taken for it.
        handler.SetVisibility(RendererVisibilityMode.Invisible);
        Assert.False(renderer.Enabled);
        handler.SetVisibility(RendererVisibilityMode.Visible);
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

        handler.SetVisibility(RendererVisibilityMode.Transparent);

        Assert.True(sprite.Enabled);
        // A sprite takes no see-through material: it keeps its own one and stays enabled, where a
        // mesh would have been given the faded copy.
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

        // Transparent is the mode that needs the loaded material. A failed load must not throw out
        // of SetVisibility, nor leave the renderer switched off or without a material.
        handler.SetVisibility(RendererVisibilityMode.Transparent);

        Assert.True(renderer.Enabled);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Contains(host.Log, e => e.Level == EngineLogLevel.Error && e.Message.Contains(RendererClientVisibilityHandler.TransparentMaterialPath, System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_gives_a_new_mode_once_and_its_stored_mode_again_whenever_it_is_switched_on()
    {
        using var host = HostWithTransparentMaterial();
        var body = new SceneObject("body");
        var renderer = body.AddComponent<MeshRenderer>();
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(renderer);

        // Never given a mode: switching it off and on leaves the renderer alone.
        renderer.Enabled = false;
        handler.Enabled = false;
        handler.Enabled = true;
        // The renderer was switched off by hand as a probe. A handler that applied a starting mode
        // of Visible on switch-on would have turned it on again.
        Assert.False(renderer.Enabled);
        renderer.Enabled = true;

        handler.SetVisibility(RendererVisibilityMode.Invisible);
        Assert.False(renderer.Enabled);

        // The same mode again is not given again.
        renderer.Enabled = true;
        handler.SetVisibility(RendererVisibilityMode.Invisible);
        // The renderer was turned on behind the handler's back, so it would be off again had the
        // repeated mode been applied.
        Assert.True(renderer.Enabled);

        // Switched on again, the handler gives its stored mode back.
        handler.Enabled = false;
        handler.Enabled = true;
        // Switching on skips the same-mode check: the stored Invisible is applied although the
        // mode has not changed since.
        Assert.False(renderer.Enabled);

        // A mode given while switched off takes effect at once, and again on switch-on.
        handler.Enabled = false;
        // SetVisibility works on a handler that is switched off, whereas RenderMode, further down,
        // does nothing in that state.
        handler.SetVisibility(RendererVisibilityMode.Visible);
        Assert.True(renderer.Enabled);
        renderer.Enabled = false;
        handler.Enabled = true;
        Assert.True(renderer.Enabled);

        // A look drawn for the moment is drawn each time asked while switched on, and not stored.
        handler.RenderMode(RendererVisibilityMode.Invisible);
        Assert.False(renderer.Enabled);
        renderer.Enabled = true;
        // RenderMode does not compare with the previous look, so a repeated request undoes the
        // change made by hand just above.
        handler.RenderMode(RendererVisibilityMode.Invisible);
        Assert.False(renderer.Enabled);
        // The stored mode is still Visible after two Invisible draws, and it is what the next
        // switch-on applies.
        Assert.Equal(RendererVisibilityMode.Visible, handler.Mode);
        handler.Enabled = false;
        renderer.Enabled = true;
        handler.RenderMode(RendererVisibilityMode.Invisible);
        Assert.True(renderer.Enabled, "nothing is drawn while the handler is switched off");
        handler.Enabled = true;
        // The renderer was already on, so this shows that the request ignored while switched off
        // was not saved up and played back.
        Assert.True(renderer.Enabled);

        // A value outside the three modes changes nothing.
        handler.SetVisibility((RendererVisibilityMode)7);
        // An enum variable in C# can hold any number of its underlying type, so 7 does reach the
        // handler. It must not be stored either, or the next switch-on would use it.
        Assert.True(renderer.Enabled);
        Assert.Equal(RendererVisibilityMode.Visible, handler.Mode);
    }

    /// <summary>
    /// Visible turns the component on and Invisible turns it off whatever the flag says. The flag
    /// matters for Transparent alone, where true means off and false means on.
    /// </summary>
    [Theory]
    [InlineData(true, RendererVisibilityMode.Visible, true)]
    [InlineData(true, RendererVisibilityMode.Transparent, false)]
    [InlineData(true, RendererVisibilityMode.Invisible, false)]
    [InlineData(false, RendererVisibilityMode.Visible, true)]
    [InlineData(false, RendererVisibilityMode.Transparent, true)]
    [InlineData(false, RendererVisibilityMode.Invisible, false)]
    public void A_component_is_off_while_hidden_and_while_see_through_when_asked(bool disabledOnTransparent, RendererVisibilityMode mode, bool on)
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("body");
        var outline = body.AddComponent<OutlineEffect>();
        // Starts in the opposite state, so a handler that did nothing would fail each row. For
        // true with Transparent the outline begins enabled and has to end disabled.
        outline.Enabled = !on;
        var handler = body.AddComponent<ComponentClientVisibilityHandler>();
        handler.Initialize(outline, disabledOnTransparent);

        handler.SetVisibility(mode);

        Assert.Equal(on, outline.Enabled);
    }

    [Fact]
    public void A_renderer_that_is_neither_a_mesh_nor_a_sprite_is_left_as_it_is()
    {
        using var host = HostWithTransparentMaterial();
        var body = new SceneObject("line");
        var line = body.AddComponent<LineRenderer>();
        var handler = body.AddComponent<RendererClientVisibilityHandler>();
        handler.Initialize(line);

        // Invisible switches a mesh renderer off, which makes it the clearest mode for showing
        // that a LineRenderer is passed over.
        handler.SetVisibility(RendererVisibilityMode.Invisible);

        Assert.True(line.Enabled);
    }

    /// <summary>
    /// Builds a host that can load the see-through material: the file is copied from the test
    /// output's content folder to the same relative path under the host's content root, then the
    /// material loader is registered. The caller disposes the returned host. A missing source file
    /// throws here, before any check runs.
    /// </summary>
    private static HeadlessHost HostWithTransparentMaterial()
    {
        var host = new HeadlessHost();
        string file = Path.Combine(host.ContentRoot, RendererClientVisibilityHandler.TransparentMaterialPath + ".material.json");
        // WriteAllText does not create folders, so the parent folder has to exist first.
        // CreateDirectory does nothing if it is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, File.ReadAllText(Path.Combine(System.AppContext.BaseDirectory, "content", RendererClientVisibilityHandler.TransparentMaterialPath + ".material.json")));
        Material.RegisterWith(host.Host.Resources);
        return host;
    }
}
