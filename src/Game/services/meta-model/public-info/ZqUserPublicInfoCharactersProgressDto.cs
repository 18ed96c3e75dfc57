/*
 * Wraps the character list as a MessagePack array with one element, filled through the constructor
 * on reading.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Another player's unlocked characters.</summary>
[MessagePackObject]
public sealed class ZqUserPublicInfoCharactersProgressDto
{
    public ZqUserPublicInfoCharactersProgressDto(IReadOnlyList<ZqUserPublicInfoCharacterProgressDto>? list)
    {
        // Null becomes empty, so List is never null; the entries themselves are not checked.
        List = list ?? Array.Empty<ZqUserPublicInfoCharacterProgressDto>();
    }

    [Key(0)]
    public IReadOnlyList<ZqUserPublicInfoCharacterProgressDto> List { get; }
}
