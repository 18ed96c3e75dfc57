/*
 * Holds the match open while expected players connect, then fills the free slots with bots so that
 * play can start. The run polls the slot storage until no slot is waiting or the time is up, logs
 * how many are still waiting, and seats bots through the same join call on the match that takes a
 * client record. The timeout is measured on the server clock of the gameplay context, so the
 * creation state must have run first.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Waits for the expected players (a poll every 200 ms of game time, for at most 15 s of network time), then seats
/// a bot in every slot still free.
/// </summary>
public sealed class WaitingForPlayersMatchState : MatchState
{
    public const string WaitingTimedOutMessage = "Waiting for players timedout {0}";
    public const string FillBotsFailedMessage = "FillBotsAsync failed";

    private static readonly TimeSpan _waitPlayersTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan _waitDelay = TimeSpan.FromMilliseconds(200);

    public WaitingForPlayersMatchState(Match match, MatchStateContext context)
        : base(match, context)
    {
    }

    public override MatchStateType Type => MatchStateType.WaitingForPlayers;

    public override bool NewConnectionsAllowed => true;

    public override bool ReconnectionAllowed => true;

    protected override async Task OnRunAsync(CancellationToken token)
    {
        await WaitFullAsync(token, _waitPlayersTimeout);
        if (Context.SlotStorage.HasWaitingPlayerSlots(out int waiting))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, WaitingTimedOutMessage, waiting));
        }

        FillBots(token);
    }

    protected override IEnumerable<IMatchGameplaySystem> CreateSystems() => Enumerable.Empty<IMatchGameplaySystem>();

    /// <summary>
    /// Returns without saying why it ended; the caller asks the slot storage again to tell a
    /// timeout from a full match.
    /// </summary>
    private async Task WaitFullAsync(CancellationToken token, TimeSpan timeout)
    {
        double start = NetworkTime();
        while (!token.IsCancellationRequested)
        {
            await Frame.DelayAsync((float)_waitDelay.TotalSeconds, cancellationToken: token);
            // Checked only after a delay, so even a full match waits one poll of 200 ms, and a
            // timeout takes effect at the first poll past 15 seconds.
            if (NetworkTime() - start > timeout.TotalSeconds || !Context.SlotStorage.HasWaitingPlayerSlots(out _))
            {
                return;
            }
        }
    }

    private void FillBots(CancellationToken token)
    {
        // The wait loop can end quietly on cancellation; this keeps a cancelled match from being
        // given bots.
        token.ThrowIfCancellationRequested();
        // Copied before joining, because each bot that joins takes a slot.
        List<MatchSlot> free = Context.SlotStorage.GetFree().ToList();

        // The catcher's tutorial is played against one escapee: with the catcher's slot taken by the player, a
        // tutorial match gets a single escapee bot.
        if (Match.Context.GameMode == ZqThornhollowGameModeKind.Tutorial && free.Count > 0 && !free.Any(static s => s.Team == ZqMatchmakingTeamKind.Catcher))
        {
            // With three escapee slots free, one bot is created and two slots stay empty. If the
            // catcher's slot is free too, this step is skipped and each free slot gets a bot.
            free = free.Where(static s => s.Team == ZqMatchmakingTeamKind.Escapee).Take(1).ToList();
        }

        foreach (MatchSlot slot in free)
        {
            MatchClientInfo bot = Context.BotConnectionFactory.Create(Match.Context, slot.Team);
            // A refused join fails the whole run; bots seated earlier in the loop are not removed
            // here.
            if (!Match.TryJoinClient(bot, toAnySlot: true))
            {
                throw new InvalidOperationException(FillBotsFailedMessage);
            }
        }
    }

    /// <summary>
    /// Stands at 0 while there is no gameplay context, so elapsed time only grows once one is set.
    /// </summary>
    private double NetworkTime() => Context.GameplayContext?.Server.Time ?? 0;
}
