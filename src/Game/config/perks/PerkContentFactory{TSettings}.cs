using System;
using System.Collections.Generic;
using System.Globalization;

namespace HollowOfThorns.Config;

/// <summary>
/// A display factory whose perk's levels have settings of type <typeparamref name="TSettings"/>: a fixed name, the
/// description of the first level and one parameter text per level.
/// </summary>
public abstract class PerkContentFactory<TSettings> : PerkContentFactory
    where TSettings : PerkSettings
{
    public abstract string CreateName();

    public abstract string CreateDescription(TSettings settings);

    public abstract string LocalizeParameter(TSettings settings);

    /// <exception cref="InvalidCastException">A level's settings are not of the factory's settings type.</exception>
    /// <exception cref="InvalidOperationException">The configuration has no levels, or a level without settings.</exception>
    protected override IPerkDisplayInfo Create(PerkLazyContent content, IPerkConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var levels = new List<TSettings>();
        foreach (var settings in config.Settings)
        {
            if (settings == null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Perk {0} has a level without settings", config.Type));
            }

            if (settings is not TSettings typed)
            {
                throw new InvalidCastException(string.Format(
                    CultureInfo.InvariantCulture, "Perk {0} has settings of type {1}; its display expects {2}", config.Type, settings.GetType().Name, typeof(TSettings).Name));
            }

            levels.Add(typed);
        }

        if (levels.Count == 0)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Perk {0} has no levels", config.Type));
        }

        var parameters = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            parameters[i] = LocalizeParameter(levels[i]);
        }

        return new PerkDisplayInfo(content)
        {
            Name = CreateName(),
            Description = CreateDescription(levels[0]),
            UpgradeParameters = Array.AsReadOnly(parameters),
        };
    }
}
