using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>A tab of the quests screen with its count badge and its alert badge.</summary>
public sealed class QuestTabButton : TabButtonComponent
{
    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public ButtonIndicatorComponent? AlertIndicator { get; set; }
}
