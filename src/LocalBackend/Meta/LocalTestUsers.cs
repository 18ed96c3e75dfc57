using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// Test-user presets of the loopback backend: a state every new user of the backend starts with in place of the plain
/// seed (and the few configuration changes that state needs), for tools and playtests that need a player no debug
/// command makes. None keeps the seed as it is.
/// </summary>
public static class LocalTestUsers
{
    /// <summary>The start escapee owns his first perk with the tokens for its next level, and the gold to pay it.</summary>
    public const string PerkReady = "perk_ready";

    /// <summary>
    /// The catcher team and the missions are still locked: the first two trophy-path nodes unlock them, and the user
    /// has the trophies for both and has passed the trophy path's first-reward tutorial.
    /// </summary>
    public const string FeatureUnlocks = "feature_unlocks";

    /// <summary>The user's preset shows the escapee's tutorial match at the first start-up, before the menu.</summary>
    public const string EscapeeFirstLaunch = LocalMetaSeed.EscapeeFirstLaunchPresetName;

    /// <summary>The perk the <see cref="PerkReady"/> user can raise.</summary>
    public const PerkType ReadyPerk = PerkType.EscapeeAdrenaline;

    public const string CatcherUnlockReward = "reward_feature_catcher";
    public const string MissionsUnlockReward = "reward_feature_missions";

    /// <summary>The trophies of the <see cref="FeatureUnlocks"/> user: past the two unlock nodes, short of the third.</summary>
    public const int FeatureUnlocksTrophies = 30;

    // The history id of the trophy path's first-reward tutorial: its type's name in lower case.
    private const string TrophyPathFirstRewardTutorial = "trophypathfirstreward";

    /// <summary>The known preset names.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { PerkReady, FeatureUnlocks, EscapeeFirstLaunch };

    /// <summary>Whether <paramref name="name"/> is a known preset.</summary>
    public static bool IsKnown(string? name) => name != null && Names.Contains(name, StringComparer.Ordinal);

    /// <summary>Gives <paramref name="user"/>, a new user made by the seed, the state of the preset <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a known preset.</exception>
    public static void Apply(string name, UserDataClientIntegration user)
    {
        ArgumentNullException.ThrowIfNull(user);
        UserProgressModel progress = user.Progress ?? throw new InvalidOperationException("The seeded user has no progress");
        switch (name)
        {
            case PerkReady:
                UserCharacterPerkProgressionClientIntegration perks = progress.Upgrades?.Characters?.CharacterProgressById[LocalMetaSeed.StartEscapee].Perks
                    ?? throw new InvalidOperationException("The seeded escapee has no perks");
                // Level 1 with the tokens level 2 needs: the next level is paid in gold only, which the seed gives.
                perks.Perks[ReadyPerk] = new UserCharacterPerkProgressClientIntegration(PerkLevel2Tokens, 1);
                break;
            case FeatureUnlocks:
                IReadOnlyList<ThornhollowFeatureAccessType> unlocked = user.FeatureAccess?.Unlocked ?? Array.Empty<ThornhollowFeatureAccessType>();
                user.FeatureAccess = new UserFeatureAccessClientIntegration(
                    unlocked.Where(f => f is not (ThornhollowFeatureAccessType.Catcher or ThornhollowFeatureAccessType.Missions)).ToList());
                user.TrophyState = new UserTrophyStateClientIntegration(FeatureUnlocksTrophies, FeatureUnlocksTrophies, 1, 0);
                progress.TutorialHistory = new TutorialHistoryClientIntegration(
                    new HashSet<TutorialStateClientIntegration>(progress.TutorialHistory?.States ?? new HashSet<TutorialStateClientIntegration>())
                    {
                        new(TrophyPathFirstRewardTutorial),
                    });
                break;
            case EscapeeFirstLaunch:
                user.Preset = LocalMetaSeed.CreatePreset(LocalMetaSeed.EscapeeFirstLaunchPresetName);
                break;
            default:
                throw Unknown(name);
        }
    }

    /// <summary>
    /// The configuration changes of the preset <paramref name="name"/>, made to the seed's <paramref name="configuration"/>
    /// before its hash sum; <paramref name="rewards"/> is its reward table.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a known preset.</exception>
    public static void Configure(string name, GetConfigurationResponse configuration, IDictionary<string, IRewardParametersClientIntegration> rewards)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(rewards);
        switch (name)
        {
            case PerkReady or EscapeeFirstLaunch:
                break;
            case FeatureUnlocks:
                rewards[CatcherUnlockReward] = new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Catcher, "features/catcher");
                rewards[MissionsUnlockReward] = new FeatureAccessRewardParametersClientIntegration(ThornhollowFeatureAccessType.Missions, "features/missions");
                TrophyPathProfileClientIntegration path = configuration.TrophyPath ?? throw new InvalidOperationException("The seed has no trophy path");
                int first = path.RewardThresholds[0];
                int second = path.RewardThresholds[1];
                // The unlocks take the first two nodes; every other node keeps its reward.
                var nodes = new List<TrophyPathRewardClientIntegration>
                {
                    new(CatcherUnlockReward, new[] { first }),
                    new(MissionsUnlockReward, new[] { second }),
                };
                foreach (TrophyPathRewardClientIntegration reward in path.Rewards)
                {
                    int[] others = reward.TrophyThresholds.Where(t => t != first && t != second).ToArray();
                    if (others.Length > 0)
                    {
                        nodes.Add(new TrophyPathRewardClientIntegration(reward.RewardId, others));
                    }
                }

                configuration.TrophyPath = new TrophyPathProfileClientIntegration(path.RewardThresholds, path.LevelIndexThresholds, nodes, path.ImportantRewardThresholds);
                break;
            default:
                throw Unknown(name);
        }
    }

    private static int PerkLevel2Tokens =>
        LocalMetaSeed.CreateConfiguration().Upgrades?.Perks?.Leveling?.FindRequiredTokensForLevel(2)
        ?? throw new InvalidOperationException("The seeded perks have no second level");

    private static ArgumentException Unknown(string name) =>
        new("Unknown test user '" + name + "'; known: " + string.Join(", ", Names), nameof(name));
}
