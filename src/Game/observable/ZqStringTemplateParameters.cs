using System;
using System.Collections.Generic;

namespace HollowOfThorns.Observable;

/// <summary>
/// Template parameter values by name (letter case ignored): plain values, factories called at every fill, or lazy
/// values made at the first fill that uses them. Filled by one caller, then only read.
/// </summary>
public class ZqStringTemplateParameters
{
    private readonly Dictionary<string, object?> _parameters = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Stores <paramref name="value"/> (a changeable is read at each fill), replacing any earlier one.</summary>
    public ZqStringTemplateParameters Set<T>(string name, T value)
    {
        _parameters[name] = value;
        return this;
    }

    /// <summary>Stores a factory that is called at every fill.</summary>
    public ZqStringTemplateParameters SetFactory<T>(string name, Func<T> valueFactory)
    {
        ArgumentNullException.ThrowIfNull(valueFactory, nameof(valueFactory));
        _parameters[name] = new Factory(() => valueFactory());
        return this;
    }

    /// <summary>Stores a value made by <paramref name="valueFactory"/> at the first fill that uses it, then kept.</summary>
    public ZqStringTemplateParameters SetLazy<T>(string name, Func<T> valueFactory)
    {
        ArgumentNullException.ThrowIfNull(valueFactory, nameof(valueFactory));
        _parameters[name] = new ZqLazyValueContainer<T>(() => valueFactory());
        return this;
    }

    internal bool TryGet(string name, out object? value) => _parameters.TryGetValue(name, out value);

    /// <summary>A value computed at each fill.</summary>
    internal sealed class Factory
    {
        private readonly Func<object?> _create;

        public Factory(Func<object?> create)
        {
            _create = create;
        }

        public object? Create() => _create();
    }
}
