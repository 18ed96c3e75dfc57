using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The base of a leveling-sequence node. Its fields are settable: a node is built empty and
/// filled field by field as it is read. Its union formatter, <see cref="CharacterLevelingSequenceNodeFormatter"/>,
/// is found through the generated resolver: a formatter attribute here would be inherited by the member.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class CharacterLevelingSequenceNodeClientIntegration
#pragma warning restore MsgPack005
{
    /// <summary>The node id; the user's purchased node identifiers list the ids bought.</summary>
    [Key(0)]
    public int Identifier { get; set; }

    [Key(1)]
    public string? PriceId { get; set; }

    [Key(2)]
    public string? ContentPath { get; set; }

    /// <summary>While such a node at or below the character's level is not bought, the character cannot level up.</summary>
    [Key(3)]
    public bool IsBlocking { get; set; }
}
