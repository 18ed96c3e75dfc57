namespace HollowOfThorns.Platform.Engine;

/// <summary>A two-component vector of 32-bit integers (grid cells, pixel sizes).</summary>
/// <param name="X">The first component.</param>
/// <param name="Y">The second component.</param>
public readonly record struct Vector2Int(int X, int Y);
