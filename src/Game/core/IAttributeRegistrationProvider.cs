using System;
using System.Collections.Generic;

namespace HollowOfThorns.Core;

public interface IAttributeRegistrationProvider
{
    /// <summary>Every registration of attribute type <typeparamref name="T"/>.</summary>
    IEnumerable<IAttributeRegistration<T>> GetRegistrations<T>()
        where T : Attribute;
}
