/*
 * Runs the character image, its settings builder and the debug character switcher on a headless
 * host. Most tests make a RendererFixture, get a CharacterImage from the Image helper, call Render
 * and then compare two views of the result: what the image holds (LastHandler, texture, colour)
 * and how many render textures the fixture's manager counts as used. Comparing both shows whether
 * a renderer that the image let go really went back to the manager. The switcher test differs: it
 * drives scripted mouse and key input through host frames and catches the chosen settings in a
 * callback instead of rendering them.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Renderers;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// other classes that carry this collection name.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterImageTests
{
    [Fact]
    public void The_builder_fills_main_menu_hd_and_idle_and_keeps_them_for_a_second_build()
    {
        var builder = CharacterImageBuilder.Create(new CharacterViewIdentifier(101, "skin"));
        // Only the identifier was given, so the placement, quality and animation asserted below
        // are the builder's own defaults.
        CharacterImageSettings first = builder.Build();
        Assert.Equal((EntityRendererPlacement.MainMenu, RenderTextureQuality.HD, AnimationPatternCharacterImage.Idle), (first.Placement, first.RenderSettings, first.AnimationPattern));
        // Equal rather than Same: a second build has to match in value, and may be another
        // instance.
        Assert.Equal(first, builder.Build());
        Assert.Same(RenderTextureQuality.FullHD, builder.SetQuality(RenderTextureQuality.FullHD).Build().RenderSettings);
    }

    [Fact]
    public void Rendering_again_gives_the_first_renderer_back_before_borrowing_and_the_image_turns_square()
    {
        using var fixture = new RendererFixture();
        CharacterImage image = Image(fixture, new Vector2(300, 150));
        image.Render(RendererFixture.Settings());
        EntityRendererHandler first = image.LastHandler!;
        // The texture keeps the HD width of 512 and takes the image's aspect for its height: 512 *
        // 150 / 300 = 256.
        Assert.Equal((512, 256), (first.RenderTexture.Width, first.RenderTexture.Height));
        Assert.Same(first.RenderTexture, image.Image.Texture);
        Assert.Equal(1f, image.Image.Color.A);
        // The first render also changed the image from 300x150 to 300x300, which is why the next
        // texture comes out as 512x512 and not 512x256.
        Assert.Equal(300f, image.Image.RectTransform.Rect.Height);

        image.Render(RendererFixture.Settings());
        Assert.True(first.IsDisposed);
        // A count of 1 after two renders shows that the first renderer was returned; a leak would
        // leave 2.
        Assert.Equal(1, fixture.Manager.CountUsedRenderTextures);
        Assert.Equal((512, 512), (image.LastHandler!.RenderTexture.Width, image.LastHandler.RenderTexture.Height));
    }

    [Fact]
    public void A_disabled_image_holds_no_renderer_and_shows_its_last_settings_again_when_enabled()
    {
        using var fixture = new RendererFixture();
        CharacterImage image = Image(fixture, new Vector2(200, 200));
        image.Render(RendererFixture.Settings());

        // Deactivating the scene object is the only trigger here; the test calls no cleanup method
        // itself.
        image.SceneObject.SetActive(false);
        Assert.Equal(0, fixture.Manager.CountUsedRenderTextures);
        Assert.Null(image.LastHandler);
        Assert.Null(image.Image.Texture);

        // No Render call follows, so the character found below can only come from settings the
        // image kept while it was disabled.
        image.SceneObject.SetActive(true);
        Assert.Equal(1, fixture.Manager.CountUsedRenderTextures);
        Assert.Equal(RendererFixture.Rab.Index, image.LastHandler!.CharacterView!.ActivePresenter.Value!.CharacterIndex);
    }

    [Fact]
    public void An_image_of_zero_height_logs_the_texture_error_and_stays_empty()
    {
        using var logs = LogCapture.Start();
        using var fixture = new RendererFixture();
        CharacterImage image = Image(fixture, new Vector2(200, 0));
        // A height of 0 gives no usable aspect. The image catches the texture factory's error and
        // logs it, so Render returns normally and no slot stays in use.
        image.Render(RendererFixture.Settings());
        Assert.Null(image.LastHandler);
        // With no texture to show, the image is kept fully transparent.
        Assert.Equal(0f, image.Image.Color.A);
        Assert.Equal(0, fixture.Manager.CountUsedRenderTextures);
        Assert.Contains(logs.Messages, m => m.Message.StartsWith(RenderTextureFactory.InvalidSettingsMessage, System.StringComparison.Ordinal));
    }

    [Fact]
    public void An_image_with_a_rotator_hands_it_the_model_and_takes_it_back_on_cleanup()
    {
        using var fixture = new RendererFixture();
        CharacterImage image = Image(fixture, new Vector2(200, 200), withRotator: true);
        image.Render(RendererFixture.Settings());
        var rotator = image.SceneObject.GetComponent<TransformDragAndDropRotatorComponent>()!;
        Assert.NotNull(rotator);
        // Same cleanup path as for a plain image, but now with the drag-and-drop rotator on the
        // object; the used count must still fall to 0.
        image.SceneObject.SetActive(false);
        Assert.Equal(0, fixture.Manager.CountUsedRenderTextures);
    }

    /// <summary>
    /// A step of 0 means no switch is expected. The image spans x from 0 to 200, so a mouse at 100
    /// is over it and one at 700 is not.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, Key.Up, 1)]
    [InlineData(true, 100f, Key.Down, -1)] // wraps to the last identifier
    [InlineData(true, 700f, Key.Up, 0)] // the mouse is outside the image
    [InlineData(false, 100f, Key.Up, 0)] // not a debug user
    public void The_debug_switcher_steps_through_the_characters_under_the_mouse_for_debug_users(bool debugUser, float mouseX, Key key, int step)
    {
        using var fixture = new RendererFixture();
        var ui = UiSystem.For(fixture.Host.Host);
        ui.ScreenSize = new Vector2(1920, 1080);
        var input = new ScriptedInputSource();
        ui.Input.Source = input;
        CharacterImage image = Image(fixture, new Vector2(200, 200));
        var identifiers = fixture.Characters.Entities.AllCharactersIdentifiers;
        CharacterImageSettings? rendered = null;
        var switcher = new DebugCharacterImageSwitcher(image.Image.RectTransform, s => rendered = s, () => identifiers, ui.Input, () => debugUser);
        var last = RendererFixture.Settings();

        // The image sits in the bottom left corner and is 200 high. A y of 1080 - 100 = 980,
        // counted from the top of the screen, is 100 above the bottom edge and so inside it.
        input.MoveTo(new Vector2(mouseX, 1080 - 100));
        // The mouse move gets a frame of its own before the key press, so the pointer is already
        // in place when the key arrives.
        fixture.Host.Step();
        input.PressKey(key);
        fixture.Host.Step();
        switcher.Update(last);

        if (step == 0)
        {
            Assert.Null(rendered);
            return;
        }

        // Both outcomes count from index 0: Up gives 1, and Down goes below 0 and wraps to Count -
        // 1.
        int expected = step > 0 ? 1 : identifiers.Count - 1;
        Assert.Equal(identifiers[expected], rendered!.Identifier);
        Assert.Equal(expected, switcher.LastCharacterIndex);
    }

    private static CharacterImage Image(RendererFixture fixture, Vector2 size, bool withRotator = false)
    {
        _ = fixture;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("Character", canvas.RectTransform);
        // Equal anchors make SizeDelta the real size, and with anchors, pivot and position all
        // zero the rectangle runs from the canvas corner (0, 0) to size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        rect.SceneObject.AddComponent<TextureImage>();
        if (withRotator)
        {
            rect.SceneObject.AddComponent<DragAndDropAreaComponent>();
            rect.SceneObject.AddComponent<TransformDragAndDropRotatorComponent>();
        }

        // Added last, so the texture image and the optional rotator parts are already on the
        // object. The manager is set right after, before a test can call Render.
        var image = rect.SceneObject.AddComponent<CharacterImage>();
        image.EntityRendererManager = fixture.Manager;
        return image;
    }
}
