/*
 * Turns checked file names into file objects that read, write and append under a single directory.
 * A storage's Get methods build these objects, which borrow its directory and file manager. A
 * whole-file save creates the directory, turns the value into bytes, asks the size limit and only
 * then calls the manager. Appendable files instead stream records through a BinaryWriter, held
 * open by a hook when several are added, and are read back one record at a time.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace HollowOfThorns.Utils;

/// <summary>
/// One directory of small files. File objects are made anew on every call and touch no disk until used; every
/// operation goes through the storage's file manager, which decides how a whole-file save reaches the disk.
/// File names come from outside (record names, config names, language codes): a name that would leave the
/// directory is refused.
/// </summary>
public class ZqFileStorage : IZqFileStorage
{
    /// <summary>
    /// Kept as given; GetFullPath maps it on request, so a file's Directory can differ from the
    /// folder in its Path.
    /// </summary>
    private readonly string _directory;
    private readonly IZqFileManager _fileManager;

    public ZqFileStorage(string directory, IZqFileManager fileManager)
    {
        Ensure.IsNotNullOrEmpty(directory, "directory");
        Ensure.NotNull(fileManager, "fileManager");
        _directory = directory;
        _fileManager = fileManager;
    }

    /// <summary>
    /// Refuses a file name that is empty, "." or "..", rooted, or holds a directory separator or a character that
    /// no file name may hold: such a name would reach a file outside the storage's directory.
    /// </summary>
    public static void CheckFileName(string? fileName, string parameterName)
    {
        // Null and empty both raise ArgumentNullException, which derives from ArgumentException,
        // so one catch of the latter covers each refusal below as well.
        if (string.IsNullOrEmpty(fileName))
        {
            throw new ArgumentNullException(parameterName);
        }

        // Both slashes are spelled out because on Unix the platform's own separators and invalid
        // characters do not include the backslash. So "save.dat" passes, while "..\save.dat" is
        // refused on every system.
        if (fileName == "." || fileName == ".." ||
            fileName.IndexOfAny(new[] { '/', '\\', System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar }) >= 0 ||
            fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 ||
            System.IO.Path.IsPathRooted(fileName))
        {
            throw new ArgumentException("File name must be a plain name inside its folder", parameterName).SetData("FileName", fileName);
        }
    }

    public virtual void ClearAll()
    {
        // Works on the directory itself, not through the file manager, and takes subdirectories
        // with it. The next save or append creates the directory again.
        string directoryPath = GetDirectoryFullPath();
        if (System.IO.Directory.Exists(directoryPath))
        {
            System.IO.Directory.Delete(directoryPath, recursive: true);
        }
    }

    public virtual void Clear(TimeSpan periodOnNonUse)
    {
        // Age counts from the last write and the comparison is strict: with a period of 7 days, a
        // file written 8 days ago is deleted and one written exactly 7 days ago stays. A file
        // without a known write time is kept.
        DateTime threshold = ZqClock.UtcNow - periodOnNonUse;
        foreach (string path in EnumerateFilePaths())
        {
            DateTime? lastWrite = _fileManager.GetLastWriteTimeUtc(path);
            if (lastWrite.HasValue && lastWrite.Value < threshold)
            {
                _fileManager.Delete(path);
            }
        }
    }

    /// <summary>
    /// Runs lazily: the directory is looked at when the caller enumerates, not when the method is
    /// called.
    /// </summary>
    public virtual IEnumerable<string> EnumerateFileNames()
    {
        foreach (string path in EnumerateFilePaths())
        {
            yield return System.IO.Path.GetFileName(path);
        }
    }

    public virtual IZqFile GetFile(string fileName)
    {
        CheckFileName(fileName, "fileName");
        return new ZqFile(this, fileName);
    }

    public virtual IZqFile<T> GetFile<T>(string fileName, IZqBinarySerializer<T> serializer)
    {
        CheckFileName(fileName, "fileName");
        ArgumentNullException.ThrowIfNull(serializer, nameof(serializer));
        return new ZqFile<T>(this, fileName, serializer);
    }

    /// <summary>
    /// Each call returns a distinct object, and ZqFileQueue throws when an append meets a pending
    /// append for the same path from another instance. Code that queues appends should therefore
    /// keep and reuse the returned object.
    /// </summary>
    public virtual IZqAppendableFile<T> GetAppendableFile<T>(string fileName, IZqAppendableBinaryFormatter<T> formatter)
    {
        CheckFileName(fileName, "fileName");
        ArgumentNullException.ThrowIfNull(formatter, nameof(formatter));
        return new AppendableZqFile<T>(this, fileName, formatter);
    }

    public virtual string GetDirectoryFullPath() => GetFullPath(_directory);

    /// <summary>Maps the directory name to the full directory path; the base uses it as given.</summary>
    protected virtual string GetFullPath(string directory) => directory;

    private IEnumerable<string> EnumerateFilePaths()
    {
        // A missing directory counts as empty, since nothing creates it before the first write.
        // Only top-level files are listed, and the manager's filter removes its own working files,
        // such as the ".temp" siblings of ZqPersistentFileManager.
        string directoryPath = GetDirectoryFullPath();
        if (!System.IO.Directory.Exists(directoryPath))
        {
            yield break;
        }

        foreach (string path in _fileManager.FilterFilePaths(System.IO.Directory.EnumerateFiles(directoryPath)))
        {
            yield return path;
        }
    }

    /// <summary>A limit that is never reached.</summary>
    public sealed class ZqNullFileSizeLimitStrategy : IZqFileSizeLimitStrategy
    {
        private ZqNullFileSizeLimitStrategy()
        {
        }

        public static ZqNullFileSizeLimitStrategy Instance { get; } = new();

        public bool IsLimitExceeded(long size) => false;
    }

    /// <summary>A plain file of the storage, read and written whole.</summary>
    public class ZqFile : IZqFile
    {
        private readonly string _directoryPath;
        private IZqFileSizeLimitStrategy _sizeLimitStrategy = ZqNullFileSizeLimitStrategy.Instance;

        internal ZqFile(ZqFileStorage storage, string name)
        {
            Storage = storage;
            Name = name;
            // Resolved once here, so a later change in what an overridden GetFullPath returns does
            // not move an existing file object.
            _directoryPath = storage.GetDirectoryFullPath();
            Path = System.IO.Path.Combine(_directoryPath, name);
        }

        public virtual string Name { get; }

        public virtual string Path { get; }

        public virtual string Directory => Storage._directory;

        public ZqFileStorage Storage { get; }

        public virtual IZqFileSizeLimitStrategy? SizeLimitStrategy
        {
            get => _sizeLimitStrategy;
            // Null falls back to the limit that is never reached, so the size checks need no null
            // test. The limit belongs to this object, not to the path.
            set => _sizeLimitStrategy = value ?? ZqNullFileSizeLimitStrategy.Instance;
        }

        protected IZqFileManager FileManager => Storage._fileManager;

        public virtual void Delete() => FileManager.Delete(Path);

        public virtual bool Exists() => FileManager.Exists(Path);

        public virtual IZqArrayItem<byte>? LoadRaw() => FileManager.TryLoad(Path);

        /// <summary>
        /// Takes ownership of the bytes: they are disposed after a write, a skipped write or a
        /// failure, so the caller must not use them again. A retry needs a new item, which is why
        /// the queue wraps its copy afresh for each attempt.
        /// </summary>
        public virtual void SaveRaw(IZqArrayItem<byte> bytes)
        {
            ArgumentNullException.ThrowIfNull(bytes, nameof(bytes));
            try
            {
                EnsureDirectoryIsCreated();
                SaveBytes(bytes);
            }
            finally
            {
                bytes.Dispose();
            }
        }

        public virtual void Touch() => FileManager.Touch(Path);

        public virtual DateTime? GetLastWriteTimeUtc() => FileManager.GetLastWriteTimeUtc(Path);

        public T? Load<T>(IZqBinarySerializer<T> serializer)
        {
            ArgumentNullException.ThrowIfNull(serializer, nameof(serializer));
            IZqArrayItem<byte>? bytes = FileManager.TryLoad(Path);
            // A missing file gives the default value, so for an int it cannot be told from a
            // stored 0. Use Exists where that matters.
            if (bytes == null)
            {
                return default;
            }

            using (bytes)
            {
                return serializer.Deserialize(bytes);
            }
        }

        public void Save<T>(T value, IZqBinarySerializer<T> serializer)
        {
            ArgumentNullException.ThrowIfNull(serializer, nameof(serializer));
            EnsureDirectoryIsCreated();
            // Serialized before the manager is called, so a serializer that throws leaves the
            // existing file as it was.
            IZqArrayItem<byte> bytes = serializer.Serialize(value);
            try
            {
                SaveBytes(bytes);
            }
            finally
            {
                bytes.Dispose();
            }
        }

        public void EnsureDirectoryIsCreated() => System.IO.Directory.CreateDirectory(_directoryPath);

        private void SaveBytes(IZqArrayItem<byte> bytes)
        {
            // Content over the limit is skipped without an exception: the old file stays, and
            // ZqFileQueue counts the save as completed.
            if (_sizeLimitStrategy.IsLimitExceeded(bytes.Length))
            {
                return;
            }

            FileManager.Save(Path, bytes);
        }
    }

    /// <summary>A plain file bound to the serializer of its content.</summary>
    public class ZqFile<T> : ZqFile, IZqFile<T>
    {
        private readonly IZqBinarySerializer<T> _serializer;

        internal ZqFile(ZqFileStorage storage, string name, IZqBinarySerializer<T> serializer)
            : base(storage, name)
        {
            _serializer = serializer;
        }

        public virtual T? Load() => Load(_serializer);

        public virtual void Save(T value) => Save(value, _serializer);
    }

    /// <summary>A file of records written back to back, with no framing of its own.</summary>
    public class AppendableZqFile<T> : ZqFile, IZqAppendableFile<T>
    {
        private readonly IZqAppendableBinaryFormatter<T> _formatter;

        internal AppendableZqFile(ZqFileStorage storage, string name, IZqAppendableBinaryFormatter<T> formatter)
            : base(storage, name)
        {
            _formatter = formatter;
        }

        public virtual IEnumerable<T> EnumerateValues()
        {
            // Opened at the first step of the enumeration and held until it ends or the enumerator
            // is disposed, which foreach also does on an early break.
            BinaryReader? reader = FileManager.TryCreateReader(Path);
            if (reader == null)
            {
                yield break;
            }

            using (reader)
            {
                while (true)
                {
                    T value;
                    // Running out of data is the only end marker, so the formatter must throw
                    // EndOfStreamException there; one that returned a value instead would loop
                    // forever. With 4-byte records, a 14-byte file yields three values and the
                    // last 2 bytes are ignored. The yield sits outside because C# forbids it in a
                    // try block with a catch.
                    try
                    {
                        value = _formatter.Read(reader);
                    }
                    catch (EndOfStreamException)
                    {
                        yield break;
                    }

                    yield return value;
                }
            }
        }

        public virtual void Append(T value)
        {
            using BinaryWriter writer = CreateAppendWriter();
            Append(writer, value);
        }

        /// <summary>
        /// The hook owns the writer, so the caller must dispose the hook to close the file.
        /// </summary>
        public virtual IZqFileAppendHook<T> AppendRange() => new ZqFileAppendHook<T>(this, CreateAppendWriter());

        /// <summary>
        /// Builds the content in memory and hands it over as one save, so a formatter failure
        /// leaves the old file intact. Null and an empty list both save an empty file.
        /// </summary>
        public virtual void Set(IReadOnlyList<T>? values)
        {
            using var stream = new MemoryStream();
            if (values != null)
            {
                // Disposed at the end of this block, which flushes it; leaveOpen keeps the stream
                // usable for the save below.
                using var writer = new BinaryWriter(stream, FileManager.Encoding, leaveOpen: true);
                foreach (T value in values)
                {
                    Append(writer, value);
                }
            }

            EnsureDirectoryIsCreated();
            FileManager.Save(Path, stream);
        }

        /// <summary>Writes one record unless the content has reached the size limit, in which case it is dropped.</summary>
        public void Append(BinaryWriter writer, T value)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // Tests the length before the record is added, so the last one may overshoot. If the
            // strategy trips above 100 bytes, a 20-byte record at length 96 is written, giving
            // 116, and the next is dropped.
            if (SizeLimitStrategy!.IsLimitExceeded(writer.BaseStream.Length))
            {
                return;
            }

            _formatter.Append(value, writer);
        }

        public BinaryWriter CreateAppendWriter()
        {
            // Comes first because the directory may not exist yet, or may have been removed by
            // ClearAll.
            EnsureDirectoryIsCreated();
            return FileManager.Append(Path);
        }
    }

    /// <summary>An open append writer on one appendable file.</summary>
    public sealed class ZqFileAppendHook<T> : IZqFileAppendHook<T>
    {
        private readonly AppendableZqFile<T> _file;
        private readonly BinaryWriter _writer;

        internal ZqFileAppendHook(AppendableZqFile<T> file, BinaryWriter writer)
        {
            _file = file;
            _writer = writer;
        }

        /// <summary>
        /// Goes through the file's own Append so that the size limit is tested for each record.
        /// </summary>
        public void Append(T value) => _file.Append(_writer, value);

        public void Dispose() => _writer.Dispose();
    }
}
