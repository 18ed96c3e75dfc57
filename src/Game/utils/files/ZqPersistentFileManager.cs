using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace HollowOfThorns.Utils;

/// <summary>
/// The file manager of files that must never be lost half-written: a whole-file save writes a sibling with
/// ".temp" appended and then puts it in the target's place in one step. Whenever the process stops, the target
/// holds either its previous content or the new one; a stray temporary file is hidden from listings, removed with
/// its target and overwritten by the next save.
/// </summary>
public class ZqPersistentFileManager : ZqFileManager
{
    public const string TempFileExtension = ".temp";

    public static string GetTempFilePath(string path) => path + TempFileExtension;

    /// <summary>Whether the path ends in ".temp", compared ordinally and case-sensitively.</summary>
    public static bool IsTempFilePath(string path) => string.Equals(System.IO.Path.GetExtension(path), TempFileExtension, StringComparison.Ordinal);

    public override IEnumerable<string> FilterFilePaths(IEnumerable<string> paths) => paths.Where(path => !IsTempFilePath(path));

    public override void Delete(string path)
    {
        base.Delete(path);
        base.Delete(GetTempFilePath(path));
    }

    public override void Save(string path, MemoryStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (IsTempFilePath(path))
        {
            throw new InvalidOperationException(".temp extension is reserved").SetData("FilePath", path);
        }

        string tempPath = GetTempFilePath(path);
        WriteFile(tempPath, stream, flushToDisk: true);
        MoveIntoPlace(tempPath, path);
    }

    /// <summary>
    /// Puts the complete temporary file in the target's place in one step. A missing target is not created empty
    /// first: the temporary file is moved there, so no empty target ever sits beside a complete temporary file.
    /// </summary>
    protected virtual void MoveIntoPlace(string tempPath, string path)
    {
        if (File.Exists(path))
        {
            File.Replace(tempPath, path, null, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tempPath, path, overwrite: true);
        }
    }
}
