using System;
using System.Collections.Generic;
using System.Globalization;

namespace HollowOfThorns.Config;

/// <summary>
/// The display factory of one perk type, built from its row of the perk display table: a fixed name and
/// description, and one parameter text per level read from the level's settings.
/// </summary>
public sealed class PerkDisplayFactory : PerkContentFactory
{
    private readonly Type _settingsType;
    private readonly Func<PerkSettings, string> _parameter;

    /// <param name="settingsType">The settings class every level must have.</param>
    /// <param name="name">The perk's name.</param>
    /// <param name="description">The perk's description.</param>
    /// <param name="parameter">Writes one level's parameter; called only with settings of <paramref name="settingsType"/>.</param>
    public PerkDisplayFactory(Type settingsType, string name, string description, Func<PerkSettings, string> parameter)
    {
        _settingsType = settingsType ?? throw new ArgumentNullException(nameof(settingsType));
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Description = description ?? throw new ArgumentNullException(nameof(description));
        _parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
    }

    public string Name { get; }

    public string Description { get; }

    /// <exception cref="InvalidCastException">A level's settings are not of the factory's settings class.</exception>
    /// <exception cref="InvalidOperationException">The configuration has no levels, or a level without settings.</exception>
    protected override IPerkDisplayInfo Create(PerkLazyContent content, IPerkConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var levels = new List<PerkSettings>();
        foreach (var settings in config.Settings)
        {
            if (settings == null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Perk {0} has a level without settings", config.Type));
            }

            if (!_settingsType.IsInstanceOfType(settings))
            {
                throw new InvalidCastException(string.Format(
                    CultureInfo.InvariantCulture, "Perk {0} has settings of type {1}; its display expects {2}", config.Type, settings.GetType().Name, _settingsType.Name));
            }

            levels.Add((PerkSettings)settings);
        }

        if (levels.Count == 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Perk {0} has no levels", config.Type));
        }

        var parameters = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            parameters[i] = _parameter(levels[i]);
        }

        return new PerkDisplayInfo(content)
        {
            Name = Name,
            Description = Description,
            UpgradeParameters = Array.AsReadOnly(parameters),
        };
    }
}
