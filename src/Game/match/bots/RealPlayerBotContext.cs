using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Bots;

/// <summary>The team and rating of a match's human player, as far as bots are told.</summary>
public sealed record RealPlayerBotContext(ZqMatchmakingTeamKind Team, int Mmr)
{
    public static RealPlayerBotContext Default { get; } = new(ZqMatchmakingTeamKind.Catcher, 300);
}
