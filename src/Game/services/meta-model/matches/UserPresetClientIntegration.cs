/*
 * Groups the preset's settings sections into one MessagePack array, with each section as a nested
 * array of its own.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's preset: a named bundle of client settings.</summary>
[MessagePackObject]
public sealed class UserPresetClientIntegration
{
    [Key(0)]
    public string? Name { get; set; }

    /// <summary>
    /// The sections and the feature list have no default, so each can be null and needs its own
    /// check.
    /// </summary>
    [Key(1)]
    public PresetGameplayClientIntegration? Gameplay { get; set; }

    [Key(2)]
    public PresetMatchmakingConfigurationClientIntegration? MatchmakingConfiguration { get; set; }

    [Key(3)]
    public PresetTutorialClientIntegration? Tutorial { get; set; }

    [Key(4)]
    public PresetReviewManagerSettingsClientIntegration? Review { get; set; }

    [Key(5)]
    public IList<string>? ExperimentalFeatures { get; set; }
}
