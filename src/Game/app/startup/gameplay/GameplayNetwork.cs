using System;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The match networking of one match scene: the process's network manager, made for the scene with its transport,
/// authenticator and the networked templates, and the match manager of the host the app may run on it.
/// </summary>
public sealed class GameplayNetwork
{
    public GameplayNetwork(ThornhollowNetworkManager manager, IMatchManager matches)
    {
        Manager = manager ?? throw new ArgumentNullException(nameof(manager));
        Matches = matches ?? throw new ArgumentNullException(nameof(matches));
    }

    public ThornhollowNetworkManager Manager { get; }

    public IMatchManager Matches { get; }
}

/// <summary>
/// Makes the match networking of a match scene. The program supplies it: it knows the match content (the maps and
/// the templates both sides spawn from) and the backend an in-app host reports to.
/// </summary>
public interface IGameplayNetworkFactory
{
    /// <summary>A new network manager in the active scene, not started. Main thread.</summary>
    GameplayNetwork Create();
}
