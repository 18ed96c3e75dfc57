/*
 * Builds localization keys, not texts, from enum names and fixed prefixes. Ability stats also need
 * the character's ability, found through the function given to the constructor.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Localization;

/// <summary>The keys of character-path stats, perk slots and stat kinds.</summary>
public sealed class CharacterPathStatLocalizationProvider
{
    /// <summary>
    /// The two bounds of the ability-stat range; GetAbilityIndex relies on the values between them
    /// being consecutive.
    /// </summary>
    private const int FirstAbilityStat = (int)CharacterStatType.AbilityAmplification0;
    private const int LastAbilityStat = (int)CharacterStatType.AbilityAmplification4;

    private readonly Func<int, CharacterEntity?> _findCharacter;

    public CharacterPathStatLocalizationProvider(Func<int, CharacterEntity?> findCharacter)
    {
        ArgumentNullException.ThrowIfNull(findCharacter);
        _findCharacter = findCharacter;
    }

    public string GetTitleForPerk(bool isLegendary) => isLegendary ? "PerkSlot.Legendary" : "PerkSlot.Default";

    public string GetDescriptionForPerk(bool isLegendary) => isLegendary ? "PerkSlot.Legendary.Description" : "PerkSlot.Default.Description";

    /// <summary>
    /// The enum member's name becomes part of the key, so renaming a member changes which text is
    /// found.
    /// </summary>
    public string GetTitleForStat(CharacterStatType statType) => "Skill." + statType;

    public string GetDescriptionForStat(CharacterStatType statType) => "Skill." + statType + ".Description";

    /// <summary>
    /// AbilityAmplification2 for a character whose ability is None gives
    /// "Skill.AbilityAmplification2.None".
    /// </summary>
    public string GetTitleForAbilityStat(CharacterStatType statType, int characterIndex) =>
        string.Format(CultureInfo.InvariantCulture, "Skill.AbilityAmplification{0}.{1}", GetAbilityIndex(statType), GetAbility(characterIndex));

    public string GetDescriptionForAbilityStat(CharacterStatType statType, int characterIndex) =>
        GetTitleForAbilityStat(statType, characterIndex) + ".Description";

    public string GetTitleForKind(CharacterStatKind kind) => "Kind." + kind;

    /// <summary>0 to 4 for the ability-amplification stats, 0 for any other stat.</summary>
    public static int GetAbilityIndex(CharacterStatType statType)
    {
        int value = (int)statType;
        // The offset from the first ability stat is the index; other stats share 0 with
        // AbilityAmplification0, so 0 alone does not prove an ability stat.
        return value is >= FirstAbilityStat and <= LastAbilityStat ? value - FirstAbilityStat : 0;
    }

    /// <summary>
    /// An unknown character gives None rather than an error, so a key is still built.
    /// </summary>
    private AbilityType GetAbility(int characterIndex) => _findCharacter(characterIndex)?.AbilityType ?? AbilityType.None;
}
