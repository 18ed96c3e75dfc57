using System;
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Threading;
using K4os.Compression.LZ4;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Decodes one MessagePack value received from outside. With LZ4 options it unwraps the block form
/// (extension 99) and the chunked form (an array led by extension 98) itself, refusing a declared
/// uncompressed length above <see cref="ZqApiGatewayLimits.MaxUncompressedLength"/>; without them an
/// LZ4-wrapped value fails like any value of the wrong shape. The plain bytes are checked in one pass for
/// nesting and declared lengths before decoding (unless the caller's formatters bound their own nesting),
/// and decoded with untrusted-data security.
/// </summary>
public static class ZqMessagePackSafeReader
{
    private const sbyte Lz4BlockExtension = 99;
    private const sbyte Lz4BlockArrayExtension = 98;

    /// <summary>The pool source of the decompressed bytes of LZ4-wrapped values.</summary>
    public const string DecompressSource = "ZqMessagePackSafeReader.Decompress";

    private static readonly ZqArrayPoolSource<byte> _plainSource = ZqArrayPoolSource<byte>.Of(DecompressSource);

    // Safe options per caller's options: callers with different options never see each other's.
    private static readonly ConditionalWeakTable<MessagePackSerializerOptions, MessagePackSerializerOptions> _safeOptions = new();

    // The last pair looked up: a serializer decodes with the same options frame after frame, so most calls end here
    // without the table's lookup. Swapped as one object, so a reader never pairs one caller's options with another's.
    private static SafeOptionsEntry? _lastSafeOptions;

    /// <summary>Reads one T from <paramref name="bytes"/>.</summary>
    /// <exception cref="MessagePackSerializationException">The data is malformed, too deep or too large.</exception>
    public static T? Deserialize<T>(ReadOnlyMemory<byte> bytes, MessagePackSerializerOptions options) =>
        Deserialize<T>(bytes, options, formattersBoundNesting: false);

    /// <summary>
    /// Reads one T; with <paramref name="formattersBoundNesting"/> the bytes are not walked before the decode, as
    /// the formatters of T read every field themselves and skip unknown ones only with a depth bound
    /// (<see cref="ZqMessagePackFrameCheck.SkipField"/>): nothing deeper than the limit is decoded either way.
    /// </summary>
    internal static T? Deserialize<T>(ReadOnlyMemory<byte> bytes, MessagePackSerializerOptions options, bool formattersBoundNesting)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (bytes.Length > ZqApiGatewayLimits.MaxFrameLength)
        {
            throw new MessagePackSerializationException("MessagePack data of " + bytes.Length + " bytes exceeds the limit");
        }

        MessagePackSerializerOptions plainOptions = SafeOptions(options);
        if (options.Compression == MessagePackCompression.None)
        {
            return DeserializePlain<T>(bytes, plainOptions, formattersBoundNesting);
        }

        IZqArrayItem<byte>? plain = Decompress(bytes);
        if (plain == null)
        {
            return DeserializePlain<T>(bytes, plainOptions, formattersBoundNesting);
        }

        using (plain)
        {
            return DeserializePlain<T>(plain.Memory, plainOptions, formattersBoundNesting);
        }
    }

    /// <summary>
    /// Reads one T from <paramref name="frame"/> and takes the frame over: a byte value of the record becomes the frame
    /// (its decompressed bytes, for an LZ4-wrapped frame), narrowed to the value, or a view that owns it, so disposing
    /// the record releases the frame. Whatever no record holds is released before this returns, and everything is released when it fails:
    /// the caller never uses or disposes <paramref name="frame"/> again.
    /// </summary>
    /// <exception cref="MessagePackSerializationException">The data is malformed, too deep or too large.</exception>
    internal static T? DeserializeTaking<T>(IZqArrayItem<byte> frame, MessagePackSerializerOptions options, bool formattersBoundNesting)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // Exactly one of these holds the bytes at any time: the frame, its decompressed copy, or the record's value.
        IZqArrayItem<byte> owner = frame;
        IZqArrayItem<byte>? taken = null;
        try
        {
            ArgumentNullException.ThrowIfNull(options);
            ReadOnlyMemory<byte> bytes = frame.Memory;
            if (bytes.Length > ZqApiGatewayLimits.MaxFrameLength)
            {
                throw new MessagePackSerializationException("MessagePack data of " + bytes.Length + " bytes exceeds the limit");
            }

            MessagePackSerializerOptions plainOptions = SafeOptions(options);
            if (options.Compression != MessagePackCompression.None && Decompress(bytes) is { } plain)
            {
                owner = plain;
                frame.Dispose();
                bytes = plain.Memory;
            }

            T? value;
            using (ZqFrameLoan.Scope loan = ZqFrameLoan.Begin(owner))
            {
                try
                {
                    value = DeserializePlain<T>(bytes, plainOptions, formattersBoundNesting);
                }
                finally
                {
                    taken = loan.Taken;
                }
            }

            if (taken == null)
            {
                owner.Dispose();
            }

            return value;
        }
        catch
        {
            // The taken item disposes the owner once (it is the owner, or a view that owns it), even when the record's
            // formatter already disposed it.
            if (taken != null)
            {
                taken.Dispose();
            }
            else
            {
                owner.Dispose();
            }

            throw;
        }
    }

    // A pooled item with the uncompressed bytes, or null when the value is not LZ4-wrapped.
    private static IZqArrayItem<byte>? Decompress(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            return TryDecompress(bytes);
        }
        catch (Exception e) when (e is System.IO.EndOfStreamException or OverflowException)
        {
            throw new MessagePackSerializationException("Malformed LZ4-wrapped MessagePack data", e);
        }
    }

    private static T? DeserializePlain<T>(ReadOnlyMemory<byte> bytes, MessagePackSerializerOptions options, bool formattersBoundNesting)
    {
        if (!formattersBoundNesting)
        {
            ZqMessagePackFrameCheck.EnsureWellFormed(bytes.Span, ZqApiGatewayLimits.MaxDepth);
        }

        return MessagePackSerializer.Deserialize<T>(bytes, options);
    }

    // The same options without compression and with untrusted-data security, made once per options instance.
    private static MessagePackSerializerOptions SafeOptions(MessagePackSerializerOptions options)
    {
        SafeOptionsEntry? last = Volatile.Read(ref _lastSafeOptions);
        if (last != null && ReferenceEquals(last.Source, options))
        {
            return last.Safe;
        }

        MessagePackSerializerOptions safe = _safeOptions.GetValue(options, static source => source
            .WithCompression(MessagePackCompression.None)
            .WithSecurity(RecordKeySecurity.Instance.WithMaximumObjectGraphDepth(ZqApiGatewayLimits.MaxDepth + 8)));
        Volatile.Write(ref _lastSafeOptions, new SafeOptionsEntry(options, safe));
        return safe;
    }

    private static IZqArrayItem<byte>? TryDecompress(ReadOnlyMemory<byte> bytes)
    {
        var reader = new MessagePackReader(bytes);
        if (reader.End)
        {
            return null;
        }

        MessagePackType type = reader.NextMessagePackType;
        if (type == MessagePackType.Extension)
        {
            var peek = reader.CreatePeekReader();
            ExtensionHeader header = peek.ReadExtensionFormatHeader();
            if (header.TypeCode != Lz4BlockExtension)
            {
                return null;
            }

            ExtensionResult extension = reader.ReadExtensionFormat();
            ReadOnlySequence<byte> data = extension.Data;
            var dataReader = new MessagePackReader(data);
            int declared = dataReader.ReadInt32();
            CheckLength(declared);
            ReadOnlySequence<byte> block = data.Slice(dataReader.Consumed);
            IZqArrayItem<byte> target = ZqArrayItemFactory.Rent(_plainSource, Math.Max(1, declared));
            try
            {
                target.Advance(DecodeBlock(block, target.GetSpan(declared), declared));
                return target;
            }
            catch
            {
                target.Dispose();
                throw;
            }
        }

        if (type != MessagePackType.Array)
        {
            return null;
        }

        var arrayPeek = reader.CreatePeekReader();
        int count = arrayPeek.ReadArrayHeader();
        if (count < 1 || arrayPeek.End || arrayPeek.NextMessagePackType != MessagePackType.Extension)
        {
            return null;
        }

        if (arrayPeek.CreatePeekReader().ReadExtensionFormatHeader().TypeCode != Lz4BlockArrayExtension)
        {
            return null;
        }

        return DecompressChunks(ref arrayPeek, count - 1);
    }

    private static IZqArrayItem<byte> DecompressChunks(ref MessagePackReader reader, int chunks)
    {
        ExtensionResult lengths = reader.ReadExtensionFormat();
        var lengthReader = new MessagePackReader(lengths.Data);
        var declared = new int[chunks];
        long total = 0;
        for (int i = 0; i < chunks; i++)
        {
            declared[i] = lengthReader.ReadInt32();
            if (declared[i] < 0)
            {
                throw new MessagePackSerializationException("Invalid LZ4 chunk length");
            }

            total += declared[i];
            CheckLength(total);
        }

        IZqArrayItem<byte> target = ZqArrayItemFactory.Rent(_plainSource, (int)Math.Max(1, total));
        try
        {
            for (int i = 0; i < chunks; i++)
            {
                ReadOnlySequence<byte> block = reader.ReadBytes() ?? throw new MessagePackSerializationException("Missing LZ4 chunk");
                target.Advance(DecodeBlock(block, target.GetSpan(declared[i]), declared[i]));
            }

            return target;
        }
        catch
        {
            target.Dispose();
            throw;
        }
    }

    // Decodes straight from the received bytes; only a block split across segments is first gathered into a pooled array.
    private static int DecodeBlock(ReadOnlySequence<byte> block, Span<byte> target, int declared)
    {
        int written;
        if (block.IsSingleSegment)
        {
            written = LZ4Codec.Decode(block.FirstSpan, target[..declared]);
        }
        else
        {
            int length = checked((int)block.Length);
            byte[] gathered = ArrayPool<byte>.Shared.Rent(Math.Max(1, length));
            try
            {
                block.CopyTo(gathered);
                written = LZ4Codec.Decode(gathered.AsSpan(0, length), target[..declared]);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(gathered);
            }
        }

        if (written != declared)
        {
            throw new MessagePackSerializationException("Invalid LZ4 block: it does not decompress to its declared length");
        }

        return written;
    }

    private static void CheckLength(long declared)
    {
        if (declared < 0 || declared > ZqApiGatewayLimits.MaxUncompressedLength)
        {
            throw new MessagePackSerializationException("LZ4 uncompressed length " + declared + " exceeds the limit");
        }
    }
    private sealed class SafeOptionsEntry
    {
        public SafeOptionsEntry(MessagePackSerializerOptions source, MessagePackSerializerOptions safe)
        {
            Source = source;
            Safe = safe;
        }

        public MessagePackSerializerOptions Source { get; }

        public MessagePackSerializerOptions Safe { get; }
    }

    /// <summary>
    /// Untrusted-data security that also reads sets and dictionaries keyed by a record (the meta user
    /// model's tutorial history is a set of tutorial states): the library has hardened comparers for
    /// primitive keys only and refuses any other key type, so such keys use their own equality.
    /// </summary>
    private sealed class RecordKeySecurity : MessagePackSecurity
    {
        public static readonly RecordKeySecurity Instance = new(UntrustedData);

        private RecordKeySecurity(MessagePackSecurity copyFrom)
            : base(copyFrom)
        {
        }

        protected override MessagePackSecurity Clone() => new RecordKeySecurity(this);

        protected override System.Collections.Generic.IEqualityComparer<T> GetHashCollisionResistantEqualityComparer<T>()
        {
            try
            {
                return base.GetHashCollisionResistantEqualityComparer<T>();
            }
            catch (TypeAccessException)
            {
                return System.Collections.Generic.EqualityComparer<T>.Default;
            }
        }
    }
}
