using System.Numerics;

namespace HollowOfThorns.Platform.Input;

/// <summary>
/// Where raw input comes from: the window's mouse and keyboard, or a script in tests. <see cref="FrameInput"/> reads
/// it once at the start of each frame and derives the per-frame edges (pressed, released) from the held states.
/// </summary>
public interface IInputSource
{
    /// <summary>The pointer position in screen pixels, origin at the top-left corner, y down.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>True while <paramref name="button"/> is held.</summary>
    bool IsButtonHeld(PointerButton button);

    /// <summary>
    /// How many times <paramref name="button"/> went down since the last call, counting presses already let go again,
    /// so that a tap whose press and release both fall between two frames is not lost. A source that cannot tell
    /// answers 0 and its taps are read from the held state alone.
    /// </summary>
    int TakeButtonDowns(PointerButton button) => 0;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>The wheel movement since the last call (x horizontal, y vertical; positive y scrolls up).</summary>
    Vector2 TakeWheelDelta();

    /// <summary>The characters typed since the last call, in order; empty when none.</summary>
    string TakeTypedText();
}
