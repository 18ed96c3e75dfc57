using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Tests;

/// <summary>The shared headless host with the network test templates registered and frames of 1/60 s.</summary>
internal sealed class NetTestHost : IDisposable
{
    public const string PlayerTemplate = "net-tests/player";
    public const string PropTemplate = "net-tests/prop";

    private readonly HeadlessHost _headless = new(autoSavePrefs: false);

    public NetTestHost()
    {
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

    public EngineHost Host => _headless.Host;

    public string Root => _headless.Root;

    /// <summary>The captured engine log, one <c>[Level] message</c> line each.</summary>
    public string[] Log => _headless.Log.Select(l => l.ToString()).ToArray();

    public T AddManager<T>(string name)
        where T : NetworkManager, new() => new SceneObject(name).AddComponent<T>();

    public SceneObject Instantiate(string template)
    {
        Assert.True(Host.Templates.TryGet(template, out var found));
        return found!.Instantiate(Host, null, null);
    }

    public void StepUntil(Func<bool> done, string what) => _headless.StepUntil(done, what, deltaSeconds: 1f / 60f);

    /// <summary>
    /// Steps <paramref name="frames"/> frames, for checks that something does not happen: what one side sends in a
    /// frame is read by the other in the next, over loopback as in memory, so a few frames leave nothing in flight.
    /// </summary>
    public void StepFrames(int frames) => _headless.Host.RunFrames(frames, 1f / 60f);

    public void Dispose() => _headless.Dispose();
}
