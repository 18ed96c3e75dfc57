using Newtonsoft.Json;

namespace HollowOfThorns.Gateway;

/// <summary>The JSON form of a pushed event: {"s": service, "p": payload}. The WebSocket path does not use it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqApiGatewayAppEventMessageDto
{
    [JsonConstructor]
    public ZqApiGatewayAppEventMessageDto(string? service, IZqApiGatewayAppEventPayload? payload)
    {
        Service = service;
        Payload = payload;
    }

    [JsonProperty("s")]
    public string? Service { get; }

    [JsonProperty("p")]
    public IZqApiGatewayAppEventPayload? Payload { get; }
}
