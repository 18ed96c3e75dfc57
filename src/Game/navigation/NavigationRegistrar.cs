using System;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Which controller class belongs to a screen view class, from the installed registration table. The lookup table
/// is built on the first lookup and lives for the whole process. Main thread only.
/// </summary>
public static class NavigationRegistrar
{
    internal const string NotInitializedMessage = "Attribute registration provider is not initialized";

    private static IScreenRegistrationProvider? _provider;
    private static Dictionary<Type, ScreenControllerAttribute>? _viewTypeByControllerType;

    /// <summary>The installed table; set once when the application starts, before the first scene.</summary>
    /// <exception cref="InvalidOperationException">Read before a table was installed.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IScreenRegistrationProvider Provider
    {
        get => Volatile.Read(ref _provider) ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, "value");
            Volatile.Write(ref _provider, value);
        }
    }

    /// <summary>Whether <paramref name="viewType"/> (exactly that class) is registered, and its controller class.</summary>
    public static bool TryGetControllerType(Type viewType, out Type? controllerType)
    {
        bool found = TryGetRegistration(viewType, out ScreenControllerAttribute? attribute);
        controllerType = attribute?.Controller;
        return found;
    }

    /// <summary>Whether <paramref name="viewType"/> (exactly that class) is registered, and the attribute it is registered with.</summary>
    public static bool TryGetRegistration(Type viewType, out ScreenControllerAttribute? attribute)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        return GetTable().TryGetValue(viewType, out attribute);
    }

    /// <summary>Forgets the table and the installed provider (tests only).</summary>
    internal static void ResetForTests()
    {
        Volatile.Write(ref _viewTypeByControllerType, null);
        Volatile.Write(ref _provider, null);
    }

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
        foreach (ScreenRegistration registration in Provider.GetScreenRegistrations())
        {
            if (!table.TryAdd(registration.Type, registration.Attribute))
            {
                throw new InvalidOperationException($"Screen view '{registration.Type.FullName}' is registered twice.");
            }
        }

        Interlocked.CompareExchange(ref _viewTypeByControllerType, table, null);
        return Volatile.Read(ref _viewTypeByControllerType)!;
    }
}
