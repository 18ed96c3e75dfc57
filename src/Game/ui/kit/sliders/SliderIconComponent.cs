using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A slider whose icon shows one sprite while the slider sits at its minimum (0) and another at any other value.
/// Its texts take keys under its object's name. Main thread only.
/// </summary>
public sealed class SliderIconComponent : SliderComponent, IZqLocalizationContext
{
    private readonly Action<float> _onSlide;
    private Slider? _subscribed;

    public SliderIconComponent() => _onSlide = Apply;

    public Image? SliderIconImage { get; set; }

    public Sprite? SliderIconOnMinValue { get; set; }

    public Sprite? SliderIconOnOtherValues { get; set; }

    public bool IsRoot => false;

    public string? Key => Name;

    public string? DefaultText => string.Empty;

    /// <summary>Whether a value counts as the minimum: within a relative 1e-6 of 0, or 8 times the smallest float.</summary>
    public static bool IsMinimum(float value) => MathF.Abs(value) < MathF.Max(0.000001f * MathF.Abs(value), 8f * float.Epsilon);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Slider is not { } slider)
        {
            return;
        }

        Apply(slider.Value);
        slider.ValueChanged.AddListener(_onSlide);
        _subscribed = slider;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _subscribed?.ValueChanged.RemoveListener(_onSlide);
        _subscribed = null;
    }

    private void Apply(float value)
    {
        if (SliderIconImage == null)
        {
            return;
        }

        Sprite? sprite = IsMinimum(value) ? SliderIconOnMinValue : SliderIconOnOtherValues;
        if (!ReferenceEquals(SliderIconImage.Sprite, sprite))
        {
            SliderIconImage.Sprite = sprite;
        }
    }
}
