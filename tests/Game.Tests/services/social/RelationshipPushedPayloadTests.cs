/*
 * Checks that the relationship module registers its two pushed payload types, so that the JSON
 * converter can pick the right class from the type field of an event.
 */
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Services.Social;

public sealed class RelationshipPushedPayloadTests
{
    private sealed class Pushed
    {
        /// <summary>
        /// The converter sits on the property, as the declared interface alone does not tell the
        /// reader which class to create.
        /// </summary>
        [JsonConverter(typeof(ZqJsonInheritConverter<IZqApiGatewayAppEventPayload>))]
        public IZqApiGatewayAppEventPayload? Payload { get; set; }
    }

    [Theory]
    [InlineData("fc_relation", typeof(ZqUserRelationshipSnapshotEventDto))]
    [InlineData("fc_onlinepla", typeof(ZqUserRelationshipOnlinePlacementEventDto))]
    public void The_relationship_modules_two_pushed_payloads_read_by_their_discriminators(string discriminator, Type payload)
    {
        // Registered by every relationship module built in the process; a second registration changes nothing.
        ZqUserRelationshipEngineModule.RegisterPushedPayloads();
        ZqUserRelationshipEngineModule.RegisterPushedPayloads();

        Assert.Equal(payload, ZqJsonInheritConverterRegistrar.GetType(discriminator));
        // The object part is left empty, so only the discriminator can decide the type:
        // fc_relation, for instance, must give a snapshot event.
        Pushed read = ZqTextJsonSerializer.Default.Deserialize<Pushed>("{\"Payload\":{\"type\":\"" + discriminator + "\",\"object\":{}}}");
        Assert.IsType(payload, read.Payload);
    }
}
