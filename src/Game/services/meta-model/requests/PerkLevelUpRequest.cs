/*
 * Sends character, perk and target level as a three-element MessagePack array, fixed at
 * construction.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Levels a character's perk up to the given level.</summary>
[MessagePackObject]
public sealed class PerkLevelUpRequest : ThornhollowCommandPayloadDto
{
    /// <summary>
    /// MessagePack matches constructor parameters to integer keys by position, so this order must
    /// follow keys 0 to 2.
    /// </summary>
    public PerkLevelUpRequest(int characterIndex, PerkType perkType, int requiredLevel)
    {
        CharacterIndex = characterIndex;
        PerkType = perkType;
        RequiredLevel = requiredLevel;
    }

    [Key(0)]
    public int CharacterIndex { get; }

    [Key(1)]
    public PerkType PerkType { get; }

    [Key(2)]
    public int RequiredLevel { get; }
}
