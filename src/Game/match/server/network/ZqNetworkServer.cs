using System.Collections.Generic;
using HollowOfThorns.Networking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Whether the server side of this process's match networking runs, for match code that must tell server from client.</summary>
public sealed class ZqNetworkServer
{
    private static readonly IReadOnlyDictionary<uint, NetworkedObject> _none = new Dictionary<uint, NetworkedObject>();

    private ZqNetworkServer()
    {
    }

    public static ZqNetworkServer Instance { get; } = new();

    /// <summary>True while the process's network manager runs a server (alone or as a host).</summary>
    public bool IsActive => Server?.IsActive == true;

    /// <summary>The server's networked objects by network id; empty without a server.</summary>
    public IReadOnlyDictionary<uint, NetworkedObject> Spawned => Server?.Spawned ?? _none;

    private static NetworkServer? Server => ThornhollowNetworkManager.Singleton?.Server;

    /// <summary>What the check names when it fails.</summary>
    public const string ActiveCheckName = "NetworkServer.active";

    /// <exception cref="EnsureException">The server does not run.</exception>
    public void EnsureIsActive() => EnsureIsActive(Server);

    /// <summary>
    /// The same check on <paramref name="server"/>: the server of a dedicated server's own network manager, which is
    /// not the process's.
    /// </summary>
    /// <exception cref="EnsureException">The server is missing or does not run.</exception>
    public static void EnsureIsActive(NetworkServer? server) => Ensure.IsTrue(server?.IsActive == true, ActiveCheckName);

    /// <summary>Stops the server when it runs; nothing otherwise.</summary>
    public void Shutdown()
    {
        if (IsActive)
        {
            ThornhollowNetworkManager.Singleton!.StopServer();
        }
    }
}
