using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Registers with the local gameplay context what has started on this client, as it appears in the client's table
/// of spawned objects: the players (and which is this client's own), the match's synchronised data, the map objects
/// and their interactions. Each object is registered once. Main thread only; <see cref="Scan"/> runs once a frame.
/// </summary>
public sealed class LocalGameplaySpawnWatch
{
    private readonly ILocalGameplayContextRegistrar _registrar;
    private readonly Func<NetworkClient?> _client;
    private readonly HashSet<NetworkedObject> _seen = new();
    private readonly List<NetworkedObject> _fresh = new();
    private bool _localPlayerRegistered;

    public LocalGameplaySpawnWatch(ILocalGameplayContextRegistrar registrar, Func<NetworkClient?> client)
    {
        _registrar = registrar ?? throw new ArgumentNullException(nameof(registrar));
        _client = client ?? throw new ArgumentNullException(nameof(client));
    }

    /// <summary>Registers every object spawned since the last scan.</summary>
    public void Scan()
    {
        NetworkClient? client = _client();
        if (client == null || !client.IsActive)
        {
            return;
        }

        _fresh.Clear();
        foreach (NetworkedObject identity in client.Spawned.Values)
        {
            if (!identity.IsDestroyed && _seen.Add(identity))
            {
                _fresh.Add(identity);
            }
        }

        foreach (NetworkedObject identity in _fresh)
        {
            Register(identity);
        }

        if (!_localPlayerRegistered && client.LocalPlayer is { IsDestroyed: false } local && local.SceneObject.GetComponent<NetGamePlayer>() is { } own)
        {
            _localPlayerRegistered = true;
            _registrar.RegisterLocalPlayer(own);
        }
    }

    private void Register(NetworkedObject identity)
    {
        if (identity.SceneObject.GetComponent<NetGamePlayer>() is { } player)
        {
            _registrar.RegisterPlayer(player);
        }

        if (identity.SceneObject.GetComponent<MatchObject>() is { } match)
        {
            _registrar.RegisterMatchSyncData(match.SyncData);
        }

        if (identity.SceneObject.GetComponent<NetInteractableSceneObject>() is { } sceneObject)
        {
            _registrar.RegisterSceneObject(sceneObject);
        }

        if (identity.SceneObject.GetComponent<NetTrap>() is { } trap)
        {
            _registrar.InvokeTrapSpawnEvent(trap);
        }

        foreach (AbstractInteraction interaction in identity.SceneObject.GetComponents<AbstractInteraction>())
        {
            _registrar.RegisterInteraction(new LocalInteraction(interaction));
        }
    }
}
