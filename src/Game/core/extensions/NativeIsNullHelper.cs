using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// The program's test for a missing object. An engine object (a scene object, its transform or a component) stays
/// reachable after it was destroyed, so a plain null test is not enough: a destroyed one counts as missing too.
/// </summary>
public static class NativeIsNullHelper
{
    /// <summary>The engine's liveness query: false once an engine object was destroyed.</summary>
    public static readonly Func<object, bool>? IsNativeObjectAlive =
        MakeDelegate<Func<object, bool>>(typeof(NativeIsNullHelper), nameof(IsEngineObjectAlive));

    /// <summary>A delegate of type <typeparamref name="T"/> bound to the static method <paramref name="methodName"/>
    /// of <paramref name="classType"/>; null when there is no such method or it does not fit <typeparamref name="T"/>.</summary>
    public static T? MakeDelegate<T>(Type classType, string methodName)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(classType);
        ArgumentNullException.ThrowIfNull(methodName);
        MethodInfo? method = classType.GetMethod(methodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return method == null ? null : Delegate.CreateDelegate(typeof(T), method, throwOnBindFailure: false) as T;
    }

    /// <summary>True for null and for a destroyed engine object; false for a live one and for any other object.</summary>
    public static bool IsNullObj(this object? self)
    {
        if (self == null)
        {
            return true;
        }

        return IsEngineObject(self) && !IsAlive(self);
    }

    /// <summary>
    /// True for null, for a destroyed engine object (without reading its count), for an empty collection, and for a
    /// sequence that yields no first element.
    /// </summary>
    public static bool IsNullOrEmpty(this IEnumerable? enumerable)
    {
        if (enumerable.IsNullObj())
        {
            return true;
        }

        if (enumerable is ICollection collection)
        {
            return collection.Count == 0;
        }

        IEnumerator enumerator = enumerable!.GetEnumerator();
        try
        {
            return !enumerator.MoveNext();
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
    }

    /// <summary>As <see cref="IsNullOrEmpty(IEnumerable)"/>; a typed sequence is stepped once, and its enumerator is
    /// disposed also when the step throws.</summary>
    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? enumerable)
    {
        if (enumerable.IsNullObj())
        {
            return true;
        }

        switch (enumerable)
        {
            case ICollection<T> collection:
                return collection.Count == 0;
            case IReadOnlyCollection<T> readOnlyCollection:
                return readOnlyCollection.Count == 0;
            case ICollection collection:
                return collection.Count == 0;
        }

        using IEnumerator<T> enumerator = enumerable!.GetEnumerator();
        return !enumerator.MoveNext();
    }

    private static bool IsEngineObject(object obj) => obj is SceneObject or Component or Transform;

    private static bool IsAlive(object obj) => IsNativeObjectAlive?.Invoke(obj) ?? IsEngineObjectAlive(obj);

    private static bool IsEngineObjectAlive(object obj) => obj switch
    {
        SceneObject sceneObject => !sceneObject.IsDestroyed,
        Component component => !component.IsDestroyed,
        Transform transform => !transform.SceneObject.IsDestroyed,
        _ => true,
    };
}
