using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The analytics client's backup files in the folder "usan": each file holds messages back to back, each a
/// 4-byte little-endian length and the message's MessagePack bytes, and is written whole, in place, under a
/// new name. A write cut short leaves a file whose complete messages still read back and are sent, and no
/// temporary sibling that nothing would ever list or remove. A file holds at most <see cref="MaxFileBytes"/>;
/// more messages start another file. Files are named so that their ordinal order is the order they were written in.
/// </summary>
public sealed class ZqUserAnalyticsBackupStorage
{
    public const string DirectoryName = "usan";
    public const int MaxFileBytes = 8 * 1024 * 1024;
    public const string FileExtension = ".usan";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserAnalyticsBackupStorage));

    private static readonly MessagePackSerializerOptions _options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(StandardResolver.Instance, ZqUserAnalyticsResolver.Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    private readonly IZqFileStorage _storage;
    private long _sequence;

    public ZqUserAnalyticsBackupStorage(IZqPersistentDataFolder folder)
        : this(new ZqEngineFileStorage(DirectoryName, ZqFileManagers.Ordinary, folder))
    {
    }

    public ZqUserAnalyticsBackupStorage(IZqFileStorage storage)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
    }

    /// <summary>The backup file names, oldest first.</summary>
    public IReadOnlyList<string> ListFiles() =>
        _storage.EnumerateFileNames().Where(name => name.EndsWith(FileExtension, StringComparison.Ordinal)).OrderBy(name => name, StringComparer.Ordinal).ToArray();

    /// <summary>Writes the messages into new files of at most <see cref="MaxFileBytes"/> each and gives their names; a message larger than a whole file is logged and left out.</summary>
    public IReadOnlyList<string> Store(IReadOnlyList<ZqAnalyticsUserMessageDto> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var names = new List<string>();
        var content = new ArrayBufferWriterItem();
        foreach (ZqAnalyticsUserMessageDto message in messages)
        {
            byte[] bytes = MessagePackSerializer.Serialize(message, _options);
            int size = bytes.Length + sizeof(int);
            if (size > MaxFileBytes)
            {
                _logger.LogError("Analytics message too large to back up", null, () => new Dictionary<string, object?> { ["Action"] = message.Action, ["Size"] = size });
                continue;
            }

            if (content.Length + size > MaxFileBytes)
            {
                names.Add(Write(content));
                content = new ArrayBufferWriterItem();
            }

            content.Append(bytes);
        }

        if (content.Length > 0)
        {
            names.Add(Write(content));
        }

        return names;
    }

    /// <summary>
    /// The messages of one file in file order; a record cut short at the end ends the list. Null when the file
    /// is gone or cannot be read as messages (such a file can never be sent).
    /// </summary>
    public IReadOnlyList<ZqAnalyticsUserMessageDto>? Load(string fileName)
    {
        IZqArrayItem<byte>? raw = _storage.GetFile(fileName).LoadRaw();
        if (raw == null)
        {
            return null;
        }

        using (raw)
        {
            var messages = new List<ZqAnalyticsUserMessageDto>();
            ReadOnlyMemory<byte> rest = raw.Memory;
            try
            {
                while (rest.Length >= sizeof(int))
                {
                    int length = BinaryPrimitives.ReadInt32LittleEndian(rest.Span);
                    if (length < 0 || length > rest.Length - sizeof(int))
                    {
                        break;
                    }

                    messages.Add(MessagePackSerializer.Deserialize<ZqAnalyticsUserMessageDto>(rest.Slice(sizeof(int), length), _options));
                    rest = rest.Slice(sizeof(int) + length);
                }
            }
            catch (MessagePackSerializationException e)
            {
                _logger.LogError("Analytics backup unreadable", e, () => new Dictionary<string, object?> { ["File"] = fileName });
                return null;
            }

            return messages;
        }
    }

    public void Delete(string fileName) => _storage.GetFile(fileName).Delete();

    private string Write(ArrayBufferWriterItem content)
    {
        long sequence = Interlocked.Increment(ref _sequence);
        string name = ZqClock.UtcNow.Ticks.ToString("D19", System.Globalization.CultureInfo.InvariantCulture) + "-"
            + sequence.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + FileExtension;
        _storage.GetFile(name).SaveRaw(ZqArrayItemFactory.CreateReadOnly(content.ToArray()));
        return name;
    }

    // The bytes of one file being put together.
    private sealed class ArrayBufferWriterItem
    {
        private readonly List<byte[]> _records = new();

        public int Length { get; private set; }

        public void Append(byte[] record)
        {
            _records.Add(record);
            Length += record.Length + sizeof(int);
        }

        public byte[] ToArray()
        {
            byte[] result = new byte[Length];
            int offset = 0;
            foreach (byte[] record in _records)
            {
                BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(offset), record.Length);
                record.CopyTo(result, offset + sizeof(int));
                offset += record.Length + sizeof(int);
            }

            return result;
        }
    }
}
