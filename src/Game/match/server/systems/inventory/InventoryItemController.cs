using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Turns one kind of consumed potion into its effect on the player. A potion the configuration lacks is reported
/// once, when the controller is built, and then applies nothing.
/// </summary>
public abstract class InventoryItemController : IDisposable
{
    public const string MissingPotionConfigMessage = "Can't find potion config for {0}";

    protected InventoryItemController(IServerGameplayConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        BasePotionConfig = config.Potions.Find(SupportedItemType);
        if (BasePotionConfig == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, MissingPotionConfigMessage, SupportedItemType));
        }
    }

    public abstract InventoryItemType SupportedItemType { get; }

    protected IZqLogger Logger { get; }

    /// <summary>The potion's configuration; null when the configuration has none for this kind.</summary>
    protected PotionConfigPresentation? BasePotionConfig { get; }

    public bool IsSupported(InventoryItemType type) => type == SupportedItemType;

    public abstract void Execute(NetGamePlayer player);

    /// <summary>Ends what the controller still watches; the buffs it applied run out by themselves.</summary>
    public virtual void Dispose()
    {
    }
}

/// <summary>A potion that is one timed buff on the player.</summary>
public abstract class BuffPotionInventoryItemController : InventoryItemController
{
    protected BuffPotionInventoryItemController(IServerGameplayConfig config)
        : base(config)
    {
    }

    protected abstract BuffType Buff { get; }

    public override void Execute(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (BasePotionConfig is { } potion)
        {
            player.Buff.Activate(Buff, potion.Duration);
        }
    }
}

/// <summary>Faster movement for the potion's time.</summary>
public sealed class PotionSpeedUpInventoryItemController : BuffPotionInventoryItemController
{
    public PotionSpeedUpInventoryItemController(IServerGameplayConfig config)
        : base(config)
    {
    }

    public override InventoryItemType SupportedItemType => InventoryItemType.PotionSpeedUp;

    protected override BuffType Buff => BuffType.PotionSpeedUp;
}

/// <summary>Unharmed for the potion's time.</summary>
public sealed class PotionPowerInventoryItemController : BuffPotionInventoryItemController
{
    public PotionPowerInventoryItemController(IServerGameplayConfig config)
        : base(config)
    {
    }

    public override InventoryItemType SupportedItemType => InventoryItemType.PotionPower;

    protected override BuffType Buff => BuffType.PotionPower;
}

/// <summary>Every catcher indicated to the player for the potion's time.</summary>
public sealed class PotionHearingInventoryItemController : BuffPotionInventoryItemController
{
    public PotionHearingInventoryItemController(IServerGameplayConfig config)
        : base(config)
    {
    }

    public override InventoryItemType SupportedItemType => InventoryItemType.PotionHearing;

    protected override BuffType Buff => BuffType.PotionHearing;
}
