namespace HollowOfThorns.Platform.Ui;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal = 0,

    /// <summary>The pointer is over it.</summary>
    Highlighted = 1,

    /// <summary>Held down.</summary>
    Pressed = 2,

    /// <summary>Has the keyboard focus (text fields).</summary>
    Selected = 3,

    /// <summary>Not interactable.</summary>
    Disabled = 4,
}
