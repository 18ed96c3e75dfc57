using System;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The store of user records: the files live in the folder "ure" of the application's file root, each save
/// replaces its file through a ".temp" file, and writes run on the "UserRecord" file queue. At shutdown the store
/// flushes its queue until nothing is pending or being written.
/// </summary>
public sealed class ZqUserRecordStore : IZqUserRecordStore, IZqUserRecordContext, IZqAppShutdownCallback, IDisposable
{
    public const string DirectoryName = "ure";
    public const string FileQueueName = "UserRecord";
    public const string SavesLeftPendingMessage = "User records still had saves pending when the shutdown flush gave up";
    public const string NameLockedMessage = "Record name already locked by a different record - you can perform only one create per record name";

    // Each failing save gives up after its retries, so the pending set empties within a few runs; the bound only
    // guards against changes arriving faster than the flushes.
    private const int MaxShutdownFlushes = 64;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqUserRecordStore));

    private readonly ZqFileQueue _fileQueue;
    private readonly ZqEngineFileStorage _fileStorage;
    private readonly ZqUserRecordStoreOptions _options;
    private readonly ZqConcurrentHashSet<string> _recordNames = new(StringComparer.OrdinalIgnoreCase);

    public ZqUserRecordStore(IZqEngineContext context, ZqUserRecordStoreOptions options)
        : this(context, options, FileQueueName)
    {
    }

    /// <summary>With a queue name of its own: queue names are usable once per process.</summary>
    internal ZqUserRecordStore(IZqEngineContext context, ZqUserRecordStoreOptions options, string fileQueueName)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _fileStorage = new ZqEngineFileStorage(DirectoryName, ZqFileManagers.Persistent, context);
        _fileQueue = new ZqFileQueue(fileQueueName);
    }

    IZqFileStorage IZqUserRecordContext.FileStorage => _fileStorage;

    IZqFileQueue IZqUserRecordContext.FileQueue => _fileQueue;

    IZqEncryptionAlgorithm? IZqUserRecordContext.EncryptionAlgorithm => _options.EncryptionAlgorithm;

    public IZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation> Build<TInteractionInterface, TInterface, TImplementation>(
        IZqBinarySerializer<TInterface> serializer,
        Func<TInterface?, TImplementation> copier)
        where TImplementation : TInteractionInterface, TInterface =>
        new ZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation>(this, serializer, copier);

    public IZqChangeableUserRecord<TInteractionInterface, TImplementation> Create<TInteractionInterface, TInterface, TImplementation>(
        ZqUserRecordOptions<TInterface, TImplementation> options)
        where TImplementation : TInteractionInterface, TInterface
    {
        ArgumentNullException.ThrowIfNull(options, nameof(options));
        string name = ZqUserRecordUtils.GetName<TInterface>(options.ExplicitName);
        var record = new ZqChangeableUserRecord<TInteractionInterface, TInterface, TImplementation>(this, name, options);
        if (!_recordNames.Add(name))
        {
            throw new InvalidOperationException(NameLockedMessage).SetData("Name", name);
        }

        return record;
    }

    public void ClearAll() => _fileStorage.ClearAll();

    /// <summary>
    /// Writes every pending save and ends only once none is pending or being written: a flush that meets a run in
    /// progress ends cancelled, or leaves saves enqueued after that run's snapshot, so it flushes again until the
    /// queue, checked while no run is writing, holds nothing. Nothing changed before shutdown is lost.
    /// </summary>
    public async Task ExecuteAsync()
    {
        for (int flush = 0; flush < MaxShutdownFlushes; flush++)
        {
            try
            {
                await _fileQueue.FlushAsync().ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The run in progress stopped at its next file; the next flush writes the rest.
            }

            // A run may have taken the last saves off the queue and still be writing them: wait for it before
            // deciding that nothing is left.
            if (!await _fileQueue.HasPendingSavesOnceWrittenAsync().ConfigureAwait(false))
            {
                return;
            }
        }

        _logger.LogError(SavesLeftPendingMessage);
    }

    public void Dispose() => _fileQueue.Dispose();
}
