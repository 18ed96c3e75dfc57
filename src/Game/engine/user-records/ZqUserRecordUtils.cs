using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace HollowOfThorns.Engine;

/// <summary>Record names: the type's own <see cref="ZqUserRecordNameAttribute"/>, else its name, in lower case.</summary>
public static class ZqUserRecordUtils
{
    private static readonly ConcurrentDictionary<Type, RecordTypeInfo> _typeInfos = new();

    /// <summary><paramref name="explicitName"/> when not empty, otherwise the record name of <typeparamref name="T"/>; lower-cased invariantly.</summary>
    public static string GetName<T>(string? explicitName = null)
    {
        string name = string.IsNullOrEmpty(explicitName)
            ? _typeInfos.GetOrAdd(typeof(T), type => new RecordTypeInfo(type)).RecordName
            : explicitName;
        return name.ToLowerInvariant();
    }

    private sealed class RecordTypeInfo
    {
        public RecordTypeInfo(Type type)
        {
            var attribute = type.GetCustomAttribute<ZqUserRecordNameAttribute>(inherit: false);
            RecordName = string.IsNullOrEmpty(attribute?.Name) ? type.Name : attribute.Name;
        }

        public string RecordName { get; }
    }
}
