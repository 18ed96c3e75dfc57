/*
 * Answers the external-services contract with an empty list and holds nothing to release, so
 * callers can enumerate Services without a null check.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The external-services section before its services are built: no services.</summary>
public sealed class ExternalIntegrationUserSection : BaseUserSection, IExternalIntegrationUserSection, IDisposable
{
    public ExternalIntegrationUserSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    /// <summary>
    /// Array.Empty gives a shared instance, so repeated reads allocate nothing.
    /// </summary>
    public IReadOnlyList<IExternalService> Services => Array.Empty<IExternalService>();

    public void Dispose()
    {
    }
}
