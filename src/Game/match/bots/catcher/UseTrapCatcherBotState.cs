using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Sets the trap the catcher carries where escapees are bound to come, while nobody is in sight: by an obstacle spot,
/// else a teleport, else an unlit campfire. At most the profile's count of traps, never two within 30 s of network time.
/// </summary>
public sealed class UseTrapCatcherBotState : NotChasingCatcherBotState
{
    public const float ReloadInSeconds = 30f;

    private IReloadHandler _reloadHandler = null!;
    private Vector3? _targetTrapPosition;
    private int _usedTrapCount;

    public UseTrapCatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.UseInventory;

    public Vector3? TargetTrapPosition => _targetTrapPosition;

    public int UsedTrapCount => _usedTrapCount;

    /// <summary>The catcher's item when it is a trap: a sequence of at most one.</summary>
    public IEnumerable<InventoryItemSlot> EnumerateTraps()
    {
        InventoryItemSlot slot = Player.Inventory.Slot;
        if (slot.ItemType.IsTrap())
        {
            yield return slot;
        }
    }

    /// <summary>One trap of <see cref="EnumerateTraps"/> picked at random: the one in the slot.</summary>
    public InventoryItemSlot SelectTrapToPut()
    {
        InventoryItemSlot slot = Player.Inventory.Slot;
        return slot.ItemType.IsTrap() ? slot : InventoryItemSlot.Empty;
    }

    /// <summary>The nearest seen obstacle spot, else teleport, else unlit campfire; none when nothing is in sight.</summary>
    public Vector3? TryGetTrapPutPosition()
    {
        if (Nearest(Vision.Obstacles.VisibleAvailable) is { } obstacle)
        {
            return obstacle.Transform.Position;
        }

        if (Nearest(Vision.Teleports.VisibleAvailable) is { } teleport)
        {
            return teleport.Transform.Position;
        }

        return Nearest(Vision.Campfires.VisibleNotFired) is { } campfire ? campfire.Transform.Position : null;
    }

    protected override bool IsSuitedInternal(bool hasObstacleInteraction)
    {
        if (IsChaseAvailable()
            || !_reloadHandler.IsReady()
            || _usedTrapCount >= Parameters.MaxUsedTrapCount
            || !Player.Inventory.Slot.ItemType.IsTrap())
        {
            return false;
        }

        if (_targetTrapPosition.HasValue)
        {
            return true;
        }

        _targetTrapPosition = TryGetTrapPutPosition();
        return _targetTrapPosition.HasValue;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _usedTrapCount = 0;
        _targetTrapPosition = null;
        _reloadHandler = new ServerReloadHandler(Context.Clocks.NetworkTime, ReloadInSeconds);
    }

    protected override void OnUpdate()
    {
        if (_targetTrapPosition is not { } place)
        {
            return;
        }

        Agent.TrySetDestination(place);
        if (!Agent.IsDestinationAchieved(2))
        {
            return;
        }

        Player.Inventory.Cmd_ConsumeItem(SelectTrapToPut());
        _targetTrapPosition = null;
        _usedTrapCount++;
        _reloadHandler.Restart();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _targetTrapPosition = null;
    }

    private T? Nearest<T>(IEnumerable<T> objects)
        where T : NetInteractableSceneObject
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (T item in objects)
        {
            float distance = SqrDistanceProvider(item);
            if (best == null || distance < bestDistance)
            {
                best = item;
                bestDistance = distance;
            }
        }

        return best;
    }
}
