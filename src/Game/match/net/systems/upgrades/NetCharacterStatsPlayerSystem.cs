using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's character stats from the meta game, applied on the server when the player's systems are ready and
/// undone when they stop. The stats are those of the authentication info the server keeps for the player, checked
/// against the user's record (<see cref="CharacterStatsCheck"/>); each is applied on its own, so a failing one is
/// logged and the others still apply. Nothing is applied in a tutorial. Main thread only.
/// </summary>
public sealed class NetCharacterStatsPlayerSystem : GameplayPlayerSystem
{
    public const string ApplyFailedMessage = "Failed to apply character stat {0}";

    private ZqDisposableAction? _appliedStats;

    /// <summary>The stats of the player's authentication info; empty without one.</summary>
    public IReadOnlyList<NetCharacterStatDto> GetStats() => Player.Client?.AuthInfo.CharacterStats ?? Array.Empty<NetCharacterStatDto>();

    protected override void OnServerReady()
    {
        base.OnServerReady();
        IReadOnlyList<NetCharacterStatDto> stats = GetStats();
        if (Player.MatchContext?.GameMode == ZqThornhollowGameModeKind.Tutorial || stats.Count == 0)
        {
            return;
        }

        IGameplayServerContext? gameplayContext = Context.Server?.GameplayContext;
        if (gameplayContext == null)
        {
            Logger.LogError("No match context on the server; the character stats are not applied");
            return;
        }

        MatchClientInfo client = Player.Client!;
        int? claimedNodes = client.Connection == null
            ? null
            : CharacterStatsCheck.ClaimedNodeBound(CharacterStatsCheck.FindPathProgress(client.AuthInfo.UserData, client.AuthInfo.CharacterIdentifier.Index));
        IReadOnlyList<NetCharacterStatDto> accepted = CharacterStatsCheck.Filter(stats, claimedNodes, Logger);

        var factory = new CharacterUpgradeHandlerFactory(Player, GlobalConfig, gameplayContext);
        ZqDisposableAction applied = ZqDisposableAction.Build();
        _appliedStats = applied;
        foreach (NetCharacterStatDto stat in accepted)
        {
            try
            {
                applied.AppendDispose(factory.Create(stat).Apply());
            }
            catch (Exception e)
            {
                Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplyFailedMessage, stat), e);
            }
        }
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        ZqDisposableAction? applied = _appliedStats;
        _appliedStats = null;
        applied?.Dispose();
    }
}
