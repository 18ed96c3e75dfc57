using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the pushed-event frame record as [ServiceName, ServicePayload, Error].</summary>
public sealed class ZqApiGatewayAppEventDtoFormatter : ZqFrameRecordFormatter<ZqApiGatewayAppEventDto, ZqApiGatewayAppEventDtoFormatter.Fields>
{
    protected override void Write(ref MessagePackWriter writer, ZqApiGatewayAppEventDto value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(3);
        writer.Write(value.ServiceName);
        WritePayload(ref writer, value.ServicePayload, options);
        writer.Write(value.Error);
    }

    protected override bool TryReadField(ref MessagePackReader reader, int key, ref Fields fields, MessagePackSerializerOptions options)
    {
        switch (key)
        {
            case 0:
                fields.ServiceName = reader.ReadString();
                return true;
            case 1:
                fields.Payload = ReadPayload(ref reader, options);
                return true;
            case 2:
                fields.Error = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    protected override ZqSerializedByteArrayItem? PayloadOf(Fields fields) => fields.Payload;

    protected override ZqApiGatewayAppEventDto Create(Fields fields) => new(fields.ServiceName, fields.Payload, fields.Error);

    /// <summary>The fields of a pushed event read so far.</summary>
    public struct Fields
    {
        public string? ServiceName;
        public ZqSerializedByteArrayItem? Payload;
        public string? Error;
    }
}
