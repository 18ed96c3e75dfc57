using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The per-level parameter of a perk display: the setting's property name and its format.</summary>
public sealed class PerkDisplayParameter
{
    /// <summary>The property of the perk's settings class, e.g. "ShockDurationMultiplierDelta".</summary>
    [JsonProperty("setting")]
    public string? Setting { get; set; }

    /// <summary>
    /// One of "percent" (a fraction, shown × 100 with "%"), "seconds", "metres", "metresPerSecond" (each a
    /// single-precision number with its unit) or "count" (a whole number); see <see cref="PerkParameterText"/>.
    /// </summary>
    [JsonProperty("format")]
    public string? Format { get; set; }
}
