using HollowOfThorns.Core;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>A resource-path index a test fills by hand; it records every path it was asked about.</summary>
internal sealed class TestResourceIndex : IZqEngineResourceIndex
{
    private readonly HashSet<string> _paths;

    public TestResourceIndex(params string[] paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

    public List<string> Asked { get; } = new();

    public void Add(string path) => _paths.Add(path);

    public bool Exists(string path)
    {
        Asked.Add(path);
        return _paths.Contains(path);
    }

    public IEnumerable<string> EnumerateAll() => _paths;
}
