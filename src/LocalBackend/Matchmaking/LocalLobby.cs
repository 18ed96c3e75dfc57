using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>A solo search or a party lobby held by the matchmaking service, with the timer of its current step.</summary>
internal sealed class LocalLobby(Guid id, ZqMatchmakingConnectionType type, string leaderUserId)
{
    public Guid Id { get; } = id;

    public ZqMatchmakingConnectionType Type { get; } = type;

    public string LeaderUserId { get; set; } = leaderUserId;

    public long Version { get; set; }

    public ZqLobbyStatus Status { get; set; }

    public List<LocalLobbyMember> Members { get; } = new();

    public ZqThornhollowGameModeKind GameMode { get; set; }

    public ZqThornhollowMap? Map { get; set; }

    public ZqThornhollowMap MatchMap { get; set; }

    public bool IsOpen { get; set; }

    public bool ChatMuted { get; set; }

    public List<ZqMatchmakingChatRecordDto> Chat { get; } = new();

    public int LastChatId { get; set; }

    public HashSet<string> Invited { get; } = new(StringComparer.Ordinal);

    public Guid MatchId { get; set; }

    public string? Address { get; set; }

    public string? Geo { get; set; }

    public CancellationTokenSource Timer { get; private set; } = new();

    /// <summary>Cancels the running timer and gives the token of the next one.</summary>
    public CancellationToken Restart()
    {
        Timer.TryCancel();
        Timer = new CancellationTokenSource();
        return Timer.Token;
    }

    /// <summary>Back to gathering: the timer stops, the match is forgotten and nobody is ready, approved or seated.</summary>
    public void BackToReady()
    {
        Timer.TryCancel();
        Status = ZqLobbyStatus.WaitingReady;
        MatchId = Guid.Empty;
        foreach (LocalLobbyMember member in Members)
        {
            member.IsReady = false;
            member.IsApproved = false;
            member.Ticket = Guid.Empty;
            member.InMatch = false;
        }
    }
}
