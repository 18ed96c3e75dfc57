/*
 * Base of the clouds whose subclasses add the speaker; OverridePosition starts as None, the enum's
 * zero value.
 */
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>A configured speech cloud.</summary>
public class CloudTutorialConfigBlock
{
    public string Id { get; set; } = "MessageIdExample";

    public ScreenPositionType OverridePosition { get; set; }
}
