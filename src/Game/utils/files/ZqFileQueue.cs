using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// The coalescing file queue. One pending save per file path (ordinal): a newer overwrite replaces a pending one,
/// appends are merged behind whatever is pending. Every <see cref="IZqFileQueueSettings.SaveInterval"/> a run on
/// the background cycle writes everything pending, one file after another; a failed save is logged ("File saving
/// failed") and tried again on the following runs, at most <see cref="IZqFileQueueSettings.RetryCount"/> + 1 times.
/// The timer is named <c>name + "FileQueue"</c>, so a queue name can be used once per process.
/// </summary>
public sealed class ZqFileQueue : IZqFileQueue, IDisposable
{
    public const string FileSavingFailedMessage = "File saving failed";

    private static readonly IZqValueSource<IZqFileQueueSettings> _defaultSettings = new DefaultSettings();

    private readonly ZqAtomicFlag _disposed = new();
    private readonly IZqLogger _logger;
    private readonly ConcurrentDictionary<string, IFileSaveAction> _saveActions = new(StringComparer.Ordinal);
    private readonly IZqValueSource<IZqFileQueueSettings> _settings;
    private readonly ZqTimer _timer;

    // Held by a run from its snapshot of the pending saves until its last write has ended, so that a waiter can tell
    // "nothing pending" from "taken off the queue and still being written".
    private readonly SemaphoreSlim _writing = new(1, 1);
    private volatile bool _paused;

    /// <param name="name">The queue's name, unique for the life of the process.</param>
    /// <param name="settings">Read at every run; null selects the shared defaults.</param>
    public ZqFileQueue(string name, IZqValueSource<IZqFileQueueSettings>? settings = null)
    {
        Ensure.IsNotNullOrEmpty(name, "name");
        _logger = ZqLoggerFactory.CreateLogger("filequeue-" + name);
        _settings = settings ?? _defaultSettings;
        _timer = new ZqTimer(name + "FileQueue", ProcessAsync, () => _settings.Value.SaveInterval, TimeSpan.FromSeconds(1));
    }

    private interface IFileSaveAction
    {
        bool CanInvoke(int retryCount);

        void Invoke(int retryCount);

        /// <summary>Called on an older action with a newer one; returns the action that takes the path's place.</summary>
        IFileSaveAction Combine(IFileSaveAction newer);
    }

    private interface IFileAppendAction : IFileSaveAction
    {
        Type ValueType { get; }

        void TrySetBaseAction(IFileSaveAction action);
    }

    /// <summary>Whether any save is waiting for a run (a save being written is no longer pending).</summary>
    public bool HasPendingSaves => !_saveActions.IsEmpty;

    /// <summary>
    /// Waits until no run is writing, then tells whether any save is pending. False means every save handed over
    /// before the call has been written (or has used up its retries); true means a later run still has work.
    /// </summary>
    public async Task<bool> HasPendingSavesOnceWrittenAsync()
    {
        CheckDisposed();
        await _writing.WaitAsync().ConfigureAwait(false);
        try
        {
            return !_saveActions.IsEmpty;
        }
        finally
        {
            _writing.Release();
        }
    }

    public void Enqueue(IZqFile file, IZqArrayItem<byte> bytes)
    {
        CheckDisposed();
        ArgumentNullException.ThrowIfNull(file, nameof(file));
        ArgumentNullException.ThrowIfNull(bytes, nameof(bytes));
        var action = new RawFileOverwriteAction(file, bytes);
        _saveActions[file.Path] = action;
    }

    public void Enqueue<T>(IZqFile<T> file, T value)
    {
        CheckDisposed();
        ArgumentNullException.ThrowIfNull(file, nameof(file));
        _saveActions[file.Path] = new FileOverwriteAction<T>(file, value);
    }

    public void Enqueue<T>(IZqAppendableFile<T> file, T value)
    {
        CheckDisposed();
        ArgumentNullException.ThrowIfNull(file, nameof(file));
        _saveActions.AddOrUpdate(
            file.Path,
            _ => new FileAppendAction<T>(file, new List<FileAppendAction<T>.ValueContainer> { new(value) }, null),
            (_, pending) => FileAppendAction<T>.FromAction(pending, value, file));
    }

    public void EnqueueSet<T>(IZqAppendableFile<T> file, IReadOnlyList<T> values)
    {
        CheckDisposed();
        ArgumentNullException.ThrowIfNull(file, nameof(file));
        _saveActions[file.Path] = new AppendableFileOverwriteAction<T>(file, values);
    }

    /// <summary>
    /// Restarts the timer and follows the run that then comes: when no run is in progress, that run writes
    /// everything pending now and the task completes with it; a run in progress is cancelled before its next file
    /// (the task ends cancelled, the rest stays pending) and the next run starts at once. Fails when the run fails.
    /// </summary>
    public Task FlushAsync()
    {
        CheckDisposed();
        Task<bool> iteration = _timer.WaitForIterationToCompleteAsync();
        _timer.Restart();
        return iteration;
    }

    /// <summary>Stops writing until <see cref="Continue"/>; completes once a run in progress has stopped.</summary>
    public Task PauseAsync()
    {
        CheckDisposed();
        _paused = true;
        return _timer.CancelIterationAsync();
    }

    public void Continue()
    {
        CheckDisposed();
        _paused = false;
    }

    /// <summary>Drops every pending save unwritten.</summary>
    public void Clear()
    {
        CheckDisposed();
        _saveActions.Clear();
    }

    /// <summary>Stops the queue for good; pending saves are not written (owners flush first).</summary>
    public void Dispose()
    {
        if (_disposed.TrySet())
        {
            _timer.Dispose();
        }
    }

    private void CheckDisposed()
    {
        if (_disposed.IsSet)
        {
            throw new ObjectDisposedException(nameof(ZqFileQueue));
        }
    }

    private Task ProcessAsync(CancellationToken cancellationToken)
    {
        try
        {
            Process(cancellationToken);
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private void Process(CancellationToken cancellationToken)
    {
        if (_paused)
        {
            return;
        }

        _writing.Wait(cancellationToken);
        try
        {
            WritePending(cancellationToken);
        }
        finally
        {
            _writing.Release();
        }
    }

    private void WritePending(CancellationToken cancellationToken)
    {
        ICollection<string> keys = _saveActions.Keys;
        if (keys.Count == 0)
        {
            return;
        }

        int retryCount = Math.Max(0, _settings.Value.RetryCount);
        foreach (string key in keys)
        {
            cancellationToken.ThrowIfCancellationRequested();
            if (!_saveActions.TryRemove(key, out IFileSaveAction? action))
            {
                continue;
            }

            if (!action.CanInvoke(retryCount))
            {
                continue;
            }

            try
            {
                action.Invoke(retryCount);
            }
            catch (Exception e)
            {
                _logger.LogError(FileSavingFailedMessage, e, () => new Dictionary<string, object?> { ["FilePath"] = key });
                if (action.CanInvoke(retryCount))
                {
                    _saveActions.AddOrUpdate(key, action, (_, newer) => action.Combine(newer));
                }
            }
        }
    }

    private abstract class FileOverwriteActionBase<T> : IFileSaveAction
    {
        private readonly T _value;
        private int _failCount;
        private bool _completed;

        protected FileOverwriteActionBase(T value)
        {
            _value = value;
        }

        public virtual bool CanInvoke(int retryCount) => !_completed && _failCount <= retryCount;

        public virtual void Invoke(int retryCount)
        {
            try
            {
                Save(_value);
            }
            catch
            {
                _failCount++;
                throw;
            }

            _completed = true;
        }

        public virtual IFileSaveAction Combine(IFileSaveAction newer)
        {
            if (newer is IFileAppendAction appendAction)
            {
                appendAction.TrySetBaseAction(this);
            }

            return newer;
        }

        protected abstract void Save(T value);
    }

    /// <summary>
    /// Keeps its own copy of the bytes, taken at enqueue, so every attempt writes the bytes that were handed over;
    /// the caller's item is released at once.
    /// </summary>
    private sealed class RawFileOverwriteAction : FileOverwriteActionBase<byte[]>
    {
        private readonly IZqFile _file;

        public RawFileOverwriteAction(IZqFile file, IZqArrayItem<byte> bytes)
            : base(CopyAndRelease(bytes))
        {
            _file = file;
        }

        protected override void Save(byte[] value) => _file.SaveRaw(ZqArrayItemFactory.CreateReadOnly(value));

        private static byte[] CopyAndRelease(IZqArrayItem<byte> bytes)
        {
            try
            {
                return bytes.Span.ToArray();
            }
            finally
            {
                bytes.Dispose();
            }
        }
    }

    private sealed class FileOverwriteAction<T> : FileOverwriteActionBase<T>
    {
        private readonly IZqFile<T> _file;

        public FileOverwriteAction(IZqFile<T> file, T value)
            : base(value)
        {
            _file = file;
        }

        protected override void Save(T value) => _file.Save(value);
    }

    private sealed class AppendableFileOverwriteAction<T> : FileOverwriteActionBase<IReadOnlyList<T>>
    {
        private readonly IZqAppendableFile<T> _file;

        public AppendableFileOverwriteAction(IZqAppendableFile<T> file, IReadOnlyList<T> values)
            : base(values)
        {
            _file = file;
        }

        protected override void Save(IReadOnlyList<T> value) => _file.Set(value);
    }

    private sealed class FileAppendAction<T> : IFileAppendAction
    {
        private readonly IZqAppendableFile<T> _file;
        private readonly List<ValueContainer> _valueQueue;
        private IFileSaveAction? _baseAction;
        private int _failCount;

        public FileAppendAction(IZqAppendableFile<T> file, List<ValueContainer> valueQueue, IFileSaveAction? baseAction)
        {
            _file = file;
            _valueQueue = valueQueue;
            _baseAction = baseAction;
        }

        public Type ValueType => typeof(T);

        public static FileAppendAction<T> FromAction(IFileSaveAction pending, T value, IZqAppendableFile<T> file)
        {
            if (pending is IFileAppendAction)
            {
                FileAppendAction<T> valid = GetValidAppendAction(pending, file);
                var values = new List<ValueContainer>(valid._valueQueue) { new(value) };
                return new FileAppendAction<T>(file, values, valid._baseAction);
            }

            return new FileAppendAction<T>(file, new List<ValueContainer> { new(value) }, pending);
        }

        public static FileAppendAction<T> GetValidAppendAction(IFileSaveAction appendAction, IZqAppendableFile<T> file)
        {
            if (appendAction is not FileAppendAction<T> typed)
            {
                string actual = appendAction is IFileAppendAction other ? other.ValueType.Name : appendAction.GetType().Name;
                throw new InvalidOperationException("Trying to append to file using different value types")
                    .SetData("ExpectedValueType", typeof(T).Name)
                    .SetData("ActualValueType", actual);
            }

            if (!ReferenceEquals(typed._file, file))
            {
                throw new InvalidOperationException("Trying to append to a different file instance");
            }

            return typed;
        }

        public void TrySetBaseAction(IFileSaveAction action)
        {
            Interlocked.CompareExchange(ref _baseAction, action, null);
        }

        public bool CanInvoke(int retryCount) => CanInvokeBaseAction(retryCount) || CanAppendValues(retryCount);

        public void Invoke(int retryCount)
        {
            if (CanInvokeBaseAction(retryCount))
            {
                _baseAction!.Invoke(retryCount);
            }

            if (!CanAppendValues(retryCount))
            {
                return;
            }

            try
            {
                using IZqFileAppendHook<T> hook = _file.AppendRange();
                foreach (ValueContainer container in _valueQueue)
                {
                    if (!container.Pending)
                    {
                        continue;
                    }

                    hook.Append(container.Value);
                    container.Pending = false;
                }
            }
            catch
            {
                _failCount++;
                throw;
            }
        }

        public IFileSaveAction Combine(IFileSaveAction newer)
        {
            if (newer is not IFileAppendAction)
            {
                return newer;
            }

            FileAppendAction<T> valid = GetValidAppendAction(newer, _file);
            if (valid._baseAction != null)
            {
                return valid;
            }

            var values = new List<ValueContainer>(_valueQueue);
            values.AddRange(valid._valueQueue);
            return new FileAppendAction<T>(valid._file, values, _baseAction);
        }

        private bool CanInvokeBaseAction(int retryCount) => _baseAction != null && _baseAction.CanInvoke(retryCount);

        private bool CanAppendValues(int retryCount)
        {
            if (_failCount > retryCount)
            {
                return false;
            }

            foreach (ValueContainer container in _valueQueue)
            {
                if (container.Pending)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>One value to append; shared between merged actions, so a value written once is not written again.</summary>
        public sealed class ValueContainer
        {
            public ValueContainer(T value)
            {
                Value = value;
            }

            public T Value { get; }

            public bool Pending { get; set; } = true;
        }
    }

    /// <summary>The shared default settings, never changed.</summary>
    private sealed class DefaultSettings : IZqValueSource<IZqFileQueueSettings>
    {
        public IZqFileQueueSettings Value { get; } = new ZqFileQueueSettings();
    }
}
