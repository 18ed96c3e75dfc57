using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Input;

/// <summary>
/// The input of the current frame, read once from an <see cref="IInputSource"/> at the start of the frame: pointer
/// position and movement, held buttons and keys, what was pressed or released since the previous frame, typed text
/// and wheel movement. Every reader in the frame sees the same values.
/// </summary>
public sealed class FrameInput
{
    private static readonly Key[] _allKeys = (Key[])Enum.GetValues(typeof(Key));
    private static readonly int _keySlots = MaxKey() + 1;
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previousButtons = new bool[3];
    private readonly bool[] _tapHeld = new bool[3];
    private readonly int[] _tapsWaiting = new int[3];
    private readonly bool[] _keys = new bool[_keySlots];
    private readonly bool[] _previousKeys = new bool[_keySlots];
    private bool _hasPosition;

    private readonly Func<Vector2> _screenSize;

    /// <summary>Creates a reader over <paramref name="source"/> for a screen of <paramref name="screenSize"/> pixels.</summary>
    public FrameInput(IInputSource source, Func<Vector2> screenSize)
    {
        Source = source ?? throw new ArgumentNullException(nameof(source));
        _screenSize = screenSize ?? throw new ArgumentNullException(nameof(screenSize));
    }

    /// <summary>Where input is read from; replacing it takes effect at the next <see cref="Poll"/>.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The pointer position in screen pixels, origin at the lower-left corner, y up (the UI's orientation).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer movement since the previous frame, in screen pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The wheel movement of this frame.</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>The characters typed this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>
    /// True when the player did anything this frame: the pointer moved, the wheel turned, text was typed, or a button
    /// or key is held or was let go.
    /// </summary>
    public bool HasActivity { get; private set; }

    /// <summary>True while <paramref name="button"/> is held.</summary>
    public bool IsHeld(PointerButton button) => _buttons[Index(button)];

    /// <summary>True in the frame <paramref name="button"/> went down.</summary>
    public bool WasPressed(PointerButton button) => _buttons[Index(button)] && !_previousButtons[Index(button)];

    /// <summary>True in the frame <paramref name="button"/> was let go (the "released this frame" query).</summary>
    public bool WasReleased(PointerButton button) => !_buttons[Index(button)] && _previousButtons[Index(button)];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => Slot(key) is var i && i >= 0 && _keys[i];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool WasKeyPressed(Key key) => Slot(key) is var i && i >= 0 && _keys[i] && !_previousKeys[i];

    /// <summary>True in the frame <paramref name="key"/> was let go.</summary>
    public bool WasKeyReleased(Key key) => Slot(key) is var i && i >= 0 && !_keys[i] && _previousKeys[i];

    /// <summary>Reads the source for a new frame. Called by the UI system at the start of each frame.</summary>
    public void Poll()
    {
        var raw = Source.PointerPosition;
        var position = new Vector2(raw.X, _screenSize().Y - raw.Y);
        PointerDelta = _hasPosition ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        _hasPosition = true;
        for (var i = 0; i < _buttons.Length; i++)
        {
            _previousButtons[i] = _buttons[i];
            _buttons[i] = ReadButton(i);
        }

        Array.Copy(_keys, _previousKeys, _keys.Length);
        foreach (var key in _allKeys)
        {
            if (key != Key.None)
            {
                _keys[(int)key] = Source.IsKeyHeld(key);
            }
        }

        WheelDelta = Source.TakeWheelDelta();
        TypedText = Source.TakeTypedText() ?? string.Empty;
        HasActivity = PointerDelta != Vector2.Zero || WheelDelta != Vector2.Zero || TypedText.Length > 0
            || Array.IndexOf(_buttons, true) >= 0 || Array.IndexOf(_previousButtons, true) >= 0
            || Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_previousKeys, true) >= 0;
    }

    // A press that went down and up again since the last frame reads as held for this one frame and let go at the
    // next, so that both edges a click is made of happen; a tap made during that release frame waits for the frame
    // after it. A press the held state shows is not counted twice.
    private bool ReadButton(int i)
    {
        var button = (PointerButton)i;
        var held = Source.IsButtonHeld(button);
        var downs = Source.TakeButtonDowns(button);
        var wasDown = _buttons[i];
        if (_tapHeld[i])
        {
            _tapHeld[i] = false;
            _tapsWaiting[i] = held ? 0 : downs;
            return held;
        }

        var unseen = downs + _tapsWaiting[i] - (held && !wasDown ? 1 : 0);
        _tapsWaiting[i] = 0;
        if (!held && !wasDown && unseen > 0)
        {
            _tapHeld[i] = true;
            return true;
        }

        return held;
    }

    private static int Index(PointerButton button) =>
        (int)button is >= 0 and < 3 ? (int)button : throw new ArgumentOutOfRangeException(nameof(button));

    private static int Slot(Key key) => (int)key > 0 && (int)key < _keySlots ? (int)key : -1;

    private static int MaxKey()
    {
        var max = 0;
        foreach (var key in _allKeys)
        {
            max = Math.Max(max, (int)key);
        }

        return max;
    }
}
