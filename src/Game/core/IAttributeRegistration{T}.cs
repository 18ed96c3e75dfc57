using System;

namespace HollowOfThorns.Core;

/// <summary>One class marked with an attribute of type <typeparamref name="T"/>, with the attribute on it.</summary>
public interface IAttributeRegistration<out T>
    where T : Attribute
{
    T Attribute { get; }

    Type Type { get; }
}
