/*
 * Reads the extra damage as an int and narrows it to the presentation's ushort.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The extra damage per unit of the stat.</summary>
public sealed class DamageUpgradeConfigDto : AbstractConfigItem<DamageUpgradeConfigPresentation>
{
    [JsonProperty("additionalDamage")]
    public int AdditionalDamage { get; set; }

    protected override void Populate(DamageUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The unchecked cast keeps the low 16 bits without throwing: 65535 stays 65535, 65537
        // becomes 1.
        presentation.AdditionalDamage = unchecked((ushort)AdditionalDamage);
    }
}
