using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Match.Server;

/// <summary>What the states of one match share: the match's container, the services resolved from it at once and the match's gameplay record.</summary>
public sealed class MatchStateContext
{
    public MatchStateContext(DiScope diScope, MatchSlotStorage slotStorage, IServerGameplayConfig gameplayConfig)
    {
        DiScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        BotConnectionFactory = diScope.Resolve<IBotConnectionFactory>();
        GameplayContextInitializer = diScope.Resolve<IGameplayServerContextInitializer>();
        MapSpawner = diScope.Resolve<IMapSpawner>();
        FinishedMatchLimits = diScope.TryResolve(out FinishedMatchLimits? limits) ? limits : null;
        GameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        SlotStorage = slotStorage ?? throw new ArgumentNullException(nameof(slotStorage));
    }

    public DiScope DiScope { get; }

    public IBotConnectionFactory BotConnectionFactory { get; }

    public IGameplayServerContextInitializer GameplayContextInitializer { get; }

    public IMapSpawner MapSpawner { get; }

    /// <summary>How long the finished match waits for its players to leave; none bound waits until they have.</summary>
    public FinishedMatchLimits? FinishedMatchLimits { get; }

    public IServerGameplayConfig GameplayConfig { get; }

    /// <summary>The match's gameplay server context; set by the creation state.</summary>
    public IGameplayServerContext? GameplayContext { get; set; }

    public MatchSlotStorage SlotStorage { get; }

    public void SetGameplayContext(IGameplayServerContext context) => GameplayContext = context ?? throw new ArgumentNullException(nameof(context));
}
