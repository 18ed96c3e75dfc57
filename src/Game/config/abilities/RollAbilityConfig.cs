/*
 * Adds the immunity flag to the base ability numbers.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The roll.</summary>
public sealed class RollAbilityConfig : BaseAbilityConfig<RollAbilityConfigPresentation>
{
    /// <summary>
    /// The key starts with an underscore; when it is absent the flag is false.
    /// </summary>
    [JsonProperty("_isImmuneToAttacks")]
    public bool IsImmuneToAttacks { get; set; }

    protected override void Populate(RollAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.IsImmuneToAttacks = IsImmuneToAttacks;
    }
}
