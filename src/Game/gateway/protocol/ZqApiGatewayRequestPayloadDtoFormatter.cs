using System;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the request frame record as [Id, ServiceName, ServicePayload, Name, ClientTime].</summary>
public sealed class ZqApiGatewayRequestPayloadDtoFormatter : ZqFrameRecordFormatter<ZqApiGatewayRequestPayloadDto, ZqApiGatewayRequestPayloadDtoFormatter.Fields>
{
    protected override void Write(ref MessagePackWriter writer, ZqApiGatewayRequestPayloadDto value, MessagePackSerializerOptions options)
    {
        writer.WriteArrayHeader(5);
        options.Resolver.GetFormatterWithVerify<Guid>().Serialize(ref writer, value.Id, options);
        writer.Write(value.ServiceName);
        WritePayload(ref writer, value.ServicePayload, options);
        writer.Write(value.Name);
        writer.Write(value.ClientTime);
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
                fields.Name = reader.ReadString();
                return true;
            case 4:
                fields.ClientTime = reader.ReadInt64();
                return true;
            default:
                return false;
        }
    }

    protected override ZqSerializedByteArrayItem? PayloadOf(Fields fields) => fields.Payload;

    protected override ZqApiGatewayRequestPayloadDto Create(Fields fields) =>
        new(fields.Id, fields.ServiceName!, fields.Payload!, fields.Name, fields.ClientTime);

    /// <summary>The fields of a request frame read so far.</summary>
    public struct Fields
    {
        public Guid Id;
        public string? ServiceName;
        public ZqSerializedByteArrayItem? Payload;
        public string? Name;
        public long ClientTime;
    }
}
