/*
 * Wraps the unlocked features in a one-slot MessagePack array; a feature counts as unlocked by
 * being in the list.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The features the user has unlocked.</summary>
[MessagePackObject]
public sealed class UserFeatureAccessClientIntegration
{
    public UserFeatureAccessClientIntegration(IReadOnlyList<ThornhollowFeatureAccessType>? unlocked)
    {
        // Null reads as nothing unlocked.
        Unlocked = unlocked ?? Array.Empty<ThornhollowFeatureAccessType>();
    }

    [Key(0)]
    public IReadOnlyList<ThornhollowFeatureAccessType> Unlocked { get; }
}
