/*
 * Holds the volumes as Json.NET stores them, under short keys; a key absent from the JSON leaves
 * its property at 0.5.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Sound and music volume, each from 0 to 1.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AudioSettings
{
    public const float DefaultVolume01 = 0.5f;

    [JsonProperty("svdb")]
    public float SoundsVolume01 { get; set; } = DefaultVolume01;

    [JsonProperty("mvdb")]
    public float MusicVolume01 { get; set; } = DefaultVolume01;

    public static AudioSettings CreateDefault() => new();
}
