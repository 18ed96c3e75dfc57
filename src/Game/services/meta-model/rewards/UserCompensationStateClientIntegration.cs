using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The compensations waiting to be claimed; an item of an unknown kind stands as null.</summary>
[MessagePackObject]
public sealed class UserCompensationStateClientIntegration
{
    public UserCompensationStateClientIntegration(IReadOnlyList<IUserCompensationItemClientIntegration>? pending)
    {
        Pending = pending ?? Array.Empty<IUserCompensationItemClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<IUserCompensationItemClientIntegration> Pending { get; }
}
