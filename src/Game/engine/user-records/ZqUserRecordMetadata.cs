using Newtonsoft.Json;

namespace HollowOfThorns.Engine;

/// <summary>The metadata of a user record, stored as compact JSON with the version under "v".</summary>
public sealed class ZqUserRecordMetadata
{
    /// <summary>The successful changes of the record on this device, its initialisation included; 0 for a record never changed.</summary>
    [JsonProperty("v")]
    public int Version { get; set; }

    public ZqUserRecordMetadata Copy() => new() { Version = Version };
}
