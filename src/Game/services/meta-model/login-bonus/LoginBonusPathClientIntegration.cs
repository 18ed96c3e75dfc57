using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One login-bonus path: its items by position and its reset period.</summary>
[MessagePackObject]
public sealed class LoginBonusPathClientIntegration
{
    public LoginBonusPathClientIntegration(IReadOnlyList<LoginBonusPathItemClientIntegration>? items, int resetDays)
    {
        Items = items ?? Array.Empty<LoginBonusPathItemClientIntegration>();
        ResetDays = resetDays;
    }

    [Key(0)]
    public IReadOnlyList<LoginBonusPathItemClientIntegration> Items { get; set; }

    /// <summary>The reset period in days; not read by the client.</summary>
    [Key(1)]
    public int ResetDays { get; }
}
