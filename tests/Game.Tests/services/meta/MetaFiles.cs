using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>The meta copies' storage in a folder of the test's, and file queues named once per process.</summary>
internal static class MetaFiles
{
    public static ZqFileStorage Storage(string directory) => new(directory, ZqFileManagers.Persistent);

    public static ZqFileQueue Queue(string name) => new(name + "-" + Guid.NewGuid().ToString("N"));
}
