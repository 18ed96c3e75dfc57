using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>What the bot identities of a locally hosted match read of the signed-in user and the device's debug switches.</summary>
public interface ILocalBotUserInfo
{
    bool IsDebugUser { get; }

    /// <summary>Matches played on both sides, leaves included.</summary>
    int PlayedMatchCount { get; }

    /// <summary>Matches played on both sides, leaves not counted.</summary>
    int PlayedMatchCountWithoutLeaves { get; }

    /// <summary>Matches won or lost on one side.</summary>
    int GetFinishedMatchCount(ZqMatchmakingTeamKind team);

    /// <summary>The current levels of the user's purchased characters of one side.</summary>
    IReadOnlyList<int> GetPurchasedCharacterLevels(ZqMatchmakingTeamKind team);

    int TrophyPathLevel { get; }

    /// <summary>The highest level the trophy path can reach.</summary>
    int TrophyPathMaxLevel { get; }

    /// <summary>The device's bot override switches; none when the device has none.</summary>
    BotDebugOptions? Debug { get; }
}

/// <summary>The device-local switches that replace the bots' characters.</summary>
public sealed record BotDebugOptions(bool OverrideBots, IReadOnlyList<EscapeeType> OverridenEscapeeBotCharacters, IReadOnlyList<CatcherType> OverridenCatcherBotCharacters);
