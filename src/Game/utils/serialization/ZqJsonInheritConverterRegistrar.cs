using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace HollowOfThorns.Utils;

/// <summary>
/// The closed registry of discriminators for the {"type", "object"} form. Only registered classes can
/// be read: a discriminator never names a type by itself.
/// </summary>
public static class ZqJsonInheritConverterRegistrar
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqJsonInheritConverterRegistrar");
    private static readonly ConcurrentDictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>Registers a class under its <see cref="ZqJsonInheritAttribute"/>; a taken discriminator fails.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ZqJsonInheritAttribute? attribute = type.GetCustomAttribute<ZqJsonInheritAttribute>(inherit: true);
        if (attribute == null)
        {
            _logger.LogError("Attribute ZqJsonInheritAttribute not found [" + type.Name + "]");
            return;
        }

        if (!_types.TryAdd(attribute.Type, type))
        {
            throw new ArgumentException("An item with the same key has already been added. Key: " + attribute.Type, nameof(type));
        }
    }

    /// <summary>The class registered under <paramref name="id"/>; an unknown id fails with a key-not-found error.</summary>
    public static Type GetType(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!_types.TryGetValue(id, out Type? type))
        {
            throw new System.Collections.Generic.KeyNotFoundException("The given key '" + id + "' was not present in the dictionary.");
        }

        return type;
    }
}
