namespace HollowOfThorns.Utils;

/// <summary>The shared file managers.</summary>
public static class ZqFileManagers
{
    /// <summary>Writes whole files in place.</summary>
    public static ZqFileManager Ordinary { get; } = new();

    /// <summary>Writes whole files through a ".temp" sibling and a one-step replace.</summary>
    public static ZqPersistentFileManager Persistent { get; } = new();
}
