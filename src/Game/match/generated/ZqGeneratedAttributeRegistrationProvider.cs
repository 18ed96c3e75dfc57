using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// The engine bridge's generated attribute table. The program marks no class for the engine bridge, so the table is
/// empty and every attribute type has no registrations.
/// </summary>
public sealed class ZqGeneratedAttributeRegistrationProvider : IZqAttributeRegistrationProvider
{
    public IReadOnlyList<IAttributeRegistration<T>> GetRegistrations<T>()
        where T : Attribute => Array.Empty<IAttributeRegistration<T>>();
}
