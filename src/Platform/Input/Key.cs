namespace HollowOfThorns.Platform.Input;

/// <summary>A keyboard key. The values are the window library's key codes, so a cast converts between them.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,

    /// <summary>Space bar.</summary>
    Space = 32,

    /// <summary>Digit 0.</summary>
    Digit0 = 48,

    /// <summary>Digit 1.</summary>
    Digit1 = 49,

    /// <summary>Digit 2.</summary>
    Digit2 = 50,

    /// <summary>Digit 3.</summary>
    Digit3 = 51,

    /// <summary>Digit 4.</summary>
    Digit4 = 52,

    /// <summary>Digit 5.</summary>
    Digit5 = 53,

    /// <summary>Digit 6.</summary>
    Digit6 = 54,

    /// <summary>Digit 7.</summary>
    Digit7 = 55,

    /// <summary>Digit 8.</summary>
    Digit8 = 56,

    /// <summary>Digit 9.</summary>
    Digit9 = 57,

    /// <summary>Letter A.</summary>
    A = 65,

    /// <summary>Letter B.</summary>
    B = 66,

    /// <summary>Letter C.</summary>
    C = 67,

    /// <summary>Letter D.</summary>
    D = 68,

    /// <summary>Letter E.</summary>
    E = 69,

    /// <summary>Letter F.</summary>
    F = 70,

    /// <summary>Letter G.</summary>
    G = 71,

    /// <summary>Letter H.</summary>
    H = 72,

    /// <summary>Letter I.</summary>
    I = 73,

    /// <summary>Letter J.</summary>
    J = 74,

    /// <summary>Letter K.</summary>
    K = 75,

    /// <summary>Letter L.</summary>
    L = 76,

    /// <summary>Letter M.</summary>
    M = 77,

    /// <summary>Letter N.</summary>
    N = 78,

    /// <summary>Letter O.</summary>
    O = 79,

    /// <summary>Letter P.</summary>
    P = 80,

    /// <summary>Letter Q.</summary>
    Q = 81,

    /// <summary>Letter R.</summary>
    R = 82,

    /// <summary>Letter S.</summary>
    S = 83,

    /// <summary>Letter T.</summary>
    T = 84,

    /// <summary>Letter U.</summary>
    U = 85,

    /// <summary>Letter V.</summary>
    V = 86,

    /// <summary>Letter W.</summary>
    W = 87,

    /// <summary>Letter X.</summary>
    X = 88,

    /// <summary>Letter Y.</summary>
    Y = 89,

    /// <summary>Letter Z.</summary>
    Z = 90,

    /// <summary>Escape.</summary>
    Escape = 256,

    /// <summary>Enter (return).</summary>
    Enter = 257,

    /// <summary>Tab.</summary>
    Tab = 258,

    /// <summary>Backspace.</summary>
    Backspace = 259,

    /// <summary>Delete.</summary>
    Delete = 261,

    /// <summary>Arrow right.</summary>
    Right = 262,

    /// <summary>Arrow left.</summary>
    Left = 263,

    /// <summary>Arrow down.</summary>
    Down = 264,

    /// <summary>Arrow up.</summary>
    Up = 265,

    /// <summary>Home.</summary>
    Home = 268,

    /// <summary>End.</summary>
    End = 269,

    /// <summary>Left shift.</summary>
    LeftShift = 340,

    /// <summary>Left control.</summary>
    LeftControl = 341,
}
