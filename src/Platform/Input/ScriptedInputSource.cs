using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace HollowOfThorns.Platform.Input;

/// <summary>
/// An input source driven by code, for tests and tools: move the pointer, press and release buttons and keys, type
/// text and turn the wheel; the next frame reads the result.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<PointerButton> _buttons = new();
    private readonly int[] _downs = new int[3];
    private readonly HashSet<Key> _keys = new();
    private readonly StringBuilder _typed = new();
    private Vector2 _wheel;

    /// <inheritdoc />
    public Vector2 PointerPosition { get; set; }

    /// <summary>Moves the pointer to <paramref name="position"/> (screen pixels, y down).</summary>
    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>Starts holding <paramref name="button"/>.</summary>
    public void Press(PointerButton button = PointerButton.Left)
    {
        if (_buttons.Add(button))
        {
            _downs[(int)button]++;
        }
    }

    /// <summary>Presses and lets go of <paramref name="button"/> before the next frame reads it: a quick tap.</summary>
    public void Tap(PointerButton button = PointerButton.Left)
    {
        Press(button);
        Release(button);
    }

    /// <summary>Lets <paramref name="button"/> go.</summary>
    public void Release(PointerButton button = PointerButton.Left) => _buttons.Remove(button);

    /// <summary>Starts holding <paramref name="key"/>.</summary>
    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>Lets <paramref name="key"/> go.</summary>
    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>Queues <paramref name="text"/> as typed characters.</summary>
    public void Type(string text) => _typed.Append(text);

    /// <summary>Queues a wheel movement.</summary>
    public void Scroll(Vector2 delta) => _wheel += delta;

    /// <inheritdoc />
    public bool IsButtonHeld(PointerButton button) => _buttons.Contains(button);

    /// <inheritdoc />
    public int TakeButtonDowns(PointerButton button)
    {
        var downs = _downs[(int)button];
        _downs[(int)button] = 0;
        return downs;
    }

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => _keys.Contains(key);

    /// <inheritdoc />
    public Vector2 TakeWheelDelta()
    {
        var wheel = _wheel;
        _wheel = Vector2.Zero;
        return wheel;
    }

    /// <inheritdoc />
    public string TakeTypedText()
    {
        var text = _typed.ToString();
        _typed.Clear();
        return text;
    }
}
