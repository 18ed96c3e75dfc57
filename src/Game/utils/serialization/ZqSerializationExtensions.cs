using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Serializing and deserializing on the serialization thread with any binary serializer.</summary>
public static class ZqSerializationExtensions
{
    public static Task<IZqArrayItem<byte>> SerializeAsync<T>(this IZqBinarySerializer<T> serializer, T value) =>
        ZqSerializationManager.Worker.SerializeAsync(value, serializer);

    /// <summary>Takes over <paramref name="value"/>: the worker releases it once read.</summary>
    public static Task<T> DeserializeAsync<T>(this IZqBinarySerializer<T> serializer, IZqArrayItem<byte> value) =>
        ZqSerializationManager.Worker.DeserializeAsync(value, serializer);

    /// <summary>Takes over <paramref name="value"/> for good: the decoded value owns it (<see cref="IZqTakingBinaryDeserializer{T}"/>).</summary>
    public static Task<T> DeserializeTakingAsync<T>(this IZqTakingBinaryDeserializer<T> serializer, IZqArrayItem<byte> value) =>
        ZqSerializationManager.Worker.DeserializeTakingAsync(value, serializer);
}
