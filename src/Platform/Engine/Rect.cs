namespace HollowOfThorns.Platform.Engine;

/// <summary>An axis-aligned rectangle: its lower corner and its size, in floats.</summary>
/// <param name="X">The lower corner's x.</param>
/// <param name="Y">The lower corner's y.</param>
/// <param name="Width">The width.</param>
/// <param name="Height">The height.</param>
public readonly record struct Rect(float X, float Y, float Width, float Height);
