namespace HollowOfThorns.Ui.Kit;

/// <summary>A tab with a count badge and an alert badge that its screen fills.</summary>
public class QuestTabButton : TabButtonComponent
{
    public ButtonIndicatorComponent? CountIndicatorComponent { get; set; }

    public ButtonIndicatorComponent? AlertIndicatorComponent { get; set; }
}
