namespace HollowOfThorns.Platform.Input;

/// <summary>A mouse button; <see cref="Left"/> is the primary pointer (the single touch on the desktop).</summary>
public enum PointerButton
{
    /// <summary>The primary button.</summary>
    Left = 0,

    /// <summary>The secondary button.</summary>
    Right = 1,

    /// <summary>The middle button or wheel press.</summary>
    Middle = 2,
}
