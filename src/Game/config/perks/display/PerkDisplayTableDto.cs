using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The perk display table as authored in <c>configs/perk-display.json</c>.</summary>
public sealed class PerkDisplayTableDto
{
    [JsonProperty("perks")]
    public List<PerkDisplayEntry?>? Perks { get; set; }
}
