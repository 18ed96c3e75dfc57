using System;
using System.Globalization;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The age slider of the consent screen: the slider's 0..1 value is an age from 0 to 100, published in
/// <see cref="SelectedAge"/> (0 while none is chosen) and shown in the age text ("-" for none). Main thread only.
/// </summary>
public sealed class AgeSliderComponent : SliderComponent
{
    private const int MaxAge = 100;
    private readonly ZqChangeableObject<int, int> _selectedAge = new(0);
    private readonly Action<float> _onSlide;
    private bool _subscribed;

    public AgeSliderComponent() => _onSlide = OnSlide;

    public IZqChangeableObject<int> SelectedAge => _selectedAge;

    public ZqTextComponent? SelectedAgeText { get; set; }

    public static float ConvertAgeToSliderValue(int age) => Math.Clamp(age, 0, MaxAge) / (float)MaxAge;

    /// <summary>The age for a slider value: the value times 100 truncated and clamped to 0..100; 0 for a value that is not a number.</summary>
    public static int GetAge(float sliderValue)
    {
        float product = sliderValue * MaxAge;
        if (!float.IsFinite(product))
        {
            return 0;
        }

        return (int)Math.Clamp(Math.Truncate(product), 0, MaxAge);
    }

    /// <summary>Follows the slider and sets it to 0.</summary>
    public void Setup()
    {
        if (Slider is not { } slider)
        {
            return;
        }

        if (!_subscribed)
        {
            slider.ValueChanged.AddListener(_onSlide);
            _subscribed = true;
        }

        slider.Value = 0f;
    }

    public void Cleanup()
    {
        if (_subscribed)
        {
            Slider?.ValueChanged.RemoveListener(_onSlide);
            _subscribed = false;
        }
    }

    protected override void OnDestroy() => Cleanup();

    private void OnSlide(float value)
    {
        _selectedAge.SetIfDistinct(GetAge(value));
        if (SelectedAgeText != null)
        {
            int age = _selectedAge.Value;
            SelectedAgeText.Text = age == 0 ? "-" : age.ToString(CultureInfo.InvariantCulture);
        }
    }
}
