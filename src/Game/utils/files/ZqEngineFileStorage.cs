using System.IO;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Utils;

/// <summary>A file storage rooted in the folder "zq" of the engine context's persistent-data folder, one subfolder per storage.</summary>
public class ZqEngineFileStorage : ZqFileStorage
{
    public const string RootDirectoryName = "zq";

    private readonly IZqEngineContext _context;

    public ZqEngineFileStorage(string directory, IZqFileManager fileManager, IZqEngineContext context)
        : base(directory, fileManager)
    {
        Ensure.NotNull(context, "context");
        _context = context;
    }

    public static string GetRootPath(IZqEngineContext context) => Path.Combine(context.PersistentDataPath, RootDirectoryName);

    protected override string GetFullPath(string directory) => Path.Combine(GetRootPath(_context), directory);
}
