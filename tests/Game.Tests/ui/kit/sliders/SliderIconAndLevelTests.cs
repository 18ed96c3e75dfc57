/*
 * Checks two small slider parts: an icon that changes its sprite between zero and any positive
 * value, and an age step that shows its number and switches between two views. Each test builds
 * its scene objects by hand and reads the result straight after the change, with no frame stepped.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Sliders;

public sealed class SliderIconAndLevelTests
{
    [Fact]
    public void The_icon_shows_the_minimum_sprite_at_exactly_zero_and_the_other_at_any_positive_value()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Volume");
        // Inactive while the fields are filled, so activation finds both sprites and sets the
        // first one.
        root.SetActive(false);
        var slider = root.AddComponent<Slider>();
        var icon = root.AddComponent<Image>();
        var component = root.AddComponent<SliderIconComponent>();
        var muted = Sprite.CreatePlaceholder("muted");
        var loud = Sprite.CreatePlaceholder("loud");
        component.Slider = slider;
        component.SliderIconImage = icon;
        component.SliderIconOnMinValue = muted;
        component.SliderIconOnOtherValues = loud;
        root.SetActive(true);
        Assert.Same(muted, icon.Sprite);

        slider.Value = 0.001f;
        Assert.Same(loud, icon.Sprite);
        slider.Value = 0f;
        Assert.Same(muted, icon.Sprite);

        root.SetActive(false);
        // Once deactivated, the component must no longer follow the slider, so the old sprite
        // stays.
        slider.Value = 0.5f;
        Assert.Same(muted, icon.Sprite);
        // The localization key is taken from the scene object's name.
        Assert.Equal("Volume", ((HollowOfThorns.App.Localization.IZqLocalizationContext)component).Key);
    }

    /// <summary>
    /// The step's own age counts as reached: 17 is below 18, while 18 itself activates it.
    /// </summary>
    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(40, true)]
    public void An_age_step_shows_its_age_and_is_activated_once_the_chosen_age_reaches_it(int current, bool reached)
    {
        using var host = new HeadlessHost();
        var level = new SceneObject("Level18").AddComponent<AgeSliderLevelComponent>();
        level.ActivatedView = new SceneObject("On");
        level.DeactivatedView = new SceneObject("Off");
        level.AgeText = new SceneObject("Label").AddComponent<Platform.Ui.Text>();
        level.Age = 18;

        level.TryUpdateActivationState(current);

        Assert.Equal("18", level.AgeText.Value);
        Assert.Equal((reached, !reached), (level.ActivatedView.ActiveSelf, level.DeactivatedView.ActiveSelf));
    }
}
