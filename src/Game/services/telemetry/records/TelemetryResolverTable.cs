using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// A fixed table of types and the formatter of each: asked for a type outside it, it answers nothing, so
/// the next resolver is asked. Each formatter is made once, on its first lookup.
/// </summary>
internal sealed class TelemetryResolverTable
{
    private readonly Dictionary<Type, Func<object>> _factories;
    private readonly Dictionary<Type, object> _formatters = new();

    public TelemetryResolverTable(Dictionary<Type, Func<object>> factories)
    {
        _factories = factories;
    }

    public int Count => _factories.Count;

    public bool Holds(Type type) => _factories.ContainsKey(type);

    public IMessagePackFormatter<T>? Get<T>()
    {
        if (!_factories.TryGetValue(typeof(T), out Func<object>? factory))
        {
            return null;
        }

        lock (_formatters)
        {
            if (!_formatters.TryGetValue(typeof(T), out object? formatter))
            {
                formatter = factory();
                _formatters[typeof(T)] = formatter;
            }

            return (IMessagePackFormatter<T>)formatter;
        }
    }

    /// <summary>The source-generated formatter of a keyed record.</summary>
    public static Func<object> Generated<T>() =>
        () => GeneratedMessagePackResolver.Instance.GetFormatter<T>()
            ?? throw new InvalidOperationException("No generated formatter for " + typeof(T).Name);
}
