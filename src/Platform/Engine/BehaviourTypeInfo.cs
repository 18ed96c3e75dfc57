/*
 * Finds out by reflection, once per behaviour type, which frame and application callbacks the type
 * overrides; Of caches the answer, so later behaviours of the same type share one instance.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls those.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> _cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasPause = Overrides(type, "OnApplicationPause", typeof(bool));
        HasQuit = Overrides(type, "OnApplicationQuit");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasPause { get; }

    public bool HasQuit { get; }

    public static BehaviourTypeInfo Of(Type type) => _cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // GetMethod finds the most derived version, so an override in an intermediate base class
        // counts too; a callback that no class overrides is still declared by Behaviour and gives
        // false.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
