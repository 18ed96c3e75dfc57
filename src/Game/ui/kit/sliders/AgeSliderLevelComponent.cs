using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A labelled age step of the age slider: shows its age, and its activated view once the chosen age reaches it.</summary>
public sealed class AgeSliderLevelComponent : Behaviour
{
    private int _age;

    public SceneObject? ActivatedView { get; set; }

    public SceneObject? DeactivatedView { get; set; }

    public Text? AgeText { get; set; }

    /// <summary>The step's age; writing it shows it as decimal text.</summary>
    public int Age
    {
        get => _age;
        set
        {
            _age = value;
            if (AgeText != null)
            {
                AgeText.Value = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Activated at or above the step's age, deactivated below it.</summary>
    public void TryUpdateActivationState(int currentSliderAge)
    {
        bool reached = currentSliderAge >= _age;
        ActivatedView?.SetActive(reached);
        DeactivatedView?.SetActive(!reached);
    }
}
