namespace HollowOfThorns.Platform.Navigation;

/// <summary>An inclusive rectangle of grid cells.</summary>
internal readonly record struct CellRect(int MinX, int MinZ, int MaxX, int MaxZ);
