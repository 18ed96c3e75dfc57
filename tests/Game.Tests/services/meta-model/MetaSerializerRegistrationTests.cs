/*
 * Checks the registration of the meta serializer and the path a response takes through it. The
 * test registers the user database resolver, then the meta serializer, fetches the serializer back
 * by name, and sends a success response to bytes and back.
 */
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class MetaSerializerRegistrationTests
{
    [Fact]
    public void Meta_and_db_register_once_and_the_lookup_serves_the_meta_envelope()
    {
        // The default options are process-wide state, so the finally block puts them back; without
        // it a failed assertion could leave later tests running with whatever was set here.
        MessagePackSerializerOptions saved = MessagePackSerializer.DefaultOptions;
        try
        {
            var registrar = new ZqBinarySerializerRegistrar();
            ZqThornhollowUserDatabaseResolver.Register(registrar, ThornhollowMetaApiSerializer.Instance);
            ThornhollowMetaApiSerializer.Register(registrar);

            IZqBinarySerializer<object> meta = registrar.GetSerializer("meta");
            Assert.Same(ThornhollowMetaApiSerializer.Instance, meta);
            // A second call on the same registrar must throw, not replace the entry; the exact
            // message is part of the check.
            Assert.Equal("double registration detected", Assert.Throws<InvalidOperationException>(() => ThornhollowMetaApiSerializer.Register(registrar)).Message);

            var response = new ThornhollowMetaCommandResponseDto
            {
                Status = ZqThornhollowResponseStatus.Success,
                Payload = new GetExtendedPublicInfoResponse { Info = new(null, null, new ZqUserPublicInfoDto(new("p"), "n", 1, 2, false)) },
                TimestampDelta = 7,
            };
            using IZqArrayItem<byte> bytes = meta.Serialize(response);
            var back = Assert.IsType<ThornhollowMetaCommandResponseDto>(meta.Deserialize(bytes));
            Assert.True(back.TryGetSuccessPayload(out GetExtendedPublicInfoResponse? info));
            Assert.Equal("p", info.Info!.PublicInfo!.Identifier!.PublicId);
            Assert.Equal(7, back.TimestampDelta);
        }
        finally
        {
            MessagePackSerializer.DefaultOptions = saved;
        }
    }
}
