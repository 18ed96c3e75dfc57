using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A perk offered to a team: its rarity, opening level and owner (0 for every character of the team).</summary>
[MessagePackObject]
public sealed class CharacterPerkItemSettingsClientIntegration
{
    public CharacterPerkItemSettingsClientIntegration(
        PerkRarity rarity,
        int availableSinceLevel,
        int characterIndex)
    {
        Rarity = rarity;
        AvailableSinceLevel = availableSinceLevel;
        CharacterIndex = characterIndex;
    }

    [Key(0)]
    public PerkRarity Rarity { get; }

    [Key(1)]
    public int AvailableSinceLevel { get; }

    [Key(2)]
    public int CharacterIndex { get; }
}
