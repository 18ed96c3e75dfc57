/*
 * Carries the upgrades configuration as a MessagePack array of four sections, each stored by the
 * constructor exactly as it receives it.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The upgrades configuration: leveling, perks, trophies and character paths.</summary>
[MessagePackObject]
public sealed class UpgradesProfileClientIntegration
{
    /// <summary>
    /// MessagePack matches constructor parameters to integer keys by position, so this order must
    /// follow keys 0 to 3. A section may be null and is not replaced here.
    /// </summary>
    public UpgradesProfileClientIntegration(
        CharacterLevelingConfigClientIntegration? leveling,
        PerkConfigClientIntegration? perks,
        TrophyConfigClientIntegration? trophies,
        CharacterPathConfigClientIntegration? characterPath)
    {
        Leveling = leveling;
        Perks = perks;
        Trophies = trophies;
        CharacterPath = characterPath;
    }

    [Key(0)]
    public CharacterLevelingConfigClientIntegration? Leveling { get; }

    [Key(1)]
    public PerkConfigClientIntegration? Perks { get; }

    [Key(2)]
    public TrophyConfigClientIntegration? Trophies { get; }

    [Key(3)]
    public CharacterPathConfigClientIntegration? CharacterPath { get; }
}
