using System.Numerics;
using System.Text;
using Raylib_cs;

namespace HollowOfThorns.Platform.Input;

/// <summary>The window's mouse and keyboard. Use only while the window is open, on the main thread.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly StringBuilder _typed = new();

    /// <inheritdoc />
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    /// <inheritdoc />
    public bool IsButtonHeld(PointerButton button) => Raylib.IsMouseButtonDown((MouseButton)(int)button);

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
}
