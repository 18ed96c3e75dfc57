using System;
using System.Collections.Generic;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// The index of every resource path the asset loader may load: relative to the resources root, forward slashes, no
/// file extension, in the letter case of the content files. It is built from the seven generated chunks of the list
/// and compares paths with the ordinal comparison that ignores case; a lookup changes nothing in the path it is
/// given. Installed once as <see cref="ZqEngineResourceIndex.Instance"/> when the application starts, before the
/// first scene; read-only afterwards, so any thread may query it.
/// </summary>
public sealed class ZqGeneratedEngineResourceIndex : IZqEngineResourceIndex
{
    /// <summary>The number of paths in the index.</summary>
    public const int PathCount = 1684;

    private readonly HashSet<string> _paths = new(StringComparer.OrdinalIgnoreCase);

    public ZqGeneratedEngineResourceIndex()
    {
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_0.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_1.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_2.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_3.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_4.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_5.Paths);
        _paths.UnionWith(ZqGeneratedEngineResourceSubIndex_6.Paths);
    }

    /// <summary>Installs a new index as the process-wide one; start-up calls it before the first scene loads.</summary>
    public static void Install() => ZqEngineResourceIndex.Instance = new ZqGeneratedEngineResourceIndex();

    /// <summary>Whether the path is listed, ignoring letter case; slashes, spaces and extensions are taken as they stand.</summary>
    public bool Exists(string path) => path != null && _paths.Contains(path);

    /// <summary>Every listed path, in no defined order.</summary>
    public IEnumerable<string> EnumerateAll() => _paths;
}
