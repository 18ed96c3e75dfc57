using System;
using System.Collections.Generic;
using System.Reflection;
using HollowOfThorns.Services.Matchmaking;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The formatter resolver of the meta model: it answers the formatter of every meta record, union,
/// enum and collection shape a meta record field uses, and nothing for any other type. The table of
/// types is built once, on the first lookup, and each type's formatter is created at most once.
/// The public card and its identifier are not in it: <see cref="ZqThornhollowUserDatabaseResolver"/> serves them.
/// </summary>
public sealed class ThornhollowMetaApiResolver : IFormatterResolver
{
    private static readonly Lazy<HashSet<Type>> _table = new(BuildTable);

    private ThornhollowMetaApiResolver()
    {
    }

    public static ThornhollowMetaApiResolver Instance { get; } = new();

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    /// <summary>Whether the meta model answers for <paramref name="type"/>.</summary>
    internal static bool Holds(Type type) => _table.Value.Contains(type);

    private static HashSet<Type> BuildTable()
    {
        var table = new HashSet<Type>
        {
            typeof(ZqThornhollowGameModeKind),
            typeof(ZqThornhollowMap),
            typeof(ZqMatchmakingTeamKind),
        };

        foreach (Type type in typeof(ThornhollowMetaApiResolver).Assembly.GetTypes())
        {
            if (!IsMetaModelType(type) || ZqThornhollowUserDatabaseResolver.Holds(type))
            {
                continue;
            }

            table.Add(type);
            foreach (Type memberType in KeyedMemberTypes(type))
            {
                if (memberType.IsArray || memberType.IsGenericType)
                {
                    table.Add(memberType);
                }
            }
        }

        return table;
    }

    private static bool IsMetaModelType(Type type) =>
        type.Namespace != null
        && (type.Namespace == typeof(ThornhollowMetaApiResolver).Namespace || type.Namespace.StartsWith(typeof(ThornhollowMetaApiResolver).Namespace + ".", StringComparison.Ordinal))
        && !type.IsNested
        && (type.IsEnum || type.GetCustomAttribute<MessagePackObjectAttribute>() != null || type.GetCustomAttribute<MessagePackFormatterAttribute>() != null || type.IsAbstract || type.IsInterface)
        && !typeof(IMessagePackFormatter).IsAssignableFrom(type)
        && type != typeof(ThornhollowMetaApiResolver);

    private static IEnumerable<Type> KeyedMemberTypes(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (PropertyInfo property in type.GetProperties(flags))
        {
            if (property.GetCustomAttribute<KeyAttribute>() != null)
            {
                yield return property.PropertyType;
            }
        }

        foreach (FieldInfo field in type.GetFields(flags))
        {
            if (field.GetCustomAttribute<KeyAttribute>() != null)
            {
                yield return field.FieldType;
            }
        }
    }

    private static IMessagePackFormatter<T>? Create<T>()
    {
        if (!Holds(typeof(T)))
        {
            return null;
        }

        return GeneratedMessagePackResolver.Instance.GetFormatter<T>()
            ?? AttributeFormatterResolver.Instance.GetFormatter<T>()
            ?? DynamicGenericResolver.Instance.GetFormatter<T>()
            ?? DynamicEnumResolver.Instance.GetFormatter<T>();
    }

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = Create<T>();
    }
}
