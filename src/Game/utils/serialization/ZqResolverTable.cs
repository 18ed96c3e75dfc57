using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace HollowOfThorns.Utils;

/// <summary>
/// A fixed table of types and the formatter of each: asked for a type outside it, it answers nothing, so
/// the next resolver is asked. A type has either a factory of its own (unions, enumerations, collections) or,
/// as a keyed record, the source-generated formatter. Each formatter is made once, on its first lookup. A service's
/// resolver is one such table.
/// </summary>
public sealed class ZqResolverTable : IFormatterResolver
{
    private readonly Dictionary<Type, Func<object>> _factories;
    private readonly HashSet<Type> _records;
    private readonly Dictionary<Type, object?> _formatters = new();

    public ZqResolverTable(Dictionary<Type, Func<object>> factories)
        : this(factories, [])
    {
    }

    /// <param name="factories">The types whose formatter is made by a factory.</param>
    /// <param name="records">The keyed records served by their generated formatter (none when it has none).</param>
    public ZqResolverTable(Dictionary<Type, Func<object>> factories, IEnumerable<Type> records)
    {
        ArgumentNullException.ThrowIfNull(factories);
        ArgumentNullException.ThrowIfNull(records);
        _factories = factories;
        _records = new HashSet<Type>(records);
        _records.ExceptWith(_factories.Keys);
    }

    public int Count => _factories.Count + _records.Count;

    public bool Holds(Type type) => _factories.ContainsKey(type) || _records.Contains(type);

    public IMessagePackFormatter<T>? GetFormatter<T>() => Get<T>();

    public IMessagePackFormatter<T>? Get<T>()
    {
        if (!Holds(typeof(T)))
        {
            return null;
        }

        lock (_formatters)
        {
            if (!_formatters.TryGetValue(typeof(T), out object? formatter))
            {
                formatter = _factories.TryGetValue(typeof(T), out Func<object>? factory)
                    ? factory()
                    : GeneratedMessagePackResolver.Instance.GetFormatter<T>();
                _formatters[typeof(T)] = formatter;
            }

            return (IMessagePackFormatter<T>?)formatter;
        }
    }

    /// <summary>The source-generated formatter of a keyed record, as a factory that fails when there is none.</summary>
    public static Func<object> Generated<T>() =>
        () => GeneratedMessagePackResolver.Instance.GetFormatter<T>()
            ?? throw new InvalidOperationException("No generated formatter for " + typeof(T).Name);
}
