using System.Collections.Generic;

namespace HollowOfThorns.App.User;

/// <summary>The external services the user can open for a reward.</summary>
public interface IExternalIntegrationUserSection
{
    IReadOnlyList<IExternalService> Services { get; }
}
