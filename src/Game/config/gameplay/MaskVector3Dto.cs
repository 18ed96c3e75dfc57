using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The three axis flags as read from "x", "y" and "z".</summary>
public sealed class MaskVector3Dto
{
    [JsonProperty("x")]
    public bool X { get; set; }

    [JsonProperty("y")]
    public bool Y { get; set; }

    [JsonProperty("z")]
    public bool Z { get; set; }

    public static implicit operator MaskVector3(MaskVector3Dto value) => value is null ? MaskVector3.Nothing : new MaskVector3(value.X, value.Y, value.Z);
}
