using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>
/// The ordinary file manager: every whole-file save truncates and writes the target in place, so a failure
/// mid-write leaves a partial target. Use <see cref="ZqPersistentFileManager"/> for files that must survive that.
/// </summary>
public class ZqFileManager : IZqFileManager
{
    private const int AppendBufferSize = 4096;
    private const string InvalidParameterMessage = "Invalid parameter";

    private static readonly Encoding _utf8 = new UTF8Encoding(false);

    public virtual Encoding Encoding => _utf8;

    public virtual void Touch(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            File.SetLastWriteTimeUtc(path, ZqClock.UtcNow);
        }
        catch (IOException e) when (e.Message == InvalidParameterMessage)
        {
            // Some file systems refuse to set the time; writing the same bytes back sets it as well.
            try
            {
                File.WriteAllBytes(path, File.ReadAllBytes(path));
            }
            catch (IOException)
            {
            }
        }
        catch (IOException)
        {
        }
    }

    public virtual IEnumerable<string> FilterFilePaths(IEnumerable<string> paths) => paths;

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public virtual void Save(string path, MemoryStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        WriteFile(path, stream, flushToDisk: false);
    }

    public void Save(string path, IZqArrayItem<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using MemoryStream stream = bytes.CreateMemoryStream();
        Save(path, stream);
    }

    public virtual BinaryWriter Append(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, AppendBufferSize, FileOptions.SequentialScan);
        return new BinaryWriter(stream, Encoding, leaveOpen: false);
    }

    public virtual BinaryReader? TryCreateReader(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        return new BinaryReader(stream, Encoding, leaveOpen: false);
    }

    public virtual IZqArrayItem<byte>? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }

        return ZqArrayItemFactory.CreateReadOnly(bytes);
    }

    public virtual DateTime? GetLastWriteTimeUtc(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;

    /// <summary>
    /// Creates or truncates <paramref name="path"/> (no sharing) and writes the stream's whole content into it;
    /// with <paramref name="flushToDisk"/> the bytes reach the disk before the call returns.
    /// </summary>
    protected virtual void WriteFile(string path, MemoryStream stream, bool flushToDisk)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.WriteTo(file);
        file.Flush(flushToDisk);
    }
}
