using System;

namespace HollowOfThorns.Match.Net;

/// <summary>One change of an ability, held by its controller until its handle is disposed.</summary>
public interface IAbilityModification
{
}

/// <summary>A change of one property of type <typeparamref name="T"/> (float, duration or vector) by a function.</summary>
public sealed class GenericAbilityModification<T> : IAbilityModification
{
    public GenericAbilityModification(GenericAbilityModifiedProperty property, Func<T, T> function)
    {
        Property = property;
        Function = function ?? throw new ArgumentNullException(nameof(function));
    }

    public GenericAbilityModifiedProperty Property { get; }

    public Func<T, T> Function { get; }
}

/// <summary>A change of an aura ability's radius.</summary>
public sealed class AuraRadiusAbilityModification : IAbilityModification
{
    public AuraRadiusAbilityModification(Func<float, float> modifier) => Modifier = modifier ?? throw new ArgumentNullException(nameof(modifier));

    public Func<float, float> Modifier { get; }
}

/// <summary>
/// An ability controller whose numbers can be changed: the upgrades of the player's ability use it. Each call gives
/// the handle that takes its change back.
/// </summary>
public interface IModifiableAbilityController : IAbilityController
{
    /// <summary>Adds t ↦ t + t·<paramref name="multiplier"/> to the cooldown.</summary>
    IDisposable ModifyCooldown(float multiplier);

    /// <summary>Adds t ↦ t + t·<paramref name="multiplier"/> to the duration.</summary>
    IDisposable ModifyDuration(float multiplier);

    IDisposable AddModification(IAbilityModification modification);

    IDisposable AddGenericModification<T>(GenericAbilityModifiedProperty property, Func<T, T> function);
}
