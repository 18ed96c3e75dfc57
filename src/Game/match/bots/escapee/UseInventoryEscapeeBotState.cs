using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Drinks the potion in the bot's item slot when the moment fits it, never two within <see cref="ReloadSeconds"/> and
/// the first no sooner than that after the set-up. The count check lets a bot use one item more than the profile's
/// <see cref="EscapeeBotParameters.MaxUsedPotionCount"/>, which the difficulty data is tuned for.
/// </summary>
public sealed class UseInventoryEscapeeBotState : EscapeeBotState
{
    public const float ReloadSeconds = 2.0f;

    private IReloadHandler _reloadHandler = null!;
    private PotionProcessorEscapeeBotBehaviour _potionProcessor = null!;

    public UseInventoryEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.UseInventory;

    public int UsedCount { get; private set; }

    public override bool IsSuited() =>
        base.IsSuited()
        && _reloadHandler.IsReady()
        && UsedCount <= Parameters.MaxUsedPotionCount
        && _potionProcessor.IsSuited();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        UsedCount = 0;
        _reloadHandler = new ServerReloadHandler(Context.Clocks.NetworkTime, ReloadSeconds);
        var context = new InventoryProcessorContextEscapeeBotBehaviour(Player, Agent, Vision, Memory);
        _potionProcessor = new PotionProcessorEscapeeBotBehaviour(context, OnUsePotionSuccess);
        _reloadHandler.Restart();
    }

    protected override void OnUpdate() => _potionProcessor.Execute();

    private void OnUsePotionSuccess()
    {
        UsedCount++;
        _reloadHandler.Restart();
    }
}

/// <summary>What an escapee's item processor reaches the bot through; references to what the bot behaviour owns.</summary>
public sealed class InventoryProcessorContextEscapeeBotBehaviour
{
    public InventoryProcessorContextEscapeeBotBehaviour(NetEscapeePlayer player, ZqNavMeshAgentComponent agent, EscapeeBotVision vision, EscapeeBotMemory memory)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        Agent = agent ?? throw new ArgumentNullException(nameof(agent));
        Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        Memory = memory;
        PlayerTransform = player.Transform;
    }

    public NetEscapeePlayer Player { get; }

    public ZqNavMeshAgentComponent Agent { get; }

    public EscapeeBotVision Vision { get; }

    public EscapeeBotMemory Memory { get; }

    public Transform PlayerTransform { get; }
}

/// <summary>The base of the escapee's item processors.</summary>
public abstract class InventoryProcessorEscapeeBotBehaviour : InventoryProcessorBotBehaviour
{
    protected InventoryProcessorEscapeeBotBehaviour(InventoryProcessorContextEscapeeBotBehaviour context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    public InventoryProcessorContextEscapeeBotBehaviour Context { get; }
}

/// <summary>
/// Drinks a hearing potion only with no catcher in sight, and any other potion only with a catcher in sight.
/// </summary>
public sealed class PotionProcessorEscapeeBotBehaviour : InventoryProcessorEscapeeBotBehaviour
{
    private static readonly HashSet<InventoryItemType> _catcherNotInVisionPotionTypes = new() { InventoryItemType.PotionHearing };

    private readonly Action _onSuccess;

    public PotionProcessorEscapeeBotBehaviour(InventoryProcessorContextEscapeeBotBehaviour context, Action onSuccess)
        : base(context)
    {
        _onSuccess = onSuccess ?? throw new ArgumentNullException(nameof(onSuccess));
    }

    public override bool IsSuited() => TryChooseItem(out _);

    public override void Execute()
    {
        if (!TryChooseItem(out InventoryItemType item))
        {
            return;
        }

        Context.Player.Inventory.Cmd_ConsumeItem(new InventoryItemSlot(item));
        _onSuccess();
    }

    private bool TryChooseItem(out InventoryItemType item)
    {
        item = InventoryItemType.None;
        InventoryItemSlot slot = Context.Player.Inventory.Slot;
        if (slot.IsEmpty)
        {
            return false;
        }

        bool onlyUnseen = _catcherNotInVisionPotionTypes.Contains(slot.ItemType);
        bool catcherInSight = Context.Vision.Catchers.Visible.Count > 0;
        if (onlyUnseen == catcherInSight)
        {
            return false;
        }

        item = slot.ItemType;
        return true;
    }
}
