using System;
using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// A user record: one file (enciphered as a whole when the store has a cipher), read by <see cref="Load"/>,
/// changed by copy and commit under one lock, saved through the store's file queue with a deep copy of the
/// container, and announced to subscribers after the lock, on the thread that loaded or committed.
/// A file that cannot be read is kept beside the record as "name.bad" before the record starts from its empty
/// state, so the user's bytes are never lost to the next save.
/// </summary>
public class ZqChangeableUserRecord<TInteractionInterface, TInterface, TImplementation>
    : IZqChangeableUserRecord<TInteractionInterface, TImplementation>
    where TImplementation : TInteractionInterface, TInterface
{
    public const string FailedToLoadMessage = "Failed to load record from file";
    public const string NotLoadedMessage = "Record is not loaded";
    public const string BadFileExtension = ".bad";

    private readonly IZqLogger _logger;
    private readonly IZqUserRecordContext _context;
    private readonly ZqUserRecordOptions<TInterface, TImplementation> _options;
    private readonly IZqFile<ZqUserRecordContainer<TInterface, TImplementation>> _file;
    private readonly IZqFile<ZqUserRecordContainer<TInterface, TImplementation>>? _plainFile;
    private readonly ZqObservable<TInteractionInterface> _observable = new();
    private readonly object _locker = new();
    private ZqUserRecordContainer<TInterface, TImplementation>? _value;

    public ZqChangeableUserRecord(IZqUserRecordContext context, string name, ZqUserRecordOptions<TInterface, TImplementation> options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        _logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        _context = context;
        _options = options;
        IZqBinarySerializer<ZqUserRecordContainer<TInterface, TImplementation>> serializer =
            new ZqUserRecordContainerBinarySerializer<TInterface, TImplementation>(options.Copier, options.Serializer);
        if (context.EncryptionAlgorithm != null)
        {
            // A record an earlier build wrote without the cipher is read once as it is and written back enciphered.
            _plainFile = context.FileStorage.GetFile(name, serializer);
            serializer = new ZqEncryptedBinarySerializer<ZqUserRecordContainer<TInterface, TImplementation>>(context.EncryptionAlgorithm, serializer);
        }

        _file = context.FileStorage.GetFile(name, serializer);
        Name = name;
    }

    public virtual string Name { get; }

    /// <summary>The stored record itself (never changed in place afterwards), or the default before <see cref="Load"/>.</summary>
    public virtual TInteractionInterface Value
    {
        get
        {
            lock (_locker)
            {
                return _value == null ? default! : _value.Record;
            }
        }
    }

    public virtual IDisposable Subscribe(Action<TInteractionInterface> action) => _observable.Subscribe(action);

    /// <summary>
    /// Reads the file and notifies. A missing file, or one whose content cannot be read, gives the empty record with
    /// version 0; an unreadable file is first copied to "name.bad". An error of the file system itself (the file
    /// exists but cannot be opened) is logged and passed on, leaving the record as it was and the file untouched.
    /// </summary>
    public virtual void Load()
    {
        ZqUserRecordContainer<TInterface, TImplementation>? container = null;
        try
        {
            container = _file.Load();
        }
        catch (Exception e) when (e is IOException and not EndOfStreamException or UnauthorizedAccessException)
        {
            _logger.LogError(FailedToLoadMessage, e, Tracking);
            throw;
        }
        catch (Exception e)
        {
            container = TryLoadUnenciphered();
            if (container == null)
            {
                _logger.LogError(FailedToLoadMessage, e, Tracking);
                KeepUnreadableFile();
            }
            else
            {
                Save(container);
            }
        }

        lock (_locker)
        {
            _value = container ?? new ZqUserRecordContainer<TInterface, TImplementation>(_options.Copier, default, null);
        }

        _observable.Invoke(Value);
    }

    public virtual bool TryInit(Func<TImplementation> initialRecordFactory, out TInteractionInterface? initialRecord)
    {
        ArgumentNullException.ThrowIfNull(initialRecordFactory, nameof(initialRecordFactory));
        return TryUpdate(
            container =>
            {
                if (!container.IsDefault)
                {
                    return false;
                }

                container.SetRecordCopy(initialRecordFactory());
                return true;
            },
            out initialRecord);
    }

    public virtual bool TryChange(Func<TImplementation, bool> changeAction, out TInteractionInterface? changedRecord)
    {
        ArgumentNullException.ThrowIfNull(changeAction, nameof(changeAction));
        return TryUpdate(
            container =>
            {
                TImplementation copy = container.GetRecordCopy();
                if (!changeAction(copy))
                {
                    return false;
                }

                container.SetRecord(copy);
                return true;
            },
            out changedRecord);
    }

    private IReadOnlyDictionary<string, object?> Tracking() => new Dictionary<string, object?> { ["RecordName"] = Name };

    private bool TryUpdate(Func<ZqUserRecordContainer<TInterface, TImplementation>, bool> update, out TInteractionInterface? changed)
    {
        lock (_locker)
        {
            if (_value == null)
            {
                throw new InvalidOperationException(NotLoadedMessage).SetData("Name", Name);
            }

            if (!update(_value))
            {
                changed = default;
                return false;
            }

            _value.IncrementVersion();
            Save(_value);
            changed = _value.Record;
        }

        _observable.Invoke(Value);
        return true;
    }

    private void Save(ZqUserRecordContainer<TInterface, TImplementation> container) =>
        _context.FileQueue.Enqueue(_file, container.Copy());

    /// <summary>The record as an unenciphered file holds it, when the store enciphers and the file reads that way; otherwise none.</summary>
    private ZqUserRecordContainer<TInterface, TImplementation>? TryLoadUnenciphered()
    {
        if (_plainFile == null)
        {
            return null;
        }

        try
        {
            return _plainFile.Load();
        }
#pragma warning disable CA1031 // A file that reads neither way is set aside by the caller.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    private void KeepUnreadableFile()
    {
        try
        {
            if (File.Exists(_file.Path))
            {
                File.Copy(_file.Path, _file.Path + BadFileExtension, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy aside the next save would destroy the only trace of the user's data: stay unloaded.
            _logger.LogError("Failed to keep unreadable record file", e, Tracking);
            throw;
        }
    }
}
