using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Opens the nearest visible chest while there is nobody to chase and the catcher's item slot is free: at most
/// <see cref="CatcherBotParameters.MaxOpenChestCount"/> openings, the first after the profile's start delay and never two
/// within its reload time.
/// </summary>
public sealed class OpenChestCatcherBotState : NotChasingCatcherBotState
{
    private IReloadHandler _reloadHandler = null!;
    private NetInventoryChest? _targetChest;
    private int _openedChestCount;

    public OpenChestCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.OpenChest;

    /// <summary>The chest the state walks to, chosen by the last suitability test.</summary>
    public NetInventoryChest? TargetChest => _targetChest;

    public int OpenedChestCount => _openedChestCount;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        BotClocks clocks = Context.Clocks;
        _reloadHandler = new ServerReloadHandler(clocks.NetworkTime, Parameters.OpenChestReloadInSeconds, clocks.NetworkTime() + Parameters.OpenChestStartDelayInSeconds);
    }

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        if (!base.IsSuitedInternal(hasObstacleInteraction)
            || _openedChestCount >= Parameters.MaxOpenChestCount
            || !_reloadHandler.IsReady()
            || !Player.Action.Current.HasPermission(ActionPermissions.InteractionAvailable)
            || Player.Inventory.IsFull)
        {
            return false;
        }

        _targetChest = null;
        float best = float.MaxValue;
        foreach (NetInventoryChest chest in Vision.InventoryChests.VisibleNotOpened)
        {
            float distance = SqrDistanceProvider(chest);
            if (distance < best)
            {
                best = distance;
                _targetChest = chest;
            }
        }

        return _targetChest != null;
    }

    protected override void OnUpdate()
    {
        if (_targetChest != null && TryStartInteraction(_targetChest.Transform, InteractionType.OpenChest))
        {
            _openedChestCount++;
            _reloadHandler.Restart();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _targetChest = null;
    }
}
