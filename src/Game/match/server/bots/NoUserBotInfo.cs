using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The bot identities of a dedicated server read no signed-in user: a first match, no debug switches, no purchased
/// characters, so bot levels follow the real players of the match.
/// </summary>
internal sealed class NoUserBotInfo : ILocalBotUserInfo
{
    public static NoUserBotInfo Instance { get; } = new();

    public bool IsDebugUser => false;

    public int PlayedMatchCount => 0;

    public int PlayedMatchCountWithoutLeaves => 0;

    public int TrophyPathLevel => 1;

    public int TrophyPathMaxLevel => 1;

    public BotDebugOptions? Debug => null;

    public int GetFinishedMatchCount(ZqMatchmakingTeamKind team) => 0;

    public IReadOnlyList<int> GetPurchasedCharacterLevels(ZqMatchmakingTeamKind team) => [];
}
