using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The modifications an ability controller holds, in the order added (one object may be in it more than once):
/// reading a property runs every generic modification of it over the configured value, in that order. A handle
/// removes the first entry that is its own object, once. Main thread only; changing the list during a walk fails the
/// walk.
/// </summary>
public sealed class AbilityModificationSet
{
    public const string CastFailedMessage = "Failed to cast ability modification '{0}' to type 'GenericAbilityModification<{1}>'";

    private readonly List<IAbilityModification> _modifications = new();
    private readonly IZqLogger _logger;

    public AbilityModificationSet(IZqLogger? logger = null) => _logger = logger ?? ZqLoggerFactory.CreateLogger(nameof(AbilityModificationSet));

    public IReadOnlyList<IAbilityModification> Modifications => _modifications;

    public int Count => _modifications.Count;

    /// <summary>Appends <paramref name="modification"/>; the handle removes that entry.</summary>
    public IDisposable Add(IAbilityModification modification)
    {
        ArgumentNullException.ThrowIfNull(modification);
        _modifications.Add(modification);
        return ZqDisposableAction.Build().AppendCallback(() => Remove(modification));
    }

    public IDisposable AddGeneric<T>(GenericAbilityModifiedProperty property, Func<T, T> function) =>
        Add(new GenericAbilityModification<T>(property, function));

    /// <summary>Adds t ↦ t + t·<paramref name="multiplier"/> (rounded to whole ticks) to a duration property.</summary>
    public IDisposable AddDurationMultiplier(GenericAbilityModifiedProperty property, float multiplier) =>
        AddGeneric(property, Multiply(multiplier));

    /// <summary>The function t ↦ t + t·<paramref name="multiplier"/>, the product rounded to the nearest tick.</summary>
    public static Func<TimeSpan, TimeSpan> Multiply(float multiplier) =>
        t => t + TimeSpan.FromTicks((long)Math.Round(t.Ticks * (double)multiplier, MidpointRounding.AwayFromZero));

    /// <summary>
    /// <paramref name="origin"/> passed through every generic modification of <paramref name="property"/> in list
    /// order. An entry of that property with another value type is logged and skipped.
    /// </summary>
    public T Apply<T>(GenericAbilityModifiedProperty property, T origin)
    {
        T value = origin;
        foreach (IAbilityModification modification in _modifications)
        {
            if (modification is not IGenericAbilityModification generic || generic.Property != property)
            {
                continue;
            }

            if (generic is GenericAbilityModification<T> typed)
            {
                value = typed.GetModified(value);
            }
            else
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, CastFailedMessage, property, "T"));
            }
        }

        return value;
    }

    /// <summary>A radius changed by every aura modification, in list order.</summary>
    public float ApplyAuraRadius(float baseRadius)
    {
        float radius = baseRadius;
        foreach (AuraRadiusAbilityModification aura in Enumerate<AuraRadiusAbilityModification>())
        {
            radius = aura.GetModified(radius);
        }

        return radius;
    }

    /// <summary>The entries of type <typeparamref name="TModification"/>, in list order, produced lazily.</summary>
    public IEnumerable<TModification> Enumerate<TModification>()
    {
        foreach (IAbilityModification modification in _modifications)
        {
            if (modification is TModification typed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>The first entry of type <typeparamref name="TModification"/>, or none.</summary>
    public TModification? Find<TModification>()
        where TModification : class
    {
        foreach (TModification modification in Enumerate<TModification>())
        {
            return modification;
        }

        return null;
    }

    /// <summary>Disposes every disposable entry in list order, then empties the list.</summary>
    public void DisposeAll(IZqLogger? logger = null)
    {
        IAbilityModification[] entries = _modifications.ToArray();
        foreach (IAbilityModification modification in entries)
        {
            if (modification is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    (logger ?? _logger).LogError("An ability modification failed to dispose", e);
                }
            }
        }

        _modifications.Clear();
    }

    private void Remove(IAbilityModification modification)
    {
        for (var i = 0; i < _modifications.Count; i++)
        {
            if (ReferenceEquals(_modifications[i], modification))
            {
                _modifications.RemoveAt(i);
                return;
            }
        }
    }
}
