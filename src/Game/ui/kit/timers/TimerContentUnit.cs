using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>One unit of a timer: its number and the delimiter after it.</summary>
public sealed class TimerContentUnit : Behaviour
{
    public ZqTextComponent? Digit { get; set; }

    public ZqTextComponent? Delimiter { get; set; }
}
