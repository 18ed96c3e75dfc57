using System;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>A faster (or slower) walk: the movement speed changes by the multiplier times the count.</summary>
public sealed class IncreaseMovementSpeedUpgradeHandler : CharacterUpgradeServerHandler<MovementCharacterUpgradeConfigPresentation>
{
    public override IDisposable Apply() =>
        Context.Player.NetTransform.ChangeMovementSpeed(Config.SpeedMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
}

/// <summary>
/// Speeds up one kind of interaction while the player performs it: on every action change the previous change is
/// taken back, and while the action is an interaction of this kind on the object the player interacts with, that
/// interaction's progress step changes by the multiplier times the count.
/// </summary>
public sealed class ModifyInteractionTickUpgradeHandler : CharacterUpgradeServerHandler<InteractionCharacterUpgradeConfigPresentation>
{
    private InteractionType _interactionType;
    private IDisposable? _modifyCancellation;

    public InteractionType InteractionType => _interactionType;

    public void SetInteractionType(InteractionType type) => _interactionType = type;

    public override IDisposable Apply()
    {
        NetGameplayPlayerSyncData syncData = Context.Player.BaseSyncData;
        IDisposable subscription = syncData.Action.Subscribe((_, action) => OnAction(action));
        OnAction(syncData.Action.Value);
        return ZqDisposableAction.Build().AppendDispose(subscription).AppendCallback(CleanUp);
    }

    private void OnAction(ActionType action)
    {
        CleanUp();
        if (action != ActionType.Interaction)
        {
            return;
        }

        uint target = Context.Player.BaseSyncData.AvailableInteraction.Value.NetId;
        AbstractInteraction? interaction = Context.ServerGameplayContext.Spawned.Interactions.All
            .OfType<AbstractInteraction>()
            .FirstOrDefault(i => i.NetId == target && i.InteractionType == _interactionType);
        if (interaction != null)
        {
            _modifyCancellation = interaction.ModifyProgressOnDelta(Config.ProgressMultiplier * UpgradeCount);
        }
    }

    private void CleanUp()
    {
        IDisposable? current = _modifyCancellation;
        _modifyCancellation = null;
        current?.Dispose();
    }
}

/// <summary>Changes the progress step of every interaction of one kind in the match (those there when applied).</summary>
public sealed class ModifyAllInteractionProgressDeltaUpgradeHandler : CharacterUpgradeServerHandler<InteractionCharacterUpgradeConfigPresentation>
{
    private InteractionType _type;

    public void SetInteractionType(InteractionType type) => _type = type;

    public override IDisposable Apply()
    {
        ZqDisposableAction handles = ZqDisposableAction.Build();
        float delta = Config.ProgressMultiplier * UpgradeCount;
        foreach (AbstractInteraction interaction in Context.ServerGameplayContext.Spawned.Interactions.All.OfType<AbstractInteraction>().Where(i => i.InteractionType == _type).ToList())
        {
            handles.AppendDispose(interaction.ModifyProgressOnDelta(delta));
        }

        return handles;
    }
}

/// <summary>A longer (or shorter) buff of one kind on the player.</summary>
public sealed class BuffDurationUpgradeHandler : CharacterUpgradeServerHandler<BuffCharacterUpgradeConfigPresentation>
{
    private BuffType _buffType;

    public void SetBuffType(BuffType type) => _buffType = type;

    public override IDisposable Apply() =>
        Context.Player.Buff.ModifyBuffDuration(_buffType, Config.DurationMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
}

/// <summary>A longer (or shorter) buff of one potion on the player.</summary>
public sealed class PotionDurationUpgradeHandler : CharacterUpgradeServerHandler<PotionCharacterUpgradeConfigPresentation>
{
    public const string NotAPotionMessage = "Not a potion";

    private InventoryItemType _potionType;

    public void SetPotionType(InventoryItemType type) => _potionType = type;

    public override IDisposable Apply()
    {
        if (!_potionType.IsPotion())
        {
            Logger.LogError(NotAPotionMessage);
            return ZqDisposableAction.Empty;
        }

        return Context.Player.Buff.ModifyBuffDuration(_potionType.ToBuffOrThrow(), Config.DurationMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
    }
}

/// <summary>The shared checks of the trap upgrades: a trap type, and a player whose inventory has trap modifiers.</summary>
public abstract class TrapUpgradeHandler : CharacterUpgradeServerHandler<TrapCharacterUpgradeConfigPresentation>
{
    public const string NotATrapMessage = "Not a trap. Given '{0}'";
    public const string NoTrapModifierMessage = "trapModifier is null";

    public InventoryItemType TrapType { get; private set; }

    public void SetTrapType(InventoryItemType type) => TrapType = type;

    public override IDisposable Apply()
    {
        if (!TrapType.IsTrap())
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, NotATrapMessage, TrapType));
            return ZqDisposableAction.Empty;
        }

        ITrapModifiers? modifiers = Context.Player.Inventory.TrapModifier;
        if (modifiers == null)
        {
            Logger.LogError(NoTrapModifierMessage);
            return ZqDisposableAction.Empty;
        }

        return Apply(modifiers);
    }

    protected abstract IDisposable Apply(ITrapModifiers modifiers);
}

/// <summary>A shorter (or longer) debuff of one of the catcher's traps.</summary>
public sealed class TrapDebuffDurationUpgradeHandler : TrapUpgradeHandler
{
    protected override IDisposable Apply(ITrapModifiers modifiers) => modifiers.ModifyDebuffDuration(TrapType, Config.DurationMultiplier * UpgradeCount);
}

/// <summary>A larger (or smaller) radius of one of the catcher's traps.</summary>
public sealed class TrapRadiusUpgradeHandler : TrapUpgradeHandler
{
    protected override IDisposable Apply(ITrapModifiers modifiers) => modifiers.ModifyRadius(TrapType, Config.RadiusMultiplier * UpgradeCount);
}

/// <summary>The escapee's own elimination changes pace by the multiplier times the count.</summary>
public sealed class OwnerEliminationSpeedUpgradeHandler : CharacterUpgradeServerHandler<EliminationCharacterUpgradeConfigPresentation>
{
    /// <exception cref="InvalidCastException">The player is not an escapee.</exception>
    public override IDisposable Apply() =>
        ((NetEscapeePlayer)Context.Player).Elimination.ModifyDelta(Config.DurationMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
}

/// <summary>
/// The catcher speeds up the elimination of every escapee spawned so far, by the configured multiplier once,
/// whatever the count.
/// </summary>
public sealed class IncreaseAllEscapeesEliminationUpgradeHandler : CharacterUpgradeServerHandler<EliminationCharacterUpgradeConfigPresentation>
{
    public override IDisposable Apply()
    {
        ZqDisposableAction handles = ZqDisposableAction.Build();
        foreach (NetEscapeePlayer escapee in Context.ServerGameplayContext.Spawned.Escapees.ToList())
        {
            handles.AppendDispose(escapee.Elimination.ModifyDelta(Config.DurationMultiplier));
        }

        return handles;
    }
}

/// <summary>A shorter (or longer) successful attack of the catcher.</summary>
public sealed class AttackSpeedUpgradeHandler : CharacterUpgradeServerHandler<AttackUpgradeConfigPresentation>
{
    /// <exception cref="InvalidCastException">The player is not a catcher.</exception>
    public override IDisposable Apply() =>
        ((NetCatcherPlayer)Context.Player).Attack.ModifySuccessfulAttackDuration(Config.SpeedMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
}

/// <summary>A larger (or smaller) attack radius of the catcher.</summary>
public sealed class AttackRadiusUpgradeHandler : CharacterUpgradeServerHandler<AttackUpgradeConfigPresentation>
{
    /// <exception cref="InvalidCastException">The player is not a catcher.</exception>
    public override IDisposable Apply() =>
        ((NetCatcherPlayer)Context.Player).Attack.ModifyAttackRadius(Config.RadiusMultiplier * UpgradeCount) ?? ZqDisposableAction.Empty;
}

/// <summary>More health for an escapee; nothing for anybody else.</summary>
public sealed class HealthUpgradeHandler : CharacterUpgradeServerHandler<HealthUpgradeConfigPresentation>
{
    public override IDisposable Apply() => Context.Player is NetEscapeePlayer escapee
        ? escapee.Health.ModifyMaxHealthOn(UpgradeCount * Config.AdditionalHealth) ?? ZqDisposableAction.Empty
        : ZqDisposableAction.Build();
}

/// <summary>More attack damage for a catcher; nothing for anybody else.</summary>
public sealed class DamageUpgradeHandler : CharacterUpgradeServerHandler<DamageUpgradeConfigPresentation>
{
    public override IDisposable Apply() => Context.Player is NetCatcherPlayer catcher
        ? catcher.Attack.ModifyAttackDamage(UpgradeCount * Config.AdditionalDamage) ?? ZqDisposableAction.Empty
        : ZqDisposableAction.Build();
}
