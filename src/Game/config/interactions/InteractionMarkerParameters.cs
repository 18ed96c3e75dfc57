/*
 * Holds one marker's offset as two JSON numbers and hands it out as a vector.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The screen offset of an interaction marker.</summary>
public sealed class InteractionMarkerParameters
{
    /// <summary>
    /// One shared instance with offset (0, 0); its setters are public, so treat it as read-only.
    /// </summary>
    public static InteractionMarkerParameters Default { get; } = new();

    [JsonProperty("offsetX")]
    public float OffsetX { get; set; }

    [JsonProperty("offsetY")]
    public float OffsetY { get; set; }

    public Vector2 GetOffset() => new(OffsetX, OffsetY);
}
