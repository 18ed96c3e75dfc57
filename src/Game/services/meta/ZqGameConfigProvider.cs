using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The game-config store. Each registered record is kept in memory once read, and as a file "name.preset.json" in
/// its file storage, written on its file queue (which the store owns and flushes at shutdown). A load takes the copy in memory, then the cached file, then fetches the record from the
/// source; when the source cannot be reached, the copy shipped with the application (the bundled folder's
/// "name.json") stands in for it. A synchronisation asks the source for every registered record with the hash sum
/// of the copy held, stores what changed and tells the record's listeners. Every newly fetched version is also
/// reported to the update listener with its hash sum. A stored file that cannot be read is deleted and fetched again.
/// </summary>
public sealed class ZqGameConfigProvider : IZqGameConfigProvider, IZqAppShutdownCallback, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqGameConfigProvider));

    private readonly ZqGameConfigRecordRegistry _registry;
    private readonly IZqGameConfigSource _source;
    private readonly IZqFileStorage _storage;
    private readonly ZqFileQueue _fileQueue;
    private readonly string? _bundledDirectory;
    private readonly IZqGameConfigUpdateListener? _updateListener;
    private readonly ConcurrentDictionary<ZqGameConfigRecordIdentifier, Entry> _entries = new();
    private readonly ConcurrentDictionary<ZqGameConfigRecordIdentifier, Lazy<Task<Entry>>> _loads = new();
    private readonly Dictionary<ZqGameConfigRecordIdentifier, List<Listener>> _listeners = new();
    private readonly object _gate = new();
    private readonly CancellationTokenSource _lifetime = new();
    private Task _lastSync = Task.CompletedTask;

    public ZqGameConfigProvider(
        ZqGameConfigRecordRegistry registry,
        IZqGameConfigSource source,
        IZqFileStorage storage,
        ZqFileQueue fileQueue,
        string? bundledDirectory = null,
        IZqGameConfigUpdateListener? updateListener = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(fileQueue);
        _registry = registry;
        _source = source;
        _storage = storage;
        _fileQueue = fileQueue;
        _bundledDirectory = bundledDirectory;
        _updateListener = updateListener;
    }

    public async Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken)
    {
        ZqGameConfigRecordKind kind = GetKind<T>(identifier);
        if (_entries.TryGetValue(identifier, out Entry? held))
        {
            return (T)held.Record;
        }

        Lazy<Task<Entry>> load = _loads.GetOrAdd(identifier, _ => new Lazy<Task<Entry>>(() => LoadEntryAsync(kind)));
        Entry entry = await load.Value.WaitAsync(cancellationToken).ConfigureAwait(false);
        return (T)entry.Record;
    }

    /// <summary>
    /// The run's task fails when a record could not be synchronised, and ends as cancelled when the store is closed
    /// before the run has finished.
    /// </summary>
    public Task SyncAsync(bool immediate)
    {
        lock (_gate)
        {
            if (!immediate && !_lastSync.IsCompleted)
            {
                return _lastSync;
            }

            // Runs never interleave: a new one starts when the one before it has ended.
            Task previous = _lastSync;
            _lastSync = Task.Run(() => RunSyncAsync(previous));
            return _lastSync;
        }
    }

    public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GetKind<T>(identifier);
        var listener = new Listener(record => callback((T)record));
        lock (_gate)
        {
            if (!_listeners.TryGetValue(identifier, out List<Listener>? list))
            {
                _listeners[identifier] = list = new List<Listener>();
            }

            list.Add(listener);
        }

        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            lock (_gate)
            {
                if (_listeners.TryGetValue(identifier, out List<Listener>? list))
                {
                    list.Remove(listener);
                }
            }
        });
    }

    public Task ResetAsync() => Task.Run(() =>
    {
        // What is in memory goes too, so the next load reads or fetches a fresh copy.
        _entries.Clear();
        _fileQueue.Clear();
        foreach (ZqGameConfigRecordKind kind in _registry.Kinds)
        {
            TryDelete(CacheFile(kind.Identifier));
        }
    });

    /// <summary>Writes every stored copy still waiting on the file queue.</summary>
    public Task FlushAsync() => ZqMetaStorage.FlushAsync(_fileQueue);

    Task IZqAppShutdownCallback.ExecuteAsync() => FlushAsync();

    public void Dispose()
    {
        _lifetime.TryCancel();
        _fileQueue.Dispose();
    }

    private ZqGameConfigRecordKind GetKind<T>(ZqGameConfigRecordIdentifier identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (!_registry.TryGet(identifier, out ZqGameConfigRecordKind? kind))
        {
            throw new InvalidOperationException(
                $"Failed to load game config {identifier}",
                new KeyNotFoundException($"Game config {identifier} is not registered"));
        }

        if (!typeof(T).IsAssignableFrom(kind.RecordType))
        {
            throw new InvalidCastException($"Game config {identifier} is read as {kind.RecordType.Name}, not {typeof(T).Name}");
        }

        return kind;
    }

    private async Task<Entry> LoadEntryAsync(ZqGameConfigRecordKind kind)
    {
        try
        {
            // On the pool, not the caller's thread (often the main one): reading and parsing a record is file and
            // CPU work, and its continuations need no frame to run.
            return await Task.Run(() => LoadEntryCoreAsync(kind)).ConfigureAwait(false);
        }
        finally
        {
            // Only a load that failed leaves nothing in memory; the next caller then tries again.
            _loads.TryRemove(kind.Identifier, out _);
        }
    }

    private async Task<Entry> LoadEntryCoreAsync(ZqGameConfigRecordKind kind)
    {
        ZqGameConfigRecordIdentifier identifier = kind.Identifier;
        Entry? cached = TryReadCachedFile(kind);
        if (cached != null)
        {
            return Keep(cached);
        }

        byte[]? fetched;
        try
        {
            fetched = await _source.FetchAsync(identifier, null, _lifetime.Token).ConfigureAwait(false)
                ?? throw new InvalidOperationException($"The source sent no bytes for game config {identifier}");
        }
        catch (Exception fetchError)
        {
            Entry? bundled = TryReadBundled(kind);
            if (bundled != null)
            {
                _logger.LogWarning($"Game config {identifier} could not be fetched; the shipped copy is used ({fetchError.Message})");
                return Keep(bundled);
            }

            throw new InvalidOperationException($"Failed to load game config {identifier}", fetchError);
        }

        // A fetched record that does not read as its type fails the load with the reader's error.
        var entry = new Entry(identifier, fetched, kind.Read(fetched));
        WriteCachedFile(identifier, fetched);
        ReportUpdate(entry);
        return Keep(entry);
    }

    // A synchronisation that finished meanwhile holds the newer copy.
    private Entry Keep(Entry entry) => _entries.GetOrAdd(entry.Identifier, entry);

    private async Task RunSyncAsync(Task previous)
    {
        try
        {
            await previous.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The run before this one has reported its own failure to its callers.
        }

        Exception? firstError = null;
        foreach (ZqGameConfigRecordKind kind in _registry.Kinds)
        {
            try
            {
                _lifetime.Token.ThrowIfCancellationRequested();
                await SyncOneAsync(kind).ConfigureAwait(false);
            }
            catch (Exception) when (_lifetime.IsCancellationRequested)
            {
                // The store was closed (the app is stopping), which cancels the run or, where a write was under
                // way, finds its file queue disposed: the run ends here as cancelled, with no failure to report;
                // the copies held are kept and the next start synchronises again.
                _logger.LogDebug($"Game config synchronisation stopped at {kind.Identifier}: the store is closed");
                throw new OperationCanceledException("Game config synchronisation was cancelled", firstError, _lifetime.Token);
            }
            catch (Exception error)
            {
                firstError ??= error;
                _logger.LogError($"Failed to synchronise game config {kind.Identifier}", error);
            }
        }

        if (firstError != null)
        {
            throw new InvalidOperationException("Game config synchronisation failed", firstError);
        }
    }

    private async Task SyncOneAsync(ZqGameConfigRecordKind kind)
    {
        ZqGameConfigRecordIdentifier identifier = kind.Identifier;
        Entry? held = _entries.TryGetValue(identifier, out Entry? inMemory) ? inMemory : TryReadCachedFile(kind);
        byte[]? fetched = await _source.FetchAsync(identifier, held?.HashSum, _lifetime.Token).ConfigureAwait(false);
        if (fetched == null || (held != null && fetched.AsSpan().SequenceEqual(held.Bytes)))
        {
            return;
        }

        var entry = new Entry(identifier, fetched, kind.Read(fetched));
        WriteCachedFile(identifier, fetched);
        _entries[identifier] = entry;
        ReportUpdate(entry);
        if (held != null)
        {
            // A first copy changes nothing anyone has read.
            Notify(identifier, entry.Record);
        }
    }

    private void Notify(ZqGameConfigRecordIdentifier identifier, object record)
    {
        Listener[] listeners;
        lock (_gate)
        {
            if (!_listeners.TryGetValue(identifier, out List<Listener>? list) || list.Count == 0)
            {
                return;
            }

            listeners = list.ToArray();
        }

        foreach (Listener listener in listeners)
        {
            try
            {
                listener.Callback(record);
            }
            catch (Exception error)
            {
                _logger.LogError($"A listener of game config {identifier} failed", error);
            }
        }
    }

    private Entry? TryReadCachedFile(ZqGameConfigRecordKind kind)
    {
        IZqFile<byte[]> file = CacheFile(kind.Identifier);
        try
        {
            byte[]? bytes = file.Load();
            return bytes == null ? null : new Entry(kind.Identifier, bytes, kind.Read(bytes));
        }
        catch (Exception error)
        {
            // The cache is only a copy: a damaged file is deleted and fetched again.
            _logger.LogWarning($"Stored game config {kind.Identifier} is unreadable and is fetched again ({error.Message})");
            TryDelete(file);
            return null;
        }
    }

    private void ReportUpdate(Entry entry)
    {
        if (_updateListener == null)
        {
            return;
        }

        try
        {
            _updateListener.OnGameConfigUpdated(entry.Identifier, (byte[])entry.HashSum.Clone());
        }
        catch (Exception error)
        {
            _logger.LogError($"The update listener of game config {entry.Identifier} failed", error);
        }
    }

    private static void TryDelete(IZqFile file)
    {
        try
        {
            file.Delete();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning($"Could not delete {file.Name} ({error.Message})");
        }
    }

    private Entry? TryReadBundled(ZqGameConfigRecordKind kind)
    {
        if (_bundledDirectory == null)
        {
            return null;
        }

        string path = Path.Combine(_bundledDirectory, kind.Identifier.Name + ".json");
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            byte[] bytes = File.ReadAllBytes(path);
            return new Entry(kind.Identifier, bytes, kind.Read(bytes));
        }
        catch (Exception error)
        {
            _logger.LogError($"Shipped game config {kind.Identifier} is unreadable", error);
            return null;
        }
    }

    // The record in memory is good from now on; the queue writes the copy for the next start, and logs a write
    // that fails ("File saving failed") before it tries again.
    private void WriteCachedFile(ZqGameConfigRecordIdentifier identifier, byte[] bytes) =>
        _fileQueue.Enqueue(CacheFile(identifier), bytes);

    private IZqFile<byte[]> CacheFile(ZqGameConfigRecordIdentifier identifier) =>
        _storage.GetFile(identifier + ".json", ZqMetaStorage.BytesSerializer);

    private sealed class Entry
    {
        public Entry(ZqGameConfigRecordIdentifier identifier, byte[] bytes, object record)
        {
            Identifier = identifier;
            Bytes = bytes;
            Record = record;
            HashSum = ZqGameConfigHash.Of(bytes);
        }

        public ZqGameConfigRecordIdentifier Identifier { get; }

        public byte[] Bytes { get; }

        public byte[] HashSum { get; }

        public object Record { get; }
    }

    private sealed class Listener
    {
        public Listener(Action<object> callback) => Callback = callback;

        public Action<object> Callback { get; }
    }
}
