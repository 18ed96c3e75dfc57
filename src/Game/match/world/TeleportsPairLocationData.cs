namespace HollowOfThorns.Match.World;

/// <summary>Two teleports that lead to each other.</summary>
public readonly record struct TeleportsPairLocationData(TeleportLocationData First, TeleportLocationData Second);
