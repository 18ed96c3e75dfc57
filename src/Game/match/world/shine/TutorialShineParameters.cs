using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>How a tutorial shine stands: its height and radius (its scale), the world height it stands at and its colour.</summary>
public sealed record TutorialShineParameters(float Height, float Radius, float PositionY, Color StartColor);
