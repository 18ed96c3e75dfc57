using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace HollowOfThorns.App.User;

/// <summary>The compensations waiting for the user.</summary>
public interface IUserCompensationSection
{
    /// <summary>True with a new list, in the server's order, when at least one pending compensation is held.</summary>
    bool TryGetPendingCompensations([NotNullWhen(true)] out IReadOnlyList<IPendingCompensation>? compensations);
}
