/*
 * Reports that no compensation is pending and holds nothing to release.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The compensation section before its claims are built: nothing pending.</summary>
public sealed class UserCompensationSection : BaseUserSection, IUserCompensationSection, IDisposable
{
    public UserCompensationSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public bool TryGetPendingCompensations([NotNullWhen(true)] out IReadOnlyList<IUserCompensationItemClientIntegration>? compensations)
    {
        // The attribute promises a non-null list only together with true, so callers must test the
        // result before they read the list; here it is null and not empty.
        compensations = null;
        return false;
    }

    public void Dispose()
    {
    }
}
