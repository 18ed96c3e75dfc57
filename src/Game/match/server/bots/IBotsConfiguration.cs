using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>How strong bots play: one difficulty profile per bot, by the real players' team and rating and the bot's side and index.</summary>
public interface IBotsConfiguration
{
    /// <summary>A catcher profile for a catcher bot, an escapee profile for an escapee bot.</summary>
    BotDifficultyProfileDto GetDifficultyProfile(ZqMatchmakingTeamKind realPlayerTeam, int mmr, ZqMatchmakingTeamKind botTeam, int index);
}
