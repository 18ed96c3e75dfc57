using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Gateway;

/// <summary>Writes and reads the pushed-event frame record as [ServiceName, ServicePayload, Error].</summary>
public sealed class ZqApiGatewayAppEventDtoFormatter : IMessagePackFormatter<ZqApiGatewayAppEventDto?>
{
    public void Serialize(ref MessagePackWriter writer, ZqApiGatewayAppEventDto? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.ServiceName);
        options.Resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Serialize(ref writer, value.ServicePayload, options);
        writer.Write(value.Error);
    }

    public ZqApiGatewayAppEventDto? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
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
                        serviceName = reader.ReadString();
                        break;
                    case 1:
                        payload = options.Resolver.GetFormatterWithVerify<ZqSerializedByteArrayItem?>().Deserialize(ref reader, options);
                        break;
                    case 2:
                        error = reader.ReadString();
                        break;
                    default:
                        ZqMessagePackFrameCheck.SkipField(ref reader);
                        break;
                }
            }

            return new ZqApiGatewayAppEventDto(serviceName, payload, error);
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
