using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>One teleport and the point where players arrive at it.</summary>
public readonly record struct TeleportLocationData(LocationData Location, LocationData TeleportationPoint);
