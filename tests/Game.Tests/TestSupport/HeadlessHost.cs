using System;
using System.IO;
using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// A hand-stepped engine host over a fresh temporary data folder, removed on dispose. The host is process-wide,
/// so tests that use it belong to <see cref="Utils.ProcessWideCollection"/>; create it on the test's own thread
/// (that thread becomes the main thread) and keep the test synchronous.
/// </summary>
internal sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(string? contentRoot = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "hot-game-tests", Guid.NewGuid().ToString("N"));
        ContentRoot = contentRoot ?? Path.Combine(Root, "content");
        Directory.CreateDirectory(ContentRoot);
        Host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), ContentRoot),
        });
    }

    public EngineHost Host { get; }

    public string Root { get; }

    public string ContentRoot { get; }

    public string DataPath => Host.Paths.PersistentDataPath;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds = 0.1f) => Host.Step(deltaSeconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10, float deltaSeconds = 0.1f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The condition did not hold within {seconds} s.");
            }

            Host.Step(deltaSeconds);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
