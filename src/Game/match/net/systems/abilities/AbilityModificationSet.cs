using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The modifications an ability controller holds, in the order added: reading a property runs every generic
/// modification of it over the base value, in that order. Each handle removes its modification once. Main thread only.
/// </summary>
public sealed class AbilityModificationSet
{
    private readonly List<IAbilityModification> _modifications = new();

    /// <summary>Raised with the property whose value a new or removed generic modification changed.</summary>
    public event Action<GenericAbilityModifiedProperty>? PropertyChanged;

    public IReadOnlyList<IAbilityModification> Modifications => _modifications;

    public IDisposable Add(IAbilityModification modification)
    {
        ArgumentNullException.ThrowIfNull(modification);
        _modifications.Add(modification);
        Notify(modification);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (_modifications.Remove(modification))
            {
                Notify(modification);
            }
        });
    }

    public IDisposable AddGeneric<T>(GenericAbilityModifiedProperty property, Func<T, T> function) =>
        Add(new GenericAbilityModification<T>(property, function));

    /// <summary>Adds t ↦ t + t·<paramref name="multiplier"/> to a duration property.</summary>
    public IDisposable AddDurationMultiplier(GenericAbilityModifiedProperty property, float multiplier) =>
        AddGeneric<TimeSpan>(property, t => t + (t * multiplier));

    /// <summary><paramref name="baseValue"/> changed by every generic modification of <paramref name="property"/>.</summary>
    public T Apply<T>(GenericAbilityModifiedProperty property, T baseValue)
    {
        T value = baseValue;
        foreach (IAbilityModification modification in _modifications)
        {
            if (modification is GenericAbilityModification<T> generic && generic.Property == property)
            {
                value = generic.Function(value);
            }
        }

        return value;
    }

    /// <summary>A radius changed by every aura modification.</summary>
    public float ApplyAuraRadius(float baseRadius)
    {
        float radius = baseRadius;
        foreach (IAbilityModification modification in _modifications)
        {
            if (modification is AuraRadiusAbilityModification aura)
            {
                radius = aura.Modifier(radius);
            }
        }

        return radius;
    }

    private void Notify(IAbilityModification modification)
    {
        if (modification is GenericAbilityModification<float> f)
        {
            PropertyChanged?.Invoke(f.Property);
        }
        else if (modification is GenericAbilityModification<TimeSpan> t)
        {
            PropertyChanged?.Invoke(t.Property);
        }
        else if (modification is GenericAbilityModification<System.Numerics.Vector3> v)
        {
            PropertyChanged?.Invoke(v.Property);
        }
    }
}
