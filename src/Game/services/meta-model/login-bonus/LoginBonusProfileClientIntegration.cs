/*
 * Carries the login-bonus paths as a one-element MessagePack array. A missing list becomes a
 * shared empty array, so Paths is never null.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The login-bonus paths, indexed by path iteration.</summary>
[MessagePackObject]
public sealed class LoginBonusProfileClientIntegration
{
    public LoginBonusProfileClientIntegration(IReadOnlyList<LoginBonusPathClientIntegration>? paths)
    {
        Paths = paths ?? Array.Empty<LoginBonusPathClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<LoginBonusPathClientIntegration> Paths { get; }
}
