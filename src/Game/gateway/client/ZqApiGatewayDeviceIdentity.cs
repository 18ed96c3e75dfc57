using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Gateway;

/// <summary>The device in the handshake: [UniqueId, Model, Name, IsEditor, OperatingSystem].</summary>
[MessagePackObject]
public sealed class ZqApiGatewayDeviceIdentity
{
    public ZqApiGatewayDeviceIdentity(string? uniqueId, string? model, string? name, bool isEditor, string? operatingSystem)
    {
        UniqueId = uniqueId;
        Model = model;
        Name = name;
        IsEditor = isEditor;
        OperatingSystem = operatingSystem;
    }

    [Key(0)]
    [JsonProperty("i")]
    public string? UniqueId { get; }

    [Key(1)]
    [JsonProperty("m")]
    public string? Model { get; }

    [Key(2)]
    [JsonProperty("n")]
    public string? Name { get; }

    /// <summary>True when the client runs inside the engine's editor.</summary>
    [Key(3)]
    [JsonProperty("ie")]
    public bool IsEditor { get; }

    [Key(4)]
    [JsonProperty("os")]
    public string? OperatingSystem { get; }
}
