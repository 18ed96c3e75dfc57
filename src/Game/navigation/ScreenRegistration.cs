using System;
using HollowOfThorns.Core;

namespace HollowOfThorns.Navigation;

/// <summary>One screen view class with the <see cref="ScreenControllerAttribute"/> found on it.</summary>
public sealed class ScreenRegistration : IAttributeRegistration<ScreenControllerAttribute>
{
    public ScreenRegistration(Type type, ScreenControllerAttribute attribute)
    {
        Type = type ?? throw new ArgumentNullException(nameof(type));
        Attribute = attribute ?? throw new ArgumentNullException(nameof(attribute));
    }

    /// <summary>The view class.</summary>
    public Type Type { get; }

    public ScreenControllerAttribute Attribute { get; }

    /// <summary>The registration of <paramref name="viewType"/> from the attribute it carries (inherited ones included).</summary>
    /// <exception cref="ArgumentException">The class carries no <see cref="ScreenControllerAttribute"/>.</exception>
    public static ScreenRegistration Of(Type viewType)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        var attribute = (ScreenControllerAttribute?)System.Attribute.GetCustomAttribute(viewType, typeof(ScreenControllerAttribute), inherit: true);
        return new ScreenRegistration(
            viewType,
            attribute ?? throw new ArgumentException($"'{viewType.FullName}' has no screen controller attribute.", nameof(viewType)));
    }
}
