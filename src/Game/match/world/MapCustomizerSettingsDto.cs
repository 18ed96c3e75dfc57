/*
 * Carries the authored look from the layout's JSON to MapTemplateBuilder.BuildCustomizers, which
 * copies it into the customizer components.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>The look of a map: its light mood, terrain colour and season.</summary>
public sealed class MapCustomizerSettingsDto
{
    [JsonProperty("isWinter")]
    public bool IsWinter { get; set; }

    /// <summary>
    /// Red, green, blue; the builder's Rgb refuses fewer than three numbers.
    /// </summary>
    [JsonProperty("sunColor")]
    public float[] SunColor { get; set; } = { 1f, 0.95f, 0.85f };

    [JsonProperty("sunIntensity")]
    public float SunIntensity { get; set; } = 0.5f;

    [JsonProperty("skyLightColor")]
    public float[] SkyLightColor { get; set; } = { 0.5f, 0.6f, 0.8f };

    [JsonProperty("terrainColor")]
    public float[] TerrainColor { get; set; } = { 0.3f, 0.35f, 0.25f };
}
