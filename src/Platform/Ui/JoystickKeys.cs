using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Ui;

/// <summary>The four keys that push a <see cref="Joystick"/> while it is not held by the pointer.</summary>
public readonly record struct JoystickKeys(Key Up, Key Left, Key Down, Key Right)
{
    /// <summary>W, A, S, D.</summary>
    public static JoystickKeys Wasd => new(Key.W, Key.A, Key.S, Key.D);

    /// <summary>The arrow keys.</summary>
    public static JoystickKeys Arrows => new(Key.Up, Key.Left, Key.Down, Key.Right);
}
