/*
 * Base of the countdown dialogs whose subclasses add the speaker; until set, the id is null and
 * the duration 0 seconds.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A configured countdown dialog.</summary>
public class TemporaryDialogTutorialConfigBlock
{
    public string? Id { get; set; }

    public float DurationInSeconds { get; set; }

    public ScreenPositionType OverridePosition { get; set; }

    public bool BlockOtherUI { get; set; }

    public OrderTutorialTipShowingType OrderType { get; set; }
}
