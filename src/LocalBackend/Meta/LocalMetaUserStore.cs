/*
 * Keeps user states in a concurrent dictionary keyed by user id and mirrors each one to a
 * MessagePack file whose name is a digest of that id. The constructor creates the folder and loads
 * the readable state files, so look-ups afterwards are answered from memory alone. A missing user
 * is built by the caller's factory, written to disk and only then put in the dictionary. Later
 * changes to a model reach the disk only when Save is called. Files that fail to load are moved
 * aside, and a path where even that failed refuses further saves.
 */
using System;
using System.Buffers;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The users of the meta service, in memory and one state file each in the data folder. A file is
/// saved whole by writing a ".temp" sibling and moving it over the old one. A state file that cannot
/// be read is renamed with ".corrupt-" and a time stamp, kept for inspection, and the user starts anew.
/// </summary>
internal sealed class LocalMetaUserStore
{
    /// <summary>
    /// Read accepts only this exact value, so raising it without also reading the old layout would
    /// set existing state files aside at the next start.
    /// </summary>
    private const int FormatVersion = 1;
    private const string StateExtension = ".state";

    private readonly string _folder;
    private readonly IZqLogger _logger;
    private readonly ConcurrentDictionary<string, LocalMetaUserState> _users = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled during loading with the full paths of unreadable files that could not be renamed;
    /// Save checks it so that it does not overwrite their bytes.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _stuckFiles = new(StringComparer.Ordinal);

    public LocalMetaUserStore(string folder, IZqLogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = Path.GetFullPath(folder);
        _logger = logger;
        Directory.CreateDirectory(_folder);
        LoadAll();
    }

    public IEnumerable<LocalMetaUserState> Users => _users.Values;

    /// <summary>The state file of a user.</summary>
    public string PathOf(string userId) => Path.Combine(_folder, LocalMetaUserIds.FileNameOf(userId));

    public bool TryGet(string userId, out LocalMetaUserState state) => _users.TryGetValue(userId, out state!);

    /// <summary>The user's state; a new user is made by <paramref name="create"/> and saved at once.</summary>
    public LocalMetaUserState GetOrCreate(string userId, Func<UserDataClientIntegration> create, out bool created)
    {
        if (_users.TryGetValue(userId, out LocalMetaUserState? existing))
        {
            created = false;
            return existing;
        }

        lock (_users)
        {
            // Another thread may have added the user between the first look-up and the lock;
            // without this second look its state would be replaced by a fresh one.
            if (_users.TryGetValue(userId, out existing))
            {
                created = false;
                return existing;
            }

            var state = new LocalMetaUserState(userId, create());
            // Saving comes before publishing: if the write throws, the user stays out of memory
            // and the next call tries again.
            Save(userId, state.User);
            _users[userId] = state;
            created = true;
            return state;
        }
    }

    public LocalMetaUserState? FindByPublicId(string publicId) =>
        _users.Values.FirstOrDefault(u => string.Equals(u.User.PublicId, publicId, StringComparison.Ordinal));

    /// <summary>Writes the user's state file: the ".temp" sibling first, then moved over the old file.</summary>
    public void Save(string userId, UserDataClientIntegration user)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        // Read takes these three elements in the same order: version, user id, then the model as
        // one nested byte block.
        writer.WriteArrayHeader(3);
        writer.Write(FormatVersion);
        writer.Write(userId);
        writer.Write(LocalMetaWire.Write(user));
        writer.Flush();

        string path = PathOf(userId);
        if (_stuckFiles.ContainsKey(path))
        {
            throw new IOException("An unreadable state file could not be set aside and is kept in place");
        }

        // The name is fixed per user and the stream allows no sharing, so two overlapping saves of
        // one user would collide here.
        string temp = path + ".temp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(buffer.WrittenSpan);
            // Forces the bytes to disk before the move, so the old file is not replaced by one
            // still sitting in system buffers.
            stream.Flush(true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private void LoadAll()
    {
        // The pattern must end in the state extension, which leaves out left-over ".temp" files
        // and those already set aside.
        foreach (string path in Directory.EnumerateFiles(_folder, "user-*" + StateExtension))
        {
            try
            {
                (string userId, UserDataClientIntegration user) = Read(File.ReadAllBytes(path));
                // A renamed or copied file would otherwise load under an id whose saves go to a
                // different path.
                if (!string.Equals(Path.GetFileName(path), LocalMetaUserIds.FileNameOf(userId), StringComparison.Ordinal))
                {
                    throw new InvalidDataException("The state file does not belong to the user it names");
                }

                _users[userId] = new LocalMetaUserState(userId, user);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                SetAside(path, exception);
            }
        }
    }

    private static (string UserId, UserDataClientIntegration User) Read(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        // A longer array passes and its extra elements are ignored; a shorter one is refused
        // before the version is read.
        if (reader.ReadArrayHeader() < 3 || reader.ReadInt32() != FormatVersion)
        {
            throw new InvalidDataException("Unknown state file format");
        }

        string? userId = reader.ReadString();
        ReadOnlySequence<byte>? model = reader.ReadBytes();
        if (string.IsNullOrEmpty(userId) || model == null)
        {
            throw new InvalidDataException("The state file names no user");
        }

        UserDataClientIntegration? user = LocalMetaWire.Read<UserDataClientIntegration?>(model.Value.ToArray());
        if (user?.Profile == null || string.IsNullOrEmpty(user.PublicId))
        {
            throw new InvalidDataException("The state file holds no user model");
        }

        return (userId, user);
    }

    private void SetAside(string path, Exception exception)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            _logger.LogError("Unreadable user state set aside", exception, () => new Dictionary<string, object?> { ["File"] = Path.GetFileName(aside) });
        }
        catch (IOException moveFailure)
        {
            _stuckFiles[path] = true;
            _logger.LogError("Unreadable user state could not be set aside", moveFailure, () => new Dictionary<string, object?> { ["File"] = Path.GetFileName(path) });
        }
    }
}
