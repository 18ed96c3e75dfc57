using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One point of a haptic pattern as read: start and length in milliseconds, amplitude and frequency.</summary>
public sealed class HapticPatternPointDto
{
    [JsonConstructor]
    public HapticPatternPointDto(int playAt, int duration, float amplitude01, float frequency01)
    {
        PlayAt = playAt;
        Duration = duration;
        Amplitude01 = amplitude01;
        Frequency01 = frequency01;
    }

    [JsonProperty("playAt")]
    public int PlayAt { get; }

    [JsonProperty("duration")]
    public int Duration { get; }

    [JsonProperty("amplitude01")]
    public float Amplitude01 { get; }

    [JsonProperty("frequency01")]
    public float Frequency01 { get; }
}
