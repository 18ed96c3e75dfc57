using System;
using System.Collections.Generic;
using HollowOfThorns.Core;

namespace HollowOfThorns.Engine;

/// <summary>The engine bridge's own attribute registrations: each attribute instance with the class that carries it.</summary>
public interface IZqAttributeRegistrationProvider
{
    /// <summary>Every registration of attribute type <typeparamref name="T"/>; an empty list when there is none.</summary>
    IReadOnlyList<IAttributeRegistration<T>> GetRegistrations<T>()
        where T : Attribute;
}
