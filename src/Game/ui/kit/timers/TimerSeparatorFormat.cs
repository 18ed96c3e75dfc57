namespace HollowOfThorns.Ui.Kit;

/// <summary>How the units of a timer are separated: "2:5" or "2 d 5 h".</summary>
public enum TimerSeparatorFormat
{
    Colon = 0,
    Letter = 1,
}
