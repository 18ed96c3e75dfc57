using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Abilities;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The controller class of each ability type, filled once in a fixed order and only read afterwards. A type without
/// an entry gets the throw-rock controller. Every controller class has a constructor without arguments and gets
/// everything else through <see cref="IAbilityController.Initialize"/>. The order of the entries is the order of
/// the reverse lookup (<see cref="FindAbilityType"/>).
/// </summary>
public sealed class AbilitiesMapper
{
    public const string NotFoundMessage = "AbilityType not found for controller type ";

    // The abilities whose controllers are built so far, in the order of the table; the others follow them in their
    // place as they are built: Roll, AngelHelp, SpiderWeb, ThrowRock, Invisibility, Teleport, KnockingDash, FayWall,
    // ElectraField, LuckyBag, SmokeCloud, TimeLaps, LazyRegeneration, MicroDash, ThrowPoisonOrb, PlantingBush, Hook,
    // EscapeeMimicry, EchoLocation, JumpShake, Fireball, Fear, TeleportInMark, RageBoost.
    private readonly List<KeyValuePair<AbilityType, Type>> _controllerTypeByAbilityType =
    [
        new(AbilityType.AngelHelp, typeof(AngelHelpAbilityController)),
        new(AbilityType.SpiderWeb, typeof(SpiderWebAbilityController)),
        new(AbilityType.ThrowRock, typeof(ThrowRockAbilityController)),
        new(AbilityType.LuckyBag, typeof(LuckyBagAbilityController)),
        new(AbilityType.LazyRegeneration, typeof(LazyRegenerationAbilityController)),
        new(AbilityType.ThrowPoisonOrb, typeof(ThrowPoisonOrbAbilityController)),
        new(AbilityType.Hook, typeof(HookAbilityController)),
        new(AbilityType.EchoLocation, typeof(EchoLocationAbilityController)),
        new(AbilityType.Fireball, typeof(FireballAbilityController)),
    ];

    private readonly Dictionary<AbilityType, Type> _byType = new();

    private AbilitiesMapper()
    {
        foreach (KeyValuePair<AbilityType, Type> entry in _controllerTypeByAbilityType)
        {
            _byType.Add(entry.Key, entry.Value);
        }
    }

    public static AbilitiesMapper Instance { get; } = new();

    /// <summary>The controller class of <paramref name="abilityType"/>; the throw-rock controller for a type without an entry.</summary>
    public Type Get(AbilityType abilityType) =>
        _byType.TryGetValue(abilityType, out Type? type) ? type : typeof(ThrowRockAbilityController);

    /// <summary>The whole table, in the order its entries were added.</summary>
    public IReadOnlyList<KeyValuePair<AbilityType, Type>> GetAllMappings() => _controllerTypeByAbilityType;

    /// <summary>A new controller of <paramref name="abilityType"/>'s class.</summary>
    public IAbilityController Create(AbilityType abilityType) => (IAbilityController)Activator.CreateInstance(Get(abilityType))!;

    /// <summary>
    /// The ability type of the first entry whose class is exactly <paramref name="controllerType"/> (a subclass does
    /// not match its base's entry).
    /// </summary>
    /// <exception cref="InvalidOperationException">No entry has that class.</exception>
    public AbilityType FindAbilityType(Type controllerType)
    {
        ArgumentNullException.ThrowIfNull(controllerType);
        foreach (KeyValuePair<AbilityType, Type> entry in _controllerTypeByAbilityType)
        {
            if (entry.Value == controllerType)
            {
                return entry.Key;
            }
        }

        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0}{1}", NotFoundMessage, controllerType.Name));
    }
}
