using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The base of the slider behaviours: holds the UI slider, by default the first one among the object's children.</summary>
public class SliderComponent : Behaviour
{
    private Slider? _slider;

    public Slider? Slider
    {
        get => _slider ??= SceneObject.GetComponentInChildren<Slider>();
        set => _slider = value;
    }
}
