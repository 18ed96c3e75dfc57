using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Opens the best visible closed chest while the bot's item slot is free: at most
/// <see cref="EscapeeBotParameters.MaxOpenChestCount"/> openings, the first after the profile's start delay and never
/// two within its reload time. A running opening is left to finish when the state is left.
/// </summary>
public sealed class OpenChestEscapeeBotState : TargetedEscapeeBotState<NetInventoryChest>
{
    private IReloadHandler _reloadHandler = null!;

    public OpenChestEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.OpenChest;

    public int OpenedChestCount { get; private set; }

    protected override FilteredList<NetInventoryChest> AvailableTargets => Vision.InventoryChests.VisibleNotOpened;

    public override bool IsSuited() =>
        OpenedChestCount < Parameters.MaxOpenChestCount
        && _reloadHandler.IsReady()
        && Player.Action.Current.HasPermission(ActionPermissions.InteractionAvailable)
        && !Player.Inventory.IsFull
        && base.IsSuited();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        BotClocks clocks = Context.Clocks;
        _reloadHandler = new ServerReloadHandler(clocks.NetworkTime, Parameters.OpenChestReloadInSeconds, clocks.NetworkTime() + Parameters.OpenChestStartDelayInSeconds);
    }

    protected override bool IsActualTarget(NetInventoryChest target) => !target.IsOpened.Value;

    protected override void OnMovingToTarget(NetInventoryChest target)
    {
        if (TryStartInteraction(target.Transform, InteractionType.OpenChest))
        {
            _reloadHandler.Restart();
            OpenedChestCount++;
        }
    }
}
