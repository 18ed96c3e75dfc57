using System;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace HollowOfThorns.Platform.Input;

/// <summary>The window's mouse and keyboard. Use only while the window is open, on the main thread.</summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly StringBuilder _typed = new();
    private readonly X11ButtonDowns? _downs = X11ButtonDowns.TryOpen();
    private readonly Func<bool> _pointerInWindow;

    /// <summary>Reads the open window's input.</summary>
    public RaylibInputSource() => _pointerInWindow = PointerInWindow;

    /// <inheritdoc />
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool IsButtonHeld(PointerButton button) => Raylib.IsMouseButtonDown((MouseButton)(int)button);

    /// <inheritdoc />
    public int TakeButtonDowns(PointerButton button) => _downs?.Take(button) ?? 0;

    /// <summary>
    /// Counts the presses made since the window library last read its input, even those let go again; call it right
    /// after each of the library's input polls.
    /// </summary>
    public void ReadPresses() => _downs?.Read(_pointerInWindow);

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => key != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)key);

    /// <inheritdoc />
    public Vector2 TakeWheelDelta() => Raylib.GetMouseWheelMoveV();

    /// <inheritdoc />
    public string TakeTypedText()
    {
        _typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(codepoint));
            }
        }

        return _typed.ToString();
    }

    /// <summary>Closes the display connection that counts presses.</summary>
    public void Dispose() => _downs?.Dispose();

    private bool PointerInWindow()
    {
        if (_downs == null || !Raylib.IsWindowFocused() || !_downs.TryPointerOnScreen(out var x, out var y))
        {
            return false;
        }

        var origin = Raylib.GetWindowPosition();
        float left = x - origin.X, top = y - origin.Y;
        return left >= 0 && top >= 0 && left < Raylib.GetScreenWidth() && top < Raylib.GetScreenHeight();
    }
}
