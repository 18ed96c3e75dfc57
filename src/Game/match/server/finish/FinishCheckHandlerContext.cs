/*
 * Bundles the server context, configuration, synchronised match data and finish listener, so that
 * the finish checks and the match prolongation built from one instance read and change the same
 * match.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Server;

/// <summary>What the finish checks of one match share.</summary>
public sealed class FinishCheckHandlerContext
{
    public FinishCheckHandlerContext(
        IGameplayServerContext gameplayContext,
        IServerGameplayConfig gameplayConfig,
        MatchSyncData matchSyncData,
        IGameplayPlayerFinishListener playerFinishListener)
    {
        GameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        GameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        MatchSyncData = matchSyncData ?? throw new ArgumentNullException(nameof(matchSyncData));
        // May be null, unlike the three dependencies above: the handlers call it through a
        // null-conditional, so escapees are still finished without a listener.
        PlayerFinishListener = playerFinishListener;
    }

    public IGameplayServerContext GameplayContext { get; }

    public IServerGameplayConfig GameplayConfig { get; }

    public MatchSyncData MatchSyncData { get; }

    public IGameplayPlayerFinishListener PlayerFinishListener { get; }
}
