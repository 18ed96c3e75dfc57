namespace HollowOfThorns.Platform.Engine;

/// <summary>A three-component vector of 32-bit integers (grid cells).</summary>
/// <param name="X">The first component.</param>
/// <param name="Y">The second component.</param>
/// <param name="Z">The third component.</param>
public readonly record struct Vector3Int(int X, int Y, int Z);
