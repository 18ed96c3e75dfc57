using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Core;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Which controller class belongs to a screen view class, from the <see cref="ScreenControllerAttribute"/>
/// registrations of the installed <see cref="AttributeRegistrationProvider"/>. The lookup table is built on the first
/// lookup and lives for the whole process. Main thread only.
/// </summary>
public static class NavigationRegistrar
{
    private static Dictionary<Type, ScreenControllerAttribute>? _viewTypeByControllerType;

    /// <summary>Whether <paramref name="viewType"/> (exactly that class) is registered, and its controller class.</summary>
    /// <exception cref="InvalidOperationException">No attribute registration provider is installed yet.</exception>
    public static bool TryGetControllerType(Type viewType, out Type? controllerType)
    {
        bool found = TryGetRegistration(viewType, out ScreenControllerAttribute? attribute);
        controllerType = attribute?.Controller;
        return found;
    }

    /// <summary>Whether <paramref name="viewType"/> (exactly that class) is registered, and the attribute it is registered with.</summary>
    /// <exception cref="InvalidOperationException">No attribute registration provider is installed yet.</exception>
    public static bool TryGetRegistration(Type viewType, out ScreenControllerAttribute? attribute)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        return GetTable().TryGetValue(viewType, out attribute);
    }

    /// <summary>Forgets the lookup table, so the next lookup reads the installed provider again (tests only).</summary>
    internal static void ResetForTests() => Volatile.Write(ref _viewTypeByControllerType, null);

    // Built whole before it is published: a table that fails to build (a view class listed twice) is reported and
    // built again by the next lookup rather than left half-filled for good.
    private static Dictionary<Type, ScreenControllerAttribute> GetTable()
    {
        Dictionary<Type, ScreenControllerAttribute>? table = Volatile.Read(ref _viewTypeByControllerType);
        if (table != null)
        {
            return table;
        }

        table = new Dictionary<Type, ScreenControllerAttribute>(16);
        foreach (IAttributeRegistration<ScreenControllerAttribute> registration in
                 AttributeRegistrationProvider.Instance.GetRegistrations<ScreenControllerAttribute>())
        {
            if (registration?.Type == null || registration.Attribute == null)
            {
                throw new InvalidOperationException("A screen registration has no view class or no attribute.");
            }

            if (!table.TryAdd(registration.Type, registration.Attribute))
            {
                throw new InvalidOperationException($"Screen view '{registration.Type.FullName}' is registered twice.");
            }
        }

        Interlocked.CompareExchange(ref _viewTypeByControllerType, table, null);
        return Volatile.Read(ref _viewTypeByControllerType)!;
    }
}
