using System.Collections.Generic;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Config;

/// <summary>The team's settings and its characters by concrete type.</summary>
public sealed class EscapeeTeamConfigPresentation : BaseTeamConfigPresentation
{
    public IReadOnlyDictionary<EscapeeType, EscapeeCharacterConfigPresentation> Characters { get; internal set; } = new Dictionary<EscapeeType, EscapeeCharacterConfigPresentation>();

    /// <summary>The entry of a concrete type; a type without one fails with a key-not-found error.</summary>
    public EscapeeCharacterConfigPresentation Get(EscapeeType type) => Characters.TryGetValue(type, out var entry)
        ? entry
        : throw new KeyNotFoundException($"There is no config for {type}");
}
