namespace HollowOfThorns.Ui.Kit;

/// <summary>A tab with an alert badge that its screen shows and hides.</summary>
public class IndicatableTabButton : TabButtonComponent
{
    public ButtonIndicatorComponent? AlertIndicatorComponent { get; set; }
}
