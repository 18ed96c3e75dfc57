using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Match.Net;

/// <summary>What an ability controller gets of its player and match on the server.</summary>
public sealed record AbilityControllerContext(
    NetGamePlayer Player,
    IGameplayServerContext? GameplayContext,
    IServerGameplayConfig GameplayConfig,
    IDynamicSceneObjectFactory? DynamicFactory,
    IAbilityObjectFactory? AbilitySceneObjectFactory,
    IInventoryItemProvider? InventoryItemProvider,
    Action<GenericClientAbilityStateType> SetAbilityState);
