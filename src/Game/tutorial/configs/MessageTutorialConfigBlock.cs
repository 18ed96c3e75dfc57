/*
 * Base settings that the dialog blocks inherit. Unless set otherwise, a message runs at the step's
 * start, not in parallel, pauses the game and leaves other UI unblocked.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A configured message of a tutorial step.</summary>
public class MessageTutorialConfigBlock
{
    public string Id { get; set; } = "MessageIdExample";

    public ScreenPositionType OverridePosition { get; set; } = ScreenPositionType.None;

    public OrderTutorialTipShowingType OrderType { get; set; } = OrderTutorialTipShowingType.OnStartNotParallel;

    public bool BlockOtherUI { get; set; }

    public bool PauseGame { get; set; } = true;
}
