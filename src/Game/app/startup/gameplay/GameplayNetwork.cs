using System;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The match networking of one match scene: the process's network manager, made for the scene with its transport,
/// authenticator and the networked templates, and the match manager of the host the app may run on it. Making it
/// sets the manager as the source of the match's synchronised time.
/// </summary>
public sealed class GameplayNetwork
{
    public GameplayNetwork(ThornhollowNetworkManager manager, IMatchManager matches)
    {
        Manager = manager ?? throw new ArgumentNullException(nameof(manager));
        Matches = matches ?? throw new ArgumentNullException(nameof(matches));

        // The match's clocks (countdowns, alerts, ability timers) read the time of the scene's manager: the server's
        // time on a host, the client's estimate of it otherwise, never the time since the program started.
        NetworkTimeTimeProvider.Manager = manager;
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
