using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Reflection;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Config;

/// <summary>
/// Reads the perk display table (<c>configs/perk-display.json</c> in the shipped content) into one display factory
/// per perk type. Every row is checked when the table is read: a known perk type named once, a settings class of
/// the perk settings, a readable number property of it that suits the format, a name and a description.
/// </summary>
public static class PerkDisplayTable
{
    /// <summary>The table's path inside the content folder.</summary>
    public const string ContentPath = "configs/perk-display.json";

    /// <summary>Reads the table from the shipped content folder.</summary>
    /// <exception cref="InvalidOperationException">The file is missing or a row is not valid.</exception>
    public static IReadOnlyDictionary<PerkType, PerkDisplayFactory> LoadShipped()
    {
        string path = Path.Combine(AppPaths.FindContentRoot(), ContentPath);
        if (!File.Exists(path))
        {
            throw new InvalidOperationException($"The perk display table '{path}' is missing");
        }

        return Parse(File.ReadAllText(path));
    }

    /// <exception cref="InvalidOperationException">A row is not valid.</exception>
    public static IReadOnlyDictionary<PerkType, PerkDisplayFactory> Parse(string json)
    {
        var table = ConfigAssets.Parse<PerkDisplayTableDto>(json);
        var factories = new Dictionary<PerkType, PerkDisplayFactory>();
        var rows = table.Perks ?? throw new InvalidOperationException("The perk display table has no \"perks\" list");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw Invalid(i, "is empty");
            if (!Enum.TryParse(row.Type, ignoreCase: false, out PerkType type) || !Enum.IsDefined(type) || int.TryParse(row.Type, out _))
            {
                throw Invalid(i, $"names the unknown perk type \"{row.Type}\"");
            }

            if (factories.ContainsKey(type))
            {
                throw Invalid(i, $"repeats the perk type {type}");
            }

            if (string.IsNullOrEmpty(row.Name) || string.IsNullOrEmpty(row.Description))
            {
                throw Invalid(i, "needs a name and a description");
            }

            Type settingsType = FindSettingsType(i, row.Settings);
            factories.Add(type, new PerkDisplayFactory(settingsType, row.Name, row.Description, ParameterWriter(i, settingsType, row.Parameter)));
        }

        return factories;
    }

    private static Type FindSettingsType(int row, string? name)
    {
        Type? type = string.IsNullOrEmpty(name) ? null : typeof(PerkSettings).Assembly.GetType(typeof(PerkSettings).Namespace + "." + name);
        if (type == null || !typeof(PerkSettings).IsAssignableFrom(type))
        {
            throw Invalid(row, $"names \"{name}\", which is no perk settings class");
        }

        return type;
    }

    private static Func<PerkSettings, string> ParameterWriter(int row, Type settingsType, PerkDisplayParameter? parameter)
    {
        PropertyInfo? property = string.IsNullOrEmpty(parameter?.Setting)
            ? null
            : settingsType.GetProperty(parameter.Setting, BindingFlags.Public | BindingFlags.Instance);
        if (property == null || property.GetMethod == null)
        {
            throw Invalid(row, $"shows \"{parameter?.Setting}\", which {settingsType.Name} does not have");
        }

        Type expected = parameter!.Format == "count" ? typeof(int) : typeof(float);
        if (property.PropertyType != expected)
        {
            throw Invalid(row, $"writes {settingsType.Name}.{property.Name} ({property.PropertyType.Name}) as \"{parameter.Format}\", which needs {expected.Name}");
        }

        return parameter.Format switch
        {
            "percent" => settings => PerkParameterText.Percent((float)property.GetValue(settings)!),
            "seconds" => settings => PerkParameterText.Seconds((float)property.GetValue(settings)!),
            "metres" => settings => PerkParameterText.Metres((float)property.GetValue(settings)!),
            "metresPerSecond" => settings => PerkParameterText.MetresPerSecond((float)property.GetValue(settings)!),
            "count" => settings => PerkParameterText.Count((int)property.GetValue(settings)!),
            _ => throw Invalid(row, $"has the unknown parameter format \"{parameter.Format}\""),
        };
    }

    private static InvalidOperationException Invalid(int row, string problem) =>
        new(string.Format(CultureInfo.InvariantCulture, "Perk display table row {0} {1}", row, problem));
}
