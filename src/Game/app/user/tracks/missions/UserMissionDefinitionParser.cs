using System;
using System.Globalization;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The description of a mission: the key "Description." + its kind, and the parameters "CHARACTER", "CHEST" and
/// "TARGET_VALUE" where they apply. A match duration is written as total minutes and seconds ("61:40", "2:5"). The
/// names of characters and chests are looked up through the given localization, falling back to the plain name.
/// </summary>
public sealed class UserMissionDefinitionParser : IUserMissionDefinitionParser
{
    private readonly Func<string, string?> _localize;

    /// <param name="localize">The text of a localization key; none when it has none. Without it every name stays plain.</param>
    public UserMissionDefinitionParser(Func<string, string?>? localize = null)
    {
        _localize = localize ?? (static _ => null);
    }

    public UserMissionDefinitionLocalization Parse(IUserMissionDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        string key = "Description." + definition.Kind;
        int characterIndex = (definition as UserMissionDefinition)?.CharacterIndex ?? 0;
        string? chest = (definition as UserMissionDefinition)?.StringParameter;
        int intParameter = (definition as UserMissionDefinition)?.IntParameter ?? definition.TargetValue;
        bool hasChest = definition.Kind == MissionKind.OpenChestConcrete && !string.IsNullOrEmpty(chest);
        if (characterIndex == 0 && !hasChest && definition.TargetValue <= 0)
        {
            return new UserMissionDefinitionLocalization(key, null);
        }

        var parameters = new ZqStringTemplateParameters();
        if (characterIndex != 0)
        {
            parameters.SetLazy("CHARACTER", () => CharacterName(characterIndex));
        }

        if (hasChest)
        {
            parameters.SetLazy("CHEST", () => ChestName(chest!));
        }

        if (definition.TargetValue > 0)
        {
            parameters.Set("TARGET_VALUE", definition.Kind == MissionKind.WinMatchDuration ? FormatDuration(intParameter) : intParameter.ToString(CultureInfo.InvariantCulture));
        }

        return new UserMissionDefinitionLocalization(key, parameters);
    }

    /// <summary>Total minutes and the remaining seconds, each a plain number: 150 gives "2:30", 3700 gives "61:40".</summary>
    public static string FormatDuration(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}", seconds / 60, seconds % 60);

    private string CharacterName(int characterIndex)
    {
        string name = CharacterTypeHelper.CharacterIndexIsValid(characterIndex)
            ? CharacterTypeHelper.GetName(characterIndex)
            : characterIndex.ToString(CultureInfo.InvariantCulture);
        return Localized("Characters." + name + ".Name") ?? name;
    }

    private string ChestName(string chestType)
    {
        string word = char.ToUpperInvariant(chestType[0]) + chestType[1..];
        if (string.Equals(word, "Gold", StringComparison.Ordinal))
        {
            word = "Golden";
        }

        return Localized("ChestInfo.ChestNameText." + word + "Chest") ?? word;
    }

    private string? Localized(string key)
    {
        string? text = _localize(key);
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
