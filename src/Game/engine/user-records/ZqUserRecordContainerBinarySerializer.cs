using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The bytes of a user-record container: a signed 32-bit little-endian metadata length M, M bytes of compact UTF-8
/// metadata JSON, then the record serializer's bytes to the end. No magic number, format version or checksum.
/// </summary>
public sealed class ZqUserRecordContainerBinarySerializer<TInterface, TImplementation>
    : IZqBinarySerializer<ZqUserRecordContainer<TInterface, TImplementation>>
    where TImplementation : TInterface
{
    public const string DataTooShortForLengthMessage = "Data too short to contain metadata length";
    public const string DataTooShortForMetadataMessage = "Data too short for declared metadata length";
    public const string NegativeMetadataLengthMessage = "Declared metadata length is negative";

    private const int LengthSize = 4;
    private static readonly string _rentSource = "UserRecord" + typeof(TImplementation).Name + ".Serialize";

    private readonly Func<TInterface?, TImplementation> _copier;
    private readonly ZqJsonBinarySerializer<ZqUserRecordMetadata> _metadataSerializer;
    private readonly IZqBinarySerializer<TInterface> _recordSerializer;

    public ZqUserRecordContainerBinarySerializer(Func<TInterface?, TImplementation> copier, IZqBinarySerializer<TInterface> recordSerializer)
    {
        _copier = copier;
        _recordSerializer = recordSerializer;
        _metadataSerializer = new ZqJsonBinarySerializer<ZqUserRecordMetadata>(ZqTextJsonSerializer.Default, new UTF8Encoding(false));
    }

    public IZqArrayItem<byte> Serialize(ZqUserRecordContainer<TInterface, TImplementation> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using IZqArrayItem<byte> metadata = _metadataSerializer.Serialize(value.Metadata);
        using IZqArrayItem<byte> record = _recordSerializer.Serialize(value.Record);
        int total = LengthSize + metadata.Length + record.Length;
        IZqArrayItem<byte> result = ZqArrayItemFactory.Rent<byte>(_rentSource, total);
        try
        {
            Span<byte> span = result.GetSpan(total);
            BinaryPrimitives.WriteInt32LittleEndian(span, metadata.Length);
            metadata.Span.CopyTo(span.Slice(LengthSize));
            record.Span.CopyTo(span.Slice(LengthSize + metadata.Length));
            result.Advance(total);
            return result;
        }
        catch
        {
            result.Dispose();
            throw;
        }
    }

    public ZqUserRecordContainer<TInterface, TImplementation> Deserialize(IZqArrayItem<byte> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ReadOnlyMemory<byte> data = value.Memory;
        if (data.Length < LengthSize)
        {
            throw new InvalidDataException(DataTooShortForLengthMessage);
        }

        int metadataLength = BinaryPrimitives.ReadInt32LittleEndian(data.Span);
        if (metadataLength < 0)
        {
            throw new InvalidDataException(NegativeMetadataLengthMessage);
        }

        // Compared without adding, so a length near the 32-bit limit cannot wrap around and pass.
        if (metadataLength > data.Length - LengthSize)
        {
            throw new InvalidDataException(DataTooShortForMetadataMessage);
        }

        using IZqArrayItem<byte> metadataBytes = ZqArrayItemFactory.CreateReadOnlyFromMemory(data.Slice(LengthSize, metadataLength));
        using IZqArrayItem<byte> recordBytes = ZqArrayItemFactory.CreateReadOnlyFromMemory(data.Slice(LengthSize + metadataLength));
        ZqUserRecordMetadata metadata = _metadataSerializer.Deserialize(metadataBytes);
        TInterface record = _recordSerializer.Deserialize(recordBytes);
        return new ZqUserRecordContainer<TInterface, TImplementation>(_copier, record, metadata);
    }
}
