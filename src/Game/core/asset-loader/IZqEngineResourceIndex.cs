using System.Collections.Generic;

namespace HollowOfThorns.Core;

/// <summary>The set of resource paths that exist: no file extension, forward slashes, compared without regard to case.</summary>
public interface IZqEngineResourceIndex
{
    bool Exists(string path);

    IEnumerable<string> EnumerateAll();
}
