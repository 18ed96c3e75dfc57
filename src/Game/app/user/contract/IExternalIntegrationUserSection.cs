using System.Collections.Generic;

namespace HollowOfThorns.App.User;

/// <summary>The external services the user can open, some for a reward.</summary>
public interface IExternalIntegrationUserSection
{
    IReadOnlyList<IExternalService> Services { get; }
}
