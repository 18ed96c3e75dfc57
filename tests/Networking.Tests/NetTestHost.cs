using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Tests;

/// <summary>A headless engine host over a temporary folder, with the engine log captured and test templates registered.</summary>
internal sealed class NetTestHost : IDisposable
{
    public const string PlayerTemplate = "net-tests/player";
    public const string PropTemplate = "net-tests/prop";

    private readonly List<(EngineLogLevel Level, string Message)> _log = new();
    private readonly Action<EngineLogLevel, string, Exception?>? _previousSink;

    public NetTestHost()
    {
        Root = Path.Combine(Path.GetTempPath(), "hot-net-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        _previousSink = EngineLog.Sink;
        EngineLog.Sink = (level, message, error) =>
        {
            lock (_log)
            {
                _log.Add((level, error == null ? message : message + ": " + error.Message));
            }
        };
        Host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(Root, "data"), Path.Combine(Root, "cache"), Path.Combine(Root, "content")),
            AutoSavePrefs = false,
        });
        Host.Templates.Register(PlayerTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = PlayerTemplate;
            root.AddComponent<TestEscapeeData>();
            root.AddComponent<TestCalls>();
        });
        Host.Templates.Register(PropTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = PropTemplate;
            root.AddComponent<TestCalls>();
        });
    }

    public EngineHost Host { get; }

    public string Root { get; }

    public string[] Log
    {
        get
        {
            lock (_log)
            {
                return _log.Select(l => $"[{l.Level}] {l.Message}").ToArray();
            }
        }
    }

    public T AddManager<T>(string name)
        where T : NetworkManager, new() => new SceneObject(name).AddComponent<T>();

    public SceneObject Instantiate(string template)
    {
        Assert.True(Host.Templates.TryGet(template, out var found));
        return found!.Instantiate(Host, null, null);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after fifteen seconds of real time.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Not reached within fifteen seconds: {what}. Log:\n{string.Join("\n", Log)}");
            }

            Host.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for a while of real time, for checks that something does not happen.</summary>
    public void StepFor(TimeSpan time)
    {
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
        {
            Host.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Sink = _previousSink;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
