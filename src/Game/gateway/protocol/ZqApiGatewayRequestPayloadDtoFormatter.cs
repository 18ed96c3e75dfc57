using System;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the request frame record as [Id, ServiceName, ServicePayload, Name, ClientTime].</summary>
public sealed class ZqApiGatewayRequestPayloadDtoFormatter : IMessagePackFormatter<ZqApiGatewayRequestPayloadDto?>
{
    public void Serialize(ref MessagePackWriter writer, ZqApiGatewayRequestPayloadDto? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        IFormatterResolver resolver = options.Resolver;
        writer.WriteArrayHeader(5);
        resolver.GetFormatterWithVerify<Guid>().Serialize(ref writer, value.Id, options);
        writer.Write(value.ServiceName);
        resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Serialize(ref writer, value.ServicePayload, options);
        writer.Write(value.Name);
        writer.Write(value.ClientTime);
    }

    public ZqApiGatewayRequestPayloadDto? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        IFormatterResolver resolver = options.Resolver;
        options.Security.DepthStep(ref reader);
        Guid id = default;
        string? serviceName = null;
        ZqSerializedByteArrayItem? payload = null;
        string? name = null;
        long clientTime = 0;
        try
        {
            int length = reader.ReadArrayHeader();
            for (int i = 0; i < length; i++)
            {
                switch (i)
                {
                    case 0:
                        id = resolver.GetFormatterWithVerify<Guid>().Deserialize(ref reader, options);
                        break;
                    case 1:
                        serviceName = reader.ReadString();
                        break;
                    case 2:
                        payload = resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Deserialize(ref reader, options);
                        break;
                    case 3:
                        name = reader.ReadString();
                        break;
                    case 4:
                        clientTime = reader.ReadInt64();
                        break;
                    default:
                        ZqMessagePackFrameCheck.SkipField(ref reader);
                        break;
                }
            }

            return new ZqApiGatewayRequestPayloadDto(id, serviceName!, payload!, name, clientTime);
        }
        catch
        {
            payload?.Value.Dispose();
            throw;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
