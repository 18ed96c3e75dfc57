using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Does the work at once on the caller's thread; serializer errors reach the caller directly and the data item is not disposed.</summary>
public sealed class ZqEmptySerializationWorker : IZqSerializationWorker
{
    private ZqEmptySerializationWorker()
    {
    }

    public static ZqEmptySerializationWorker Instance { get; } = new();

    public Task<IZqArrayItem<byte>> SerializeAsync<T>(T obj, IZqBinarySerializer<T> serializer) =>
        Task.FromResult(serializer.Serialize(obj));

    public Task<T> DeserializeAsync<T>(IZqArrayItem<byte> data, IZqBinarySerializer<T> serializer) =>
        Task.FromResult(serializer.Deserialize(data));

    public Task<T> DeserializeTakingAsync<T>(IZqArrayItem<byte> data, IZqTakingBinaryDeserializer<T> serializer) =>
        Task.FromResult(serializer.DeserializeTaking(data));
}
