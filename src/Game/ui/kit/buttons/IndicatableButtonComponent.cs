using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A button that carries a badge it can show or hide. Main thread only.</summary>
[Obsolete("Use ButtonIndicatorsController")]
public sealed class IndicatableButtonComponent : ButtonComponent
{
    public ButtonIndicatorComponent? Indicator { get; set; }

    /// <summary>Shows or hides the badge's scene object.</summary>
    public void SetIndicatorEnabled(bool enabled) => Indicator?.SceneObject.SetActive(enabled);
}
