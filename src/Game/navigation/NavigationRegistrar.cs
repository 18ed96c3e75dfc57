using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Which controller class belongs to a screen view class, from the <see cref="ScreenControllerAttribute"/>
/// registrations of the installed <see cref="AttributeRegistrationProvider"/>. The lookup table is built on the first
/// lookup and lives as long as its provider stays installed (in the program, for the whole process); it is kept per
/// engine host, like the provider. Main thread only.
/// </summary>
public static class NavigationRegistrar
{
    private static readonly HostLocal<Table> _tables = new();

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

    /// <summary>
    /// The one registered view class that is a <typeparamref name="TView"/>: how a caller below the folder that declares
    /// a screen opens it by what the screen is rather than by its class. False when none is, or more than one.
    /// </summary>
    /// <exception cref="InvalidOperationException">No attribute registration provider is installed yet.</exception>
    public static bool TryFindViewType<TView>([NotNullWhen(true)] out Type? viewType)
        where TView : class
    {
        viewType = null;
        foreach (Type registered in GetTable().Keys)
        {
            if (typeof(TView).IsAssignableFrom(registered))
            {
                if (viewType != null)
                {
                    viewType = null;
                    return false;
                }

                viewType = registered;
            }
        }

        return viewType != null;
    }

    /// <summary>Forgets the lookup table, so the next lookup reads the installed provider again (tests only).</summary>
    internal static void ResetForTests() => _tables.Value = null;

    // Built whole before it is published: a table that fails to build (a view class listed twice) is reported and
    // built again by the next lookup rather than left half-filled for good.
    private static Dictionary<Type, ScreenControllerAttribute> GetTable()
    {
        IAttributeRegistrationProvider provider = AttributeRegistrationProvider.Instance;
        Table? built = _tables.Value;
        if (built != null && ReferenceEquals(built.Provider, provider))
        {
            return built.ByViewType;
        }

        var table = new Dictionary<Type, ScreenControllerAttribute>(16);
        foreach (IAttributeRegistration<ScreenControllerAttribute> registration in
                 provider.GetRegistrations<ScreenControllerAttribute>())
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

        _tables.Value = new Table(provider, table);
        return table;
    }

    private sealed record Table(IAttributeRegistrationProvider Provider, Dictionary<Type, ScreenControllerAttribute> ByViewType);
}
