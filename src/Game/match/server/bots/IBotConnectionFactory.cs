using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>Makes the client of a bot: its authentication info and no connection.</summary>
public interface IBotConnectionFactory
{
    MatchClientInfo Create(IMatchContext matchContext, ZqMatchmakingTeamKind team);
}

/// <summary>Builds a bot's authentication info as if the bot had asked to join.</summary>
public interface IBotPlayerAuthInfoProvider
{
    /// <param name="botNumber">The bot's number, counted from 1.</param>
    PlayerServerAuthInfo Get(IMatchContext matchContext, ZqMatchmakingTeamKind team, int botNumber);
}

/// <summary>Gives bots their nicknames.</summary>
public interface IBotNicknameProvider
{
    string Create();
}
