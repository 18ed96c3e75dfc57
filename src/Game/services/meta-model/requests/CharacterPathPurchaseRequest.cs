/*
 * Command payload pairing a character with one node of its path, both fixed at construction.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Buys a character-path node, named by its packed 16-bit position.</summary>
[MessagePackObject]
public sealed class CharacterPathPurchaseRequest : ThornhollowCommandPayloadDto
{
    public CharacterPathPurchaseRequest(int characterIndex, short nodePositionalIndex)
    {
        CharacterIndex = characterIndex;
        NodePositionalIndex = nodePositionalIndex;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    /// <summary>
    /// Signed, so a packed position with its top bit set shows as negative: the bits 0x8000 read as
    /// -32768.
    /// </summary>
    [Key(1)]
    public short NodePositionalIndex { get; }
}
