using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The base of a leveling-sequence node. Its fields are settable: a node is built empty and
/// filled field by field as it is read.
/// </summary>
[MessagePackFormatter(typeof(CharacterLevelingSequenceNodeFormatter))]
public abstract class CharacterLevelingSequenceNodeClientIntegration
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
