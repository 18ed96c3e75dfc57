/*
 * Packs a simulated result into a four-element MessagePack array ordered by key; a field left
 * unset goes out as its default, zero or false.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Debug users only: a simulated match result.</summary>
[MessagePackObject]
public sealed class GiveMatchDebugRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public TeamKind Team { get; set; }

    [Key(1)]
    public bool IsWinner { get; set; }

    [Key(2)]
    public bool IsMvp { get; set; }

    [Key(3)]
    public int CharacterIndex { get; set; }
}
