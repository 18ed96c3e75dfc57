using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// What the bots of a match the app hosts know of the signed-in user, read when each bot is made: his played
/// matches (which pick the bots' characters and skins), his finished matches per side (the bots' names), his
/// purchased characters' levels and trophy-path level (the bots' levels), and, for a debug user, the device's bot
/// override. Without a user (none signed in yet) it answers as a user who has played nothing.
/// </summary>
public sealed class SignedInUserBotInfo : ILocalBotUserInfo
{
    private readonly Func<IUserContext?> _user;
    private readonly Func<ILocalSave?> _localSave;
    private readonly Func<EntitiesPresentation?> _entities;

    /// <param name="user">The signed-in user's context; none before there is one.</param>
    /// <param name="localSave">The device's local save, whose debug switches a debug user's bots follow; none has no switches.</param>
    /// <param name="entities">The configuration's characters, which tell the user's characters apart by side.</param>
    public SignedInUserBotInfo(Func<IUserContext?> user, Func<ILocalSave?> localSave, Func<EntitiesPresentation?> entities)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
    }

    public bool IsDebugUser => _user()?.IsDebugUser.Value == true;

    public int PlayedMatchCount => Stats().GetPlayedMatchCount(TeamKind.Any, countLeave: true);

    public int PlayedMatchCountWithoutLeaves => Stats().GetPlayedMatchCount(TeamKind.Any, countLeave: false);

    public int TrophyPathLevel => Math.Max(_user()?.TrophyPath.Interaction?.State.Value.Level ?? 1, 1);

    public int TrophyPathMaxLevel => Math.Max(_user()?.TrophyPath.Interaction?.MaxLevelCanBeReached ?? 1, 1);

    public BotDebugOptions? Debug =>
        _localSave()?.Debug is { } debug
            ? new BotDebugOptions(debug.OverrideBots, debug.OverridenEscapeeBotCharacters, debug.OverridenCatcherBotCharacters)
            : null;

    public int GetFinishedMatchCount(ZqMatchmakingTeamKind team) => Stats().GetPlayedMatchCount(team.ToTeam(), countLeave: false);

    public IReadOnlyList<int> GetPurchasedCharacterLevels(ZqMatchmakingTeamKind team)
    {
        IUserContext? user = _user();
        EntitiesPresentation? entities = _entities();
        if (user == null || entities == null)
        {
            return [];
        }

        var levels = new List<int>();
        foreach (CharacterEntity character in entities.GetCharacters(team))
        {
            ICharacterUpgradeInteraction upgrade = user.Upgrades.GetCharacterUpgradeInteraction(character.Index);
            if (upgrade.State.Value == CharacterInteractionState.Purchased)
            {
                levels.Add(upgrade.Leveling.Value.CurrentLevel);
            }
        }

        return levels;
    }

    private UserStatsClientIntegration? Stats() => _user()?.Stats.Value.Value;
}
