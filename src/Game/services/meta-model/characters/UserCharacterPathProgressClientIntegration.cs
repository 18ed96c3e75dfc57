/*
 * Wraps the list of per-character path progress so that readers can loop over it without a null
 * check.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's path progress per character, as a list.</summary>
[MessagePackObject]
public sealed class UserCharacterPathProgressClientIntegration
{
    public UserCharacterPathProgressClientIntegration(IReadOnlyList<UserCharacterPathProgressTreeClientIntegration>? characters)
    {
        // Null becomes the shared empty array; a list that is passed in is kept by reference.
        Characters = characters ?? Array.Empty<UserCharacterPathProgressTreeClientIntegration>();
    }

    [Key(0)]
    public IReadOnlyList<UserCharacterPathProgressTreeClientIntegration> Characters { get; }
}
