/*
 * Narrows a catcher perk to one character: the base check must pass and the index must equal the
 * one derived from CatcherType, which JSON supplies while CharacterIndex stays out of it.
 */
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>A perk of one catcher.</summary>
public sealed class UniqueCatcherPerkConfig<TLevel> : CatcherPerkConfig<TLevel>
    where TLevel : class, IPerkSettings
{
    [JsonProperty("catchertype")]
    public CatcherType CatcherType { get; set; }

    [JsonIgnore]
    public int CharacterIndex => CharacterTypeHelper.ToIndex(CatcherType);

    public override bool IsSupported(int characterIndex) => base.IsSupported(characterIndex) && characterIndex == CharacterIndex;
}
