using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>A catcher's per-trap modifiers, which its upgrades raise and a trap reads when it is set.</summary>
public interface ITrapModifiers
{
    /// <exception cref="ArgumentException">"Unknown trap '{0}'": the type has no modifier.</exception>
    TrapModifier Get(InventoryItemType type);

    /// <summary>Adds to the trap's radius modifier until the handle is disposed; the empty handle for a type that is no trap.</summary>
    IDisposable ModifyRadius(InventoryItemType type, float multiplier);

    /// <summary>Adds to the trap's debuff duration multiplier until the handle is disposed; the empty handle for a type that is no trap.</summary>
    IDisposable ModifyDebuffDuration(InventoryItemType type, float multiplier);
}

/// <summary>One trap's modifiers, both starting at 1; changes add up and each handle takes its own back once.</summary>
public sealed class TrapModifier
{
    public float RadiusModifier { get; private set; } = 1f;

    public float DebuffDurationMultiplier { get; private set; } = 1f;

    public IDisposable ModifyRadius(float modifier)
    {
        RadiusModifier += modifier;
        return ZqDisposableAction.Build().AppendCallback(() => RadiusModifier -= modifier);
    }

    public IDisposable ModifyDebuffDuration(float modifier)
    {
        DebuffDurationMultiplier += modifier;
        return ZqDisposableAction.Build().AppendCallback(() => DebuffDurationMultiplier -= modifier);
    }
}

/// <summary>The modifiers of the four traps, created fresh for a catcher at each server start.</summary>
public sealed class TrapModifiers : ITrapModifiers
{
    public const string UnknownTrapMessage = "Unknown trap '{0}'";
    public const string NotATrapMessage = "Not a trap. Given '{0}'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TrapModifiers));

    private readonly IReadOnlyDictionary<InventoryItemType, TrapModifier> _modifiers = new Dictionary<InventoryItemType, TrapModifier>
    {
        [InventoryItemType.TrapExplosion] = new(),
        [InventoryItemType.TrapSlowDown] = new(),
        [InventoryItemType.TrapDisclosure] = new(),
        [InventoryItemType.TrapCatch] = new(),
    };

    public TrapModifier Get(InventoryItemType type) =>
        _modifiers.TryGetValue(type, out TrapModifier? modifier)
            ? modifier
            : throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, UnknownTrapMessage, type), nameof(type));

    public IDisposable ModifyRadius(InventoryItemType type, float multiplier) =>
        TryGetModifier(type, out TrapModifier? modifier) ? modifier.ModifyRadius(multiplier) : ZqDisposableAction.Empty;

    public IDisposable ModifyDebuffDuration(InventoryItemType type, float multiplier) =>
        TryGetModifier(type, out TrapModifier? modifier) ? modifier.ModifyDebuffDuration(multiplier) : ZqDisposableAction.Empty;

    private bool TryGetModifier(InventoryItemType type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TrapModifier? modifier)
    {
        if (!type.IsTrap())
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, NotATrapMessage, type));
            modifier = null;
            return false;
        }

        if (_modifiers.TryGetValue(type, out modifier))
        {
            return true;
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownTrapMessage, type));
        return false;
    }
}
