using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The catcher's echo: shows it where escapees are (one, plus what its count modifications add, in spawn order,
/// skipping those caged or done) and speeds it up for the ability's duration.
/// </summary>
public sealed class EchoLocationAbilityController : BaseAbilityController<IEmptyAbilityParameters, BaseAbilityConfigPresentation>
{
    /// <summary>The number of escapees one use shows.</summary>
    public int IndicationCount => 1 + EnumerateModifications<EchoIndicatorCountAbilityModification>().Sum(m => m.CountDelta);

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        int remaining = IndicationCount;
        if (Context?.GameplayContext is { } context)
        {
            foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
            {
                if (remaining < 1)
                {
                    break;
                }

                if (escapee.Action.Current is ActionType.Lose or ActionType.Win or ActionType.InCage)
                {
                    continue;
                }

                Player.Indicator.ShowTemporary(IndicationType.EchoLocation, escapee.NetworkedObject);
                remaining--;
            }
        }

        TimeSpan duration = GetDuration();
        Player.Buff.Activate(BuffType.EchoSpeedUp, duration);
        SendAbilityDuration(duration);
        return Task.CompletedTask;
    }
}

/// <summary>
/// Heals an injured escapee slowly; shields an unhurt one and, once the shield is down, speeds him up. A downed
/// escapee spends the use for nothing.
/// </summary>
public sealed class LazyRegenerationAbilityController : BaseAbilityController<IEmptyAbilityParameters, LazyRegenerationAbilityConfigPresentation>
{
    private NetEscapeePlayer? _myEscapee;
    private IDisposable? _lazyRegenerationCancellation;
    private IDisposable? _shieldBuffCancellation;
    private IDisposable? _shieldStrengthCancellation;
    private IDisposable? _movementBuffSubscription;

    public override void OnServerStart()
    {
        base.OnServerStart();
        _myEscapee = (NetEscapeePlayer)Player;
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        DisposeAndForget(ref _lazyRegenerationCancellation);
        DisposeAndForget(ref _shieldBuffCancellation);
        DisposeAndForget(ref _shieldStrengthCancellation);
        DisposeAndForget(ref _movementBuffSubscription);
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        NetEscapeePlayer escapee = _myEscapee ?? throw new InvalidOperationException("Escapee owner is null");
        NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
        if (health.IsFull)
        {
            Shield(escapee);
        }
        else if (health.IsInjured)
        {
            DisposeAndForget(ref _lazyRegenerationCancellation);
            _lazyRegenerationCancellation = Player.Buff.Activate(BuffType.LazyRegeneration, Config.LazyRegenerationBuffDuration);
            SendAbilityDuration(Config.LazyRegenerationBuffDuration);
        }

        return Task.CompletedTask;
    }

    private static void DisposeAndForget(ref IDisposable? handle)
    {
        handle?.Dispose();
        handle = null;
    }

    private void Shield(NetEscapeePlayer escapee)
    {
        SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        DisposeAndForget(ref _shieldBuffCancellation);
        _shieldBuffCancellation = Player.Buff.Activate(BuffType.ShieldLiz, Config.ShieldBuffDuration);
        SendAbilityDuration(Config.ShieldBuffDuration);
        DisposeAndForget(ref _shieldStrengthCancellation);
        _shieldStrengthCancellation = escapee.SyncData.Shield.Subscribe((_, shield) => OnShieldChanged(shield));
        OnShieldChanged(escapee.SyncData.Shield.Value);
    }

    private void OnShieldChanged(ShieldDto shield)
    {
        if (shield.IsActive || Player.Buff.IsActive(BuffType.SpeedUpLiz))
        {
            return;
        }

        DisposeAndForget(ref _movementBuffSubscription);
        _movementBuffSubscription = Player.Buff.Activate(BuffType.SpeedUpLiz, Config.BoostMultiplierDuration);
        SendAbilityDuration(Config.BoostMultiplierDuration);
    }
}

/// <summary>
/// The lucky bag: by chance a medkit (never more per match than configured, never past the owner's maximum), else the
/// owner's next inventory item, used at once when his slot is already taken.
/// </summary>
public sealed class LuckyBagAbilityController : BaseAbilityController<IEmptyAbilityParameters, LuckyBagAbilityConfigPresentation>
{
    public const string NoOwnerMessage = "Escapee owner is null";
    public const string NoStrategyMessage = "Not found any suited strategy";

    private NetEscapeePlayer? _owner;
    private List<IStrategy>? _strategies;

    /// <summary>One way of filling the bag; the first that can be used is.</summary>
    public interface IStrategy
    {
        bool CanBeUsed();

        void Use();
    }

    /// <summary>The medkits given in this match.</summary>
    public int GivenMedkits => _strategies?.OfType<MedKitStrategy>().FirstOrDefault()?.AlreadyUsedMedKitCount ?? 0;

    /// <summary>The item the last item roll gave, and whether it went into the slot (false: used at once).</summary>
    public (InventoryItemType? Type, bool Kept) LastItem => _strategies?.OfType<InventoryItemStrategy>().FirstOrDefault() is { } s ? (s.Type, s.Kept) : (null, false);

    /// <summary>A draw with the probability in whole percent; tests replace it.</summary>
    internal Func<float, bool> Draw { get; set; } = ZqRandomGenerator.GenerateTrueWithProbability;

    public override void OnServerStart()
    {
        base.OnServerStart();
        _owner = Player as NetEscapeePlayer ?? throw new NullReferenceException(NoOwnerMessage);
        _strategies = [new MedKitStrategy(this), new InventoryItemStrategy(this)];
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        _strategies = null;
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        IStrategy? strategy = _strategies?.FirstOrDefault(s => s.CanBeUsed());
        switch (strategy)
        {
            case MedKitStrategy medkit:
                medkit.Use();
                SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
                break;
            case InventoryItemStrategy item:
                item.Use();
                if (item.Type.HasValue)
                {
                    // A potion kept in the slot is shown with its icon; one used at once (the slot was full) is shown
                    // without, since the slot still holds the older item.
                    SendState(item.Kept ? GenericClientAbilityStateType.AdditionalProcessingState0 : GenericClientAbilityStateType.AdditionalProcessingState2);
                }

                break;
            default:
                Logger.LogError(NoStrategyMessage);
                break;
        }

        return Task.CompletedTask;
    }

    private NetEscapeePlayer Owner => _owner ?? throw new NullReferenceException(NoOwnerMessage);

    private sealed class MedKitStrategy(LuckyBagAbilityController controller) : IStrategy
    {
        public int AlreadyUsedMedKitCount { get; private set; }

        public bool CanBeUsed()
        {
            if (AlreadyUsedMedKitCount >= controller.Config.MaxMedkitCountPerMatch)
            {
                return false;
            }

            NetEscapeeMedkitDto medkits = controller.Owner.SyncData.Medkit.Value;
            if (medkits.Current >= medkits.Max)
            {
                return false;
            }

            float p = controller.GetGenericModifiedProperty(GenericAbilityModifiedProperty.LuckyBagMedkitProbability, controller.Config.MedkitProbability01);
            return controller.Draw(p);
        }

        public void Use()
        {
            controller.Owner.MedKit.Give(1);
            AlreadyUsedMedKitCount++;
        }
    }

    private sealed class InventoryItemStrategy(LuckyBagAbilityController controller) : IStrategy
    {
        public InventoryItemType? Type { get; private set; }

        public bool Kept { get; private set; }

        public bool CanBeUsed() => true;

        public void Use()
        {
            IInventoryItemProvider provider = controller.Context?.InventoryItemProvider ?? throw new InvalidOperationException("No inventory item provider");
            InventoryItemSlot item = provider.Get(controller.Owner);
            InventoryPlayerSystem inventory = controller.Owner.Inventory;
            Kept = !inventory.IsFull;
            if (Kept)
            {
                inventory.Add(item.ItemType);
            }
            else
            {
                inventory.NotifyConsumed(item);
            }

            Type = item.ItemType;
        }
    }
}

/// <summary>Adds to the number of escapees an echo use shows.</summary>
public sealed class EchoIndicatorCountAbilityModification(int countDelta) : IAbilityModification
{
    public int CountDelta { get; } = countDelta;
}
