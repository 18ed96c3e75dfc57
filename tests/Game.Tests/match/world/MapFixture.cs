/*
 * Loads the map layouts from the content folder beside the test assembly, registers them as
 * templates on a new headless host, and puts the resulting index into a process-wide static.
 * Dispose must run before another test relies on that static.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.World;

/// <summary>A headless host with every authored map registered as a template and listed in the resource index.</summary>
internal sealed class MapFixture : IDisposable
{
    public MapFixture()
    {
        // The host comes first because the layouts are registered into its template store, and the
        // index is built from what that registration returns.
        Host = new HeadlessHost();
        Layouts = MapContent.LoadLayouts(ContentRoot);
        Index = new TestResourceIndex(MapContent.RegisterAll(Host.Host.Resources.Templates, Layouts).ToArray());
        ZqEngineResourceIndex.Instance = Index;
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static IReadOnlyList<string> AuthoredNames { get; } = new[]
    {
        "BigDarkIsland", "SmallDarkIsland1", "VudavIdoroTest1", "VudavIdoro1", "EscapeeTutorialMap", "CatcherTutorialMap",
    };

    public HeadlessHost Host { get; }

    public IReadOnlyList<MapLayoutDto> Layouts { get; }

    public TestResourceIndex Index { get; }

    public void Dispose()
    {
        // Clears the static before the host goes, so it never refers to templates of a disposed
        // host.
        ZqEngineResourceIndex.ResetForTests();
        Host.Dispose();
    }
}
