/*
 * Holds the material and light values that Newtonsoft.Json reads for a character model, either as
 * the global set or as one skin's entry in EntityRendererMaterialRepository. A key missing from
 * the JSON leaves the property at its initializer, so a partial skin entry is completed with the
 * defaults written here, not with the values of the global set.
 */
using HollowOfThorns.Platform.Rendering;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The material and light settings of a character model. The ranges in the comments are the authoring tool's;
/// values are used as read.
/// </summary>
public sealed class EntityRendererMaterialParameter
{
    /// <summary>
    /// Stays false when the key is absent, so a skin entry has to set it to be used in place of the
    /// global settings.
    /// </summary>
    [JsonProperty("enabled")]
    public bool Enabled { get; set; }

    [JsonProperty("textureColor")]
    [JsonConverter(typeof(JsonColorConverter))]
    public Color TextureColor { get; set; } = Color.White;

    [JsonProperty("frontLight")]
    public EntityRendererLightParameter FrontLight { get; set; } = new();

    /// <summary>0..3.</summary>
    [JsonProperty("fromLightFalloff")]
    public float FromLightFalloff { get; set; } = 0.03f;

    /// <summary>
    /// An omitted light still exists with its own defaults: white, direction (0, 1, 0) and
    /// intensity 1.
    /// </summary>
    [JsonProperty("sideLight")]
    public EntityRendererLightParameter SideLight { get; set; } = new();

    [JsonProperty("backLight")]
    public EntityRendererLightParameter BackLight { get; set; } = new();

    [JsonProperty("ambientColor")]
    [JsonConverter(typeof(JsonColorConverter))]
    public Color AmbientColor { get; set; } = Color.White;

    [JsonProperty("useSmoothness")]
    public bool UseSmoothness { get; set; }

    /// <summary>0..1.</summary>
    [JsonProperty("metallic")]
    public float Metallic { get; set; }

    /// <summary>0..1.</summary>
    [JsonProperty("smoothness")]
    public float Smoothness { get; set; } = 0.5f;

    [JsonProperty("shadowColor")]
    [JsonConverter(typeof(JsonColorConverter))]
    public Color ShadowColor { get; set; } = Color.Black;

    /// <summary>0..1.</summary>
    [JsonProperty("shadowStrength")]
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>0..0.2.</summary>
    [JsonProperty("ambientFloor")]
    public float AmbientFloor { get; set; } = 0.03f;
}
