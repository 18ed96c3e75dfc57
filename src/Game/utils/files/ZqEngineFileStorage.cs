using System.IO;

namespace HollowOfThorns.Utils;

/// <summary>A file storage rooted in the folder "zq" of the persistent-data folder (the engine context's), one subfolder per storage.</summary>
public class ZqEngineFileStorage : ZqFileStorage
{
    public const string RootDirectoryName = "zq";

    private readonly IZqPersistentDataFolder _context;

    public ZqEngineFileStorage(string directory, IZqFileManager fileManager, IZqPersistentDataFolder context)
        : base(directory, fileManager)
    {
        Ensure.NotNull(context, "context");
        _context = context;
    }

    public static string GetRootPath(IZqPersistentDataFolder context) => Path.Combine(context.PersistentDataPath, RootDirectoryName);

    protected override string GetFullPath(string directory) => Path.Combine(GetRootPath(_context), directory);
}
