/*
 * Pairs an attribute with a type; both read null until set.
 */
using System;

namespace HollowOfThorns.Core;

public sealed class AttributeRegistration<T> : IAttributeRegistration<T>
    where T : Attribute
{
    public T Attribute { get; set; } = null!;

    public Type Type { get; set; } = null!;
}
