using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the response frame record as [Id, ServiceName, ServicePayload, Error].</summary>
public sealed class ZqApiGatewayResponsePayloadDtoFormatter : ZqFrameRecordFormatter<ZqApiGatewayResponsePayloadDto, ZqApiGatewayResponsePayloadDtoFormatter.Fields>
{
    protected override void Write(ref MessagePackWriter writer, ZqApiGatewayResponsePayloadDto value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(4);
        options.Resolver.GetFormatterWithVerify<Guid>().Serialize(ref writer, value.Id, options);
        writer.Write(value.ServiceName);
        WritePayload(ref writer, value.ServicePayload, options);
        writer.Write(value.Error);
    }

    protected override bool TryReadField(ref MessagePackReader reader, int key, ref Fields fields, MessagePackSerializerOptions options)
    {
        switch (key)
        {
            case 0:
                fields.Id = options.Resolver.GetFormatterWithVerify<Guid>().Deserialize(ref reader, options);
                return true;
            case 1:
                fields.ServiceName = reader.ReadString();
                return true;
            case 2:
                fields.Payload = ReadPayload(ref reader, options);
                return true;
            case 3:
                fields.Error = reader.ReadString();
                return true;
            default:
                return false;
        }
    }

    protected override ZqSerializedByteArrayItem? PayloadOf(Fields fields) => fields.Payload;

    protected override ZqApiGatewayResponsePayloadDto Create(Fields fields) => new(fields.Id, fields.ServiceName!, fields.Payload, fields.Error);

    /// <summary>The fields of a response frame read so far.</summary>
    public struct Fields
    {
        public Guid Id;
        public string? ServiceName;
        public ZqSerializedByteArrayItem? Payload;
        public string? Error;
    }
}
