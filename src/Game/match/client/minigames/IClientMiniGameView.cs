using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>A reaction mini-game view: bound once to the local player, then launched and cleaned up per game.</summary>
public interface IClientMiniGameView
{
    MiniGameType MiniGameType { get; }

    /// <summary>Binds the view to the player, its mini-game configuration and the result callback.</summary>
    void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer);

    /// <summary>Starts one game from its beginning.</summary>
    void Launch();

    /// <summary>Stops the running game at once and hides the view; the view stays for the next launch.</summary>
    void Cleanup();
}
