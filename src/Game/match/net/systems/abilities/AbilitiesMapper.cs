using System;
using System.Collections.Concurrent;
using System.Globalization;
using HollowOfThorns.Match.Abilities;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The controller class of each ability type. A type without one gets the throw-rock controller; each class needs a
/// constructor without arguments. The ability controllers register themselves here.
/// </summary>
public sealed class AbilitiesMapper
{
    private readonly ConcurrentDictionary<AbilityType, Type> _controllers = new();

    public static AbilitiesMapper Instance { get; } = new();

    /// <summary>Maps <paramref name="abilityType"/> to <paramref name="controllerType"/>, replacing an earlier mapping.</summary>
    public void Register(AbilityType abilityType, Type controllerType)
    {
        ArgumentNullException.ThrowIfNull(controllerType);
        if (!typeof(IAbilityController).IsAssignableFrom(controllerType) || controllerType.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "'{0}' is no ability controller with a constructor without arguments", controllerType.Name),
                nameof(controllerType));
        }

        _controllers[abilityType] = controllerType;
    }

    /// <summary>The controller class of <paramref name="abilityType"/>, else the throw-rock one; false when neither has one.</summary>
    public bool TryGet(AbilityType abilityType, out Type? controllerType) =>
        _controllers.TryGetValue(abilityType, out controllerType) || _controllers.TryGetValue(AbilityType.ThrowRock, out controllerType);

    /// <summary>The controller class of <paramref name="abilityType"/>, else the throw-rock one.</summary>
    /// <exception cref="InvalidOperationException">Neither the type nor the throw rock has a controller.</exception>
    public Type Get(AbilityType abilityType)
    {
        if (_controllers.TryGetValue(abilityType, out Type? type) || _controllers.TryGetValue(AbilityType.ThrowRock, out type))
        {
            return type;
        }

        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No ability controller is registered for '{0}'", abilityType));
    }
}
