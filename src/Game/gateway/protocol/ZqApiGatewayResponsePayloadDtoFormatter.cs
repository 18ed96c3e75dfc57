using System;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the response frame record as [Id, ServiceName, ServicePayload, Error].</summary>
public sealed class ZqApiGatewayResponsePayloadDtoFormatter : IMessagePackFormatter<ZqApiGatewayResponsePayloadDto?>
{
    public void Serialize(ref MessagePackWriter writer, ZqApiGatewayResponsePayloadDto? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        IFormatterResolver resolver = options.Resolver;
        writer.WriteArrayHeader(4);
        resolver.GetFormatterWithVerify<Guid>().Serialize(ref writer, value.Id, options);
        writer.Write(value.ServiceName);
        resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Serialize(ref writer, value.ServicePayload, options);
        writer.Write(value.Error);
    }

    public ZqApiGatewayResponsePayloadDto? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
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
        string? error = null;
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
                        error = reader.ReadString();
                        break;
                    default:
                        ZqMessagePackFrameCheck.SkipField(ref reader);
                        break;
                }
            }

            return new ZqApiGatewayResponsePayloadDto(id, serviceName!, payload, error);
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
