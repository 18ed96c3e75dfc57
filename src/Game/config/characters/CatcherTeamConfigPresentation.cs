using System.Collections.Generic;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Config;

/// <summary>The team's settings and its characters by concrete type.</summary>
public sealed class CatcherTeamConfigPresentation : BaseTeamConfigPresentation
{
    public IReadOnlyDictionary<CatcherType, CatcherCharacterConfigPresentation> Characters { get; internal set; } = new Dictionary<CatcherType, CatcherCharacterConfigPresentation>();

    /// <summary>The movement speed of a catcher while attacking, at least 0.</summary>
    public float AttackingMovementSpeed { get; internal set; }

    /// <summary>The entry of a concrete type; a type without one fails with a key-not-found error.</summary>
    public CatcherCharacterConfigPresentation Get(CatcherType type) => Characters.TryGetValue(type, out var entry)
        ? entry
        : throw new KeyNotFoundException($"There is no config for {type}");
}
