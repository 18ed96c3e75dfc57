/*
 * Narrows an escapee perk to one character: the base check must pass and the index must equal the
 * one derived from EscapeeType, which JSON supplies while CharacterIndex stays out of it.
 */
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A perk of one escapee.</summary>
public sealed class UniqueEscapeePerkConfig<TLevel> : EscapeePerkConfig<TLevel>
    where TLevel : class, IPerkSettings
{
    [JsonProperty("escapeetype")]
    public EscapeeType EscapeeType { get; set; }

    [JsonIgnore]
    public int CharacterIndex => CharacterTypeHelper.ToIndex(EscapeeType);

    public override bool IsSupported(int characterIndex) => base.IsSupported(characterIndex) && characterIndex == CharacterIndex;
}
