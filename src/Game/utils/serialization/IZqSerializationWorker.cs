using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Runs serializer calls off the caller's thread and hands results back as tasks.</summary>
public interface IZqSerializationWorker
{
    /// <summary>The encoded value; the item belongs to the caller.</summary>
    Task<IZqArrayItem<byte>> SerializeAsync<T>(T obj, IZqBinarySerializer<T> serializer);

    /// <summary>The decoded value. A queueing worker takes over <paramref name="data"/> and disposes it.</summary>
    Task<T> DeserializeAsync<T>(IZqArrayItem<byte> data, IZqBinarySerializer<T> serializer);

    /// <summary>
    /// The decoded value, which owns <paramref name="data"/> from then on (<see cref="IZqTakingBinaryDeserializer{T}"/>);
    /// work that never runs releases the data.
    /// </summary>
    Task<T> DeserializeTakingAsync<T>(IZqArrayItem<byte> data, IZqTakingBinaryDeserializer<T> serializer);
}
