using System.IO;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Utils;

/// <summary>A file storage rooted in the folder "zq" of the application's persistent-data folder, one subfolder per storage.</summary>
public class ZqEngineFileStorage : ZqFileStorage
{
    public const string RootDirectoryName = "zq";

    private readonly AppPaths _paths;

    public ZqEngineFileStorage(string directory, IZqFileManager fileManager, AppPaths paths)
        : base(directory, fileManager)
    {
        Ensure.NotNull(paths, "paths");
        _paths = paths;
    }

    public static string GetRootPath(AppPaths paths) => Path.Combine(paths.PersistentDataPath, RootDirectoryName);

    protected override string GetFullPath(string directory) => Path.Combine(GetRootPath(_paths), directory);
}
