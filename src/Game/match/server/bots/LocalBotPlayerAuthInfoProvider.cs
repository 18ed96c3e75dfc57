/*
 * Overrides the steps that the inherited Get runs for each bot, so that a bot's character and
 * levels come from the local user's record. FilterCharacters returns exactly one pair, which
 * leaves the base's random choice of an initial character nothing to vary; in the tutorial the
 * base still puts its own character in place of that pair. Both level methods defer to the base as
 * soon as one real player is present. The stats are counted last, from the level already drawn.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The bot identities of a match hosted by the app: characters from the table by the user's match number, and,
/// without real players, levels near the user's own.
/// </summary>
public sealed class LocalBotPlayerAuthInfoProvider : BotPlayerAuthInfoProvider
{
    public const int MaxGreaterLevelDelta = 3;
    public const int MaxLessLevelDelta = 3;
    public const float GreaterLevelProbability = 0.5f;
    public const float LessLevelProbability = 0.3f;
    public const double ProfileLevelDelta = 3.0;

    private readonly ILocalBotUserInfo _user;
    private readonly Func<CharacterPathConfigClientIntegration?>? _characterPaths;
    private readonly CharacterPathRewardWalk? _rewardsToLevel;

    /// <param name="characterPaths">The character-path configuration of the moment (the meta server's), which gives a bot the stats of its level; none gives no stats.</param>
    /// <param name="rewardsToLevel">The walk over a path's rewards up to a level (the user path synchronizer's); required with <paramref name="characterPaths"/>.</param>
    public LocalBotPlayerAuthInfoProvider(
        IBotNicknameProvider nicknameProvider,
        IClientRepositoryProvider repository,
        ILocalBotUserInfo user,
        IThornhollowSceneManager? sceneManager = null,
        Func<CharacterPathConfigClientIntegration?>? characterPaths = null,
        CharacterPathRewardWalk? rewardsToLevel = null)
        : base(nicknameProvider, repository, sceneManager)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
        // Without a walk the base returns an empty stat array and never asks for the
        // configuration, so a missing walk is refused here instead of silently costing the bots
        // their stats.
        if (characterPaths != null && rewardsToLevel == null)
        {
            throw new ArgumentNullException(nameof(rewardsToLevel), "The bots' stats need the walk over the path's rewards");
        }

        _characterPaths = characterPaths;
        _rewardsToLevel = rewardsToLevel;
    }

    public override CharacterPathRewardWalk? RewardsToLevel => _rewardsToLevel;

    /// <summary>
    /// Invoked anew for each bot whose stats are counted, so a configuration that changes later is
    /// picked up.
    /// </summary>
    protected override CharacterPathConfigClientIntegration? GetCharacterPathConfig() => _characterPaths?.Invoke();

    public override IReadOnlyList<(CharacterEntity Character, SkinEntity Skin)> FilterCharacters(
        ZqMatchmakingTeamKind team,
        IReadOnlyList<CharacterEntity> characters,
        int botNumber)
    {
        // The table counts matches from 1: after 10 played matches this is 11, which wraps to the
        // first row again.
        int matchNumber = _user.PlayedMatchCount + 1;
        if (_user.IsDebugUser)
        {
            BotDebugOptions? debug = _user.Debug;
            if (debug is { OverrideBots: true })
            {
                LocalBotCharacterProvider.Instance.Override(debug.OverridenEscapeeBotCharacters, debug.OverridenCatcherBotCharacters);
            }
            else
            {
                // The character provider is shared by the whole process, so switching the override
                // off has to clear the tables set earlier.
                LocalBotCharacterProvider.Instance.Override(null, null);
            }
        }

        return [LocalBotCharacterProvider.Instance.Get(matchNumber, botNumber, team, characters)];
    }

    public override int GetCharacterLevel(IReadOnlyList<PlayerServerAuthInfo> realInfos, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(realInfos);
        if (realInfos.Count > 0)
        {
            return base.GetCharacterLevel(realInfos, team);
        }

        // The levels are those of the side the user plays, not the bot's side.
        IReadOnlyList<int> levels = _user.GetPurchasedCharacterLevels(SceneTeam() ?? ZqMatchmakingTeamKind.Escapee);
        int lowest = levels.Count == 0 ? 1 : levels.Min();
        int highest = levels.Count == 0 ? 1 : levels.Max();
        if (_user.PlayedMatchCountWithoutLeaves > 5)
        {
            highest += Successes(MaxGreaterLevelDelta, GreaterLevelProbability);
        }

        lowest -= Successes(MaxLessLevelDelta, LessLevelProbability);
        // The upper bound is exclusive. Owned levels 3 and 6 with two successes up and one down
        // give a draw from 2 to 7; equal bounds return that level directly.
        int level = lowest >= highest ? lowest : ZqRandomGenerator.Generate(lowest, highest);
        return Math.Clamp(level, 1, 10);
    }

    public override int GetProfileLevel(IReadOnlyList<PlayerServerAuthInfo> realInfos)
    {
        ArgumentNullException.ThrowIfNull(realInfos);
        if (realInfos.Count > 0)
        {
            return base.GetProfileLevel(realInfos);
        }

        double low = Math.Max(_user.TrophyPathLevel - ProfileLevelDelta, 0);
        double high = Math.Min(_user.TrophyPathLevel + ProfileLevelDelta, _user.TrophyPathMaxLevel);
        // The cast drops the fraction, so level 5 with a maximum of 20 gives 2 to 7, never 8.
        return high <= low ? (int)low : (int)(low + (ZqRandomGenerator.Current.NextDouble() * (high - low)));
    }

    private static int Successes(int draws, float probability)
    {
        int successes = 0;
        for (int i = 0; i < draws; i++)
        {
            if (ZqRandomGenerator.GenerateTrueWithProbability(probability))
            {
                successes++;
            }
        }

        return successes;
    }
}
