using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// A headless engine host with match managers over KCP on loopback: each connection's player is built from
/// <see cref="PlayerTemplate"/> and seated in the match the test picks for it. Disposing stops every manager.
/// </summary>
internal sealed class SyncNetworkHost : IDisposable
{
    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<SeatingManager> _managers = new();

    public SyncNetworkHost(string playerTemplate, Action<SceneObject> buildPlayer)
    {
        PlayerTemplate = playerTemplate;
        Host.Templates.Register(playerTemplate, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = playerTemplate;
            buildPlayer(root);
        });
    }

    public string PlayerTemplate { get; }

    public EngineHost Host => _headless.Host;

    public string[] Log => _headless.Log.Select(l => l.ToString()).ToArray();

    public SeatingManager StartServer(Func<NetworkConnection, Guid> matchFor, bool host = false)
    {
        var manager = Add(host ? "host" : "server");
        manager.MatchFor = matchFor;
        manager.Port = 0;
        if (host)
        {
            manager.StartHost();
            StepUntil(() => manager.Client.LocalPlayer != null, "the host's own client has its player");
        }
        else
        {
            manager.StartServer();
        }

        return manager;
    }

    public SeatingManager StartClient(SeatingManager server, string name)
    {
        var manager = Add(name);
        manager.StartClient("127.0.0.1", server.Transport!.ServerPort);
        StepUntil(() => manager.Client.LocalPlayer != null, name + " has its player");
        return manager;
    }

    public SceneObject Instantiate()
    {
        Assert.True(Host.Templates.TryGet(PlayerTemplate, out var template));
        return template!.Instantiate(Host, null, null);
    }

    public void StepUntil(Func<bool> done, string what) => _headless.StepUntil(done, what, deltaSeconds: 1f / 60f);

    /// <summary>Steps frames for a while of real time, for checks that something does not happen.</summary>
    public void StepFor(TimeSpan time) => _headless.StepFor(time);

    public void Dispose()
    {
        foreach (var manager in Enumerable.Reverse(_managers))
        {
            if (manager.Mode == NetworkManagerMode.Host)
            {
                manager.StopHost();
            }
            else if (manager.Mode == NetworkManagerMode.ServerOnly)
            {
                manager.StopServer();
            }
            else
            {
                manager.StopClient();
            }
        }

        foreach (var manager in _managers)
        {
            manager.Transport!.Dispose();
        }

        _headless.Dispose();
    }

    private SeatingManager Add(string name)
    {
        var manager = new SceneObject(name).AddComponent<SeatingManager>();
        manager.Transport = new KcpTransport(new KcpSettings { Timeout = 5000 });
        manager.PlayerTemplatePath = PlayerTemplate;
        _managers.Add(manager);
        return manager;
    }

    /// <summary>Seats each connection's player in the match <see cref="MatchFor"/> picks.</summary>
    internal sealed class SeatingManager : NetworkManager
    {
        public Func<NetworkConnection, Guid>? MatchFor { get; set; }

        protected override void OnServerAddPlayer(NetworkConnection connection)
        {
            var engine = SceneObject.Host;
            Assert.True(engine.Templates.TryGet(PlayerTemplatePath!, out var template));
            var player = template!.Instantiate(engine, null, null);
            player.Name = $"player {connection.ConnectionId}";
            player.GetComponent<NetworkedObject>()!.MatchId = MatchFor?.Invoke(connection) ?? Guid.Empty;
            Server.AddPlayerForConnection(connection, player);
        }
    }
}
