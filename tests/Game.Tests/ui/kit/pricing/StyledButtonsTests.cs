/*
 * Checks the looks that buttons take on: greying while not interactable, a default or chosen
 * style, and the round match button's sprite and icon colour. Components are added to an inactive
 * object where activation matters, given their fields, then activated, so their start-up code sees
 * a complete setup. Sprite requests go to a recording loader that finds nothing, which lets the
 * tests check the requested paths and what happens without a sprite.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Pricing;

public sealed class StyledButtonsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Labels_and_images_turn_grey_while_the_button_cannot_be_pressed_and_get_their_own_look_back_and_a_missing_material_is_logged(bool materialShipped)
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        var grey = new Material(ShaderNames.UiGrayscale, GrayOnNonInteractableButtonBehaviour.RelativeResourcesPath);
        var asked = new List<string>();
        RectTransform view = scene.View("Shop");
        RectTransform rect = KitScene.Box("Buy", view, new Vector2(960, 540), new Vector2(300, 120));
        rect.SceneObject.SetActive(false);
        Image background = rect.SceneObject.AddComponent<Image>();
        Image icon = KitScene.Box("Icon", rect, new Vector2(40, 60), new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ButtonComponent>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var label = RectTransform.Create("Label", rect).SceneObject.AddComponent<Platform.Ui.Text>();
        label.Color = new Color(0.1f, 0.8f, 0.2f, 1f);
        var gray = rect.SceneObject.AddComponent<GrayOnNonInteractableButtonBehaviour>();
        gray.GrayscaleTexts = [label];
        gray.GrayscaleImages = [background, icon];
        gray.GrayTextColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Replaces the material lookup: it records the requested path and, when materialShipped is
        // false, returns null as if the material were absent.
        gray.MaterialSource = path =>
        {
            asked.Add(path);
            return materialShipped ? grey : null;
        };
        rect.SceneObject.SetActive(true);
        // The button starts out interactable, so activation alone must not ask for the material;
        // it is looked up on first need.
        Assert.Empty(asked);

        button.SetInteractable(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color);
        // One request serves both images, which share the material.
        Assert.Equal(["Materials/UIGrayscale"], asked);
        // Without a material the images keep null, but the label still turned grey, so the two
        // effects don't depend on each other.
        Assert.All(new[] { background, icon }, image => Assert.Same(materialShipped ? grey : null, image.Material));
        Assert.Equal(materialShipped ? 0 : 1, logs.Where("Gray material not found at the [Resources/Materials/UIGrayscale] path").Count());

        // The label's first colour comes back even when it was changed while grey; the images draw plainly again.
        label.Color = new Color(0.9f, 0.1f, 0.1f, 1f);
        // Restoring uses the colour remembered from before the greying, so the label returns to
        // 0.1, 0.8, 0.2 and the colour set meanwhile is dropped.
        button.SetInteractable(true);
        Assert.Equal(new Color(0.1f, 0.8f, 0.2f, 1f), label.Color);
        Assert.All(new[] { background, icon }, image => Assert.Null(image.Material));
    }

    [Fact]
    public void A_styled_button_reads_its_default_style_until_set_and_reset_leaves_the_sprite_until_the_next_rebuild()
    {
        using var scene = new KitScene();
        var loader = new RecordingLoader();
        RectTransform view = scene.View("Shop");
        RectTransform rect = KitScene.Box("Play", view, new Vector2(960, 540), new Vector2(300, 120));
        rect.SceneObject.SetActive(false);
        var image = rect.SceneObject.AddComponent<Image>();
        // Marks the sprite the image had before activation. The loader finds no style sprite, so
        // this same object must still be there afterwards.
        Sprite woke = Sprite.CreatePlaceholder("template");
        image.Sprite = woke;
        var styled = rect.SceneObject.AddComponent<StyledButtonComponent>();
        styled.StyleImage = image;
        styled.ResourceLoader = loader.Loader;
        styled.DefaultStyle = QoRButtonStyle.Green;
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        rect.SceneObject.SetActive(true);

        // No style has been set yet, so the value comes from DefaultStyle.
        Assert.Equal(QoRButtonStyle.Green, styled.Style);
        Assert.Same(woke, image.Sprite);
        styled.SetStyle(QoRButtonStyle.Red);
        styled.ResetStyle();
        Assert.Equal(QoRButtonStyle.Green, styled.Style);
        // Activation asked for green and SetStyle for red. A third entry would mean that
        // ResetStyle had loaded a sprite itself, instead of changing just the style value.
        Assert.Equal(["button-styles/green-button-style", "button-styles/red-button-style"], loader.Sprites);
    }

    [Fact]
    public void A_round_match_button_takes_its_sprite_and_icon_colour_and_without_a_sprite_changes_nothing()
    {
        using var scene = new KitScene();
        var loader = new RecordingLoader();
        var setter = new Platform.Engine.SceneObject("ability").AddComponent<StyleSetterGameplayCircleButtonComponent>();
        setter.Icon = new Platform.Engine.SceneObject("icon").AddComponent<Image>();
        setter.ResourceLoader = loader.Loader;

        setter.Apply(GameplayCircleButtonStyle.LightRed);
        // The style's name goes into the path in lower case: LightRed becomes lightred.
        Assert.Equal(["button-styles/gameplay-circle/lightred"], loader.Sprites);
        // With no sprite found, the icon colour is left alone too. The next assertion shows that
        // LightRed does have a colour of its own, about 1, 0.36, 0.27, so white here means it was
        // not applied.
        Assert.Equal(Color.White, setter.Icon.Color);
        Assert.Equal(new Color(1f, 91f / 255f, 69f / 255f, 1f), setter.IconColorByStyle[GameplayCircleButtonStyle.LightRed]);
    }
}
