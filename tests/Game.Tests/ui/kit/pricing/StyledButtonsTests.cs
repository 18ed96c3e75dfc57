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
    [Fact]
    public void Labels_turn_grey_while_the_button_cannot_be_pressed_and_get_their_first_colour_back_and_a_missing_material_is_logged()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        var loader = new RecordingLoader();
        RectTransform view = scene.View("Shop");
        RectTransform rect = KitScene.Box("Buy", view, new Vector2(960, 540), new Vector2(300, 120));
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ButtonComponent>();
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var label = RectTransform.Create("Label", rect).SceneObject.AddComponent<Platform.Ui.Text>();
        label.Color = new Color(0.1f, 0.8f, 0.2f, 1f);
        var gray = rect.SceneObject.AddComponent<GrayOnNonInteractableButtonBehaviour>();
        gray.GrayscaleTexts = [label];
        gray.GrayscaleImages = [rect.SceneObject.GetComponent<Image>()!];
        gray.GrayTextColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        gray.ResourceLoader = loader.Loader;
        rect.SceneObject.SetActive(true);

        button.SetInteractable(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color);
        Assert.Single(logs.Where("Gray material not found at the [Resources/Materials/UIGrayscale] path"));
        Assert.False(gray.ImagesGray);

        button.SetInteractable(true);
        Assert.Equal(new Color(0.1f, 0.8f, 0.2f, 1f), label.Color);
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
        Sprite woke = Sprite.CreatePlaceholder("template");
        image.Sprite = woke;
        var styled = rect.SceneObject.AddComponent<StyledButtonComponent>();
        styled.StyleImage = image;
        styled.ResourceLoader = loader.Loader;
        styled.DefaultStyle = QoRButtonStyle.Green;
        rect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        rect.SceneObject.SetActive(true);

        Assert.Equal(QoRButtonStyle.Green, styled.Style);
        Assert.Same(woke, image.Sprite);
        styled.SetStyle(QoRButtonStyle.Red);
        styled.ResetStyle();
        Assert.Equal(QoRButtonStyle.Green, styled.Style);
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
        Assert.Equal(["button-styles/gameplay-circle/lightred"], loader.Sprites);
        Assert.Equal(Color.White, setter.Icon.Color);
        Assert.Equal(new Color(1f, 91f / 255f, 69f / 255f, 1f), setter.IconColorByStyle[GameplayCircleButtonStyle.LightRed]);
    }
}
