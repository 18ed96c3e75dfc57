/*
 * Drives the kit's toggles and age slider on a headless host and checks what they publish, show
 * and play. Each test that needs scene objects opens its HeadlessHost first, attaches the
 * component under test and hands it the objects it controls before changing any state. Toggle
 * changes go through SetIsOn or SetIsOnSilently, while slider changes go through Slider.Value;
 * results are read back from subscriptions, scene objects or the audio fixture's instances. The
 * conversions between slider value and age are static functions, so their tables run without a
 * host.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Toggles;

public sealed class TogglesAndSlidersTests
{
    [Fact]
    public void A_toggle_plays_the_click_on_a_change_but_not_when_set_silently_or_to_its_current_state()
    {
        using var host = new HeadlessHost();
        var audio = new AudioFixture();
        var toggle = new SceneObject("sound").AddComponent<Toggle>();
        var component = toggle.SceneObject.AddComponent<ToggleComponent>();
        component.Toggle = toggle;
        var heard = new List<bool>();
        using (component.Subscribe(heard.Add))
        {
            // Silent refers to the sound only: subscribers still hear the change to true.
            component.SetIsOnSilently(true);
            Assert.Equal([true], heard);
            Assert.Equal(0, Clicks(audio));
            Assert.False(component.DisableSound);

            // The toggle is already on, so this neither clicks nor publishes; the final list of
            // [true, false] would otherwise hold a second true.
            component.SetIsOn(true);
            Assert.Equal(0, Clicks(audio));
            component.SetIsOn(false);
            Assert.Equal(1, Clicks(audio));
        }

        // The using block has ended the subscription, so this change reaches IsOn but not the
        // list.
        component.SetIsOn(true);
        Assert.Equal([true, false], heard);
        Assert.True(component.IsOn);
    }

    [Fact]
    public void A_colour_swap_toggle_shows_the_state_colours_and_moves_its_knob_to_the_end()
    {
        using var host = new HeadlessHost();
        _ = new AudioFixture();
        var toggle = new SceneObject("vibration").AddComponent<Toggle>();
        var swap = toggle.SceneObject.AddComponent<ColorSwapToggleComponent>();
        var background = new SceneObject("background").AddComponent<Image>();
        var knobIcon = new SceneObject("knob").AddComponent<Image>();
        swap.Toggle = toggle;
        swap.Background = background;
        swap.KnobIcon = knobIcon;
        swap.Knob = knobIcon.SceneObject.GetComponent<RectTransform>();
        swap.ActivatedSettings = new() { BackgroundColor = new Color(0f, 1f, 0f, 1f), KnobColor = new Color(1f, 1f, 1f, 1f) };

        swap.SetIsOn(true);
        Assert.Equal((new Color(0f, 1f, 0f, 1f), new Color(1f, 1f, 1f, 1f)), (background.Color, knobIcon.Color));
        // The knob moves by pivot and anchors together: x = 1 is the far end, x = 0 the start, and
        // y stays centred at 0.5.
        Assert.Equal((new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)), (swap.Knob!.Pivot, swap.Knob.AnchorMin, swap.Knob.AnchorMax));

        swap.SetIsOn(false);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), background.Color);
        Assert.Equal(new Vector2(0f, 0.5f), swap.Knob.AnchorMax);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swap_toggle_shows_the_object_of_its_state(bool sameObject)
    {
        using var host = new HeadlessHost();
        _ = new AudioFixture();
        var toggle = new SceneObject("music").AddComponent<Toggle>();
        var swap = toggle.SceneObject.AddComponent<SwapSceneObjectToggleComponent>();
        var on = new SceneObject("on");
        // With one object in both slots the on slot decides: it is shown while the toggle is on
        // and hidden while it is off.
        var off = sameObject ? on : new SceneObject("off");
        swap.Toggle = toggle;
        swap.ToggleOnSceneObject = on;
        swap.ToggleOffSceneObject = off;

        swap.SetIsOn(true);
        Assert.True(on.ActiveSelf);
        Assert.Equal(sameObject, off.ActiveSelf);
        swap.SetIsOn(false);
        Assert.False(on.ActiveSelf);
        Assert.Equal(!sameObject, off.ActiveSelf);
    }

    /// <summary>
    /// The age is cut, not rounded: 0.257 gives 25 and 0.009 gives 0. Finite values outside the
    /// range clamp to its ends, but positive infinity gives 0, not 100.
    /// </summary>
    [Theory]
    [InlineData(0.257f, 25)]
    [InlineData(1f, 100)]
    [InlineData(0.009f, 0)]
    [InlineData(1.7f, 100)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)]
    public void A_slider_value_gives_an_age_from_0_to_100(float value, int age) =>
        Assert.Equal(age, AgeSliderComponent.GetAge(value));

    [Theory]
    [InlineData(25, 0.25f)]
    [InlineData(150, 1f)]
    [InlineData(-3, 0f)]
    public void An_age_gives_a_slider_value(int age, float value) =>
        Assert.Equal(value, AgeSliderComponent.ConvertAgeToSliderValue(age));

    [Fact]
    public void The_age_slider_publishes_each_new_age_once_and_shows_a_dash_for_none()
    {
        using var host = new HeadlessHost();
        var slider = new SceneObject("age").AddComponent<Slider>();
        var age = slider.SceneObject.AddComponent<AgeSliderComponent>();
        var text = new SceneObject("age text").AddComponent<ZqTextComponent>();
        // A known text makes it visible that Setup alone leaves the label untouched.
        text.Text = "template";
        age.SelectedAgeText = text;
        var ages = new List<int>();
        using var watch = age.SelectedAge.Subscribe(ages.Add);

        age.Setup();
        Assert.Equal("template", text.Text);
        // Both values cut to 25, so the second must not publish again.
        slider.Value = 0.251f;
        slider.Value = 0.259f;
        Assert.Equal([25], ages);
        Assert.Equal("25", text.Text);
        // Age 0 is published as a number; only the label turns it into a dash.
        slider.Value = 0.005f;
        Assert.Equal("-", text.Text);
        Assert.Equal([25, 0], ages);

        age.Cleanup();
        // A slider still connected after Cleanup would make the age 50.
        slider.Value = 0.5f;
        Assert.Equal(0, age.SelectedAge.Value);
    }

    private static int Clicks(AudioFixture audio) => audio.Middleware.Instances.Count(i => i.EventId == AudioFixture.Click);
}
