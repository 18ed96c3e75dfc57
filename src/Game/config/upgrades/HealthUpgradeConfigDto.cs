/*
 * Carries the extra health from JSON to its presentation, narrowing it from int to ushort on the
 * way.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The extra health per unit of the stat.</summary>
public sealed class HealthUpgradeConfigDto : AbstractConfigItem<HealthUpgradeConfigPresentation>
{
    [JsonProperty("additionalHealth")]
    public int AdditionalHealth { get; set; }

    protected override void Populate(HealthUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Unchecked keeps the low 16 bits and does not throw: 25 stays 25, while 65541 becomes 5.
        presentation.AdditionalHealth = unchecked((ushort)AdditionalHealth);
    }
}
