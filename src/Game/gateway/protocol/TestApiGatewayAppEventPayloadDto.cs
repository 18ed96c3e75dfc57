using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Gateway;

/// <summary>The test app-event record, JSON only, under the discriminator "testaem".</summary>
[ZqJsonInherit("testaem")]
[JsonObject(MemberSerialization.OptIn)]
public sealed class TestApiGatewayAppEventPayloadDto : IZqApiGatewayAppEventPayload
{
    /// <summary>The text key the test toast shows.</summary>
    [JsonProperty("b")]
    public string? Body { get; set; }
}
