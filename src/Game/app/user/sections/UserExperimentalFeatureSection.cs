/*
 * Looks a feature up in the list of names carried by the user's current preset, which it reads
 * through the preset section of the user context. A missing preset or list leaves every feature
 * off.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>Whether the user's preset lists an experimental feature by its exact name; computed at every call.</summary>
public sealed class UserExperimentalFeatureSection : BaseUserSection, IUserExperimentalFeatureSection
{
    public UserExperimentalFeatureSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
    }

    public bool HealthBarEnabled => IsEnabled(ExperimentalFeatures.HealthBar);

    public bool IsEnabled(ExperimentalFeatures feature)
    {
        IList<string>? enabled = UserContext.Preset.Value.Value?.ExperimentalFeatures;
        if (enabled == null)
        {
            return false;
        }

        // The enum member's name is the key, so renaming HealthBar would stop matching presets
        // that list "HealthBar"; "healthbar" does not match either.
        string name = feature.ToString();
        foreach (string item in enabled)
        {
            if (string.Equals(item, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
