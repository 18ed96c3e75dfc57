using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>A game mode together with the feature access that unlocks it.</summary>
public sealed class GameModeIdentifier : IEquatable<GameModeIdentifier>
{
    public GameModeIdentifier(ZqThornhollowGameModeKind gameMode, ThornhollowFeatureAccessType featureAccessType)
    {
        GameMode = gameMode;
        RelatedFeatureAccess = featureAccessType;
    }

    public ZqThornhollowGameModeKind GameMode { get; }

    /// <summary>The feature whose unlock opens this mode.</summary>
    public ThornhollowFeatureAccessType RelatedFeatureAccess { get; }

    public bool Equals(GameModeIdentifier? other) =>
        other != null && GameMode == other.GameMode && RelatedFeatureAccess == other.RelatedFeatureAccess;

    public override bool Equals(object? obj) => Equals(obj as GameModeIdentifier);

    public override int GetHashCode() => HashCode.Combine(GameMode, RelatedFeatureAccess);

    /// <summary>The game mode's name, as logs and keys name the mode.</summary>
    public override string ToString() => GameMode.ToString();
}
