using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The chat of a lobby: the newest records in id order, at most <see cref="MaxRecords"/> (when full, the lowest id
/// goes before a new one comes), and the mute flag. A record without a sender public id is the service's own and has
/// no sender; a record whose sender is not a player of the lobby is not taken. Changed on the main thread.
/// </summary>
public sealed class ZqMatchmakingLobbyChat : IZqMatchmakingLobbyChatInteraction
{
    public const int MaxRecords = 50;

    private readonly IZqMatchmakingInteractableLobby? _lobby;
    private readonly ZqChangeableObject<bool, bool> _muted = new(false);
    private readonly ZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>, IReadOnlyList<IZqMatchmakingChatRecord>> _records = new(Array.Empty<IZqMatchmakingChatRecord>());
    private readonly SortedList<int, IZqMatchmakingChatRecord> _byId = new();

    internal ZqMatchmakingLobbyChat(IZqMatchmakingInteractableLobby? lobby)
    {
        _lobby = lobby;
    }

    public IZqChangeableObject<bool> IsGloballyMuted => _muted;

    public IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records => _records;

    /// <summary>Sends text, an emoji or localized content to the lobby.</summary>
    public Task SendMessageAsync(ZqMatchmakingChatRecordContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Lobby().SendAsync(new ZqMatchmakingSendChatMessageRequestDto { Content = content });
    }

    public Task SetChatMutedAsync(bool isMuted) => Lobby().SendAsync(new ZqMatchmakingSetGlobalChatMuteRequestDto { IsMuted = isMuted });

    internal void Apply(ZqLobbyStateDto state, IReadOnlyDictionary<string, ZqLobbyPlayerState> known, List<ZqLobbyPlayerState> members, string? myPublicId)
    {
        if (_muted.Value != state.IsChatMuted)
        {
            _muted.Set(state.IsChatMuted);
        }

        bool changed = false;
        foreach (ZqMatchmakingChatRecordDto record in state.ChatRecords ?? [])
        {
            if (record == null || _byId.ContainsKey(record.Id) || (_byId.Count >= MaxRecords && record.Id < _byId.Keys[0]))
            {
                continue;
            }

            ZqUserPublicInfoDto? sender = null;
            ZqLobbyPlayerState? player = null;
            if (!string.IsNullOrEmpty(record.SenderPublicId))
            {
                if (!known.TryGetValue(record.SenderPublicId, out player) || !members.Contains(player))
                {
                    continue;
                }

                sender = player.Info ?? SenderOf(state, record.SenderPublicId);
            }

            var taken = new ZqMatchmakingChatRecord(
                record.Id,
                sender,
                DateTimeOffset.FromUnixTimeMilliseconds(record.SentAtUtc).UtcDateTime,
                !string.IsNullOrEmpty(myPublicId) && string.Equals(record.SenderPublicId, myPublicId, StringComparison.Ordinal),
                record.Content);
            if (_byId.Count >= MaxRecords)
            {
                _byId.RemoveAt(0);
            }

            _byId.Add(record.Id, taken);
            player?.TakeChatRecord(taken);
            changed = true;
        }

        if (changed)
        {
            _records.Set([.. _byId.Values]);
        }
    }

    private static ZqUserPublicInfoDto? SenderOf(ZqLobbyStateDto state, string publicId)
    {
        foreach (ZqLobbyPlayerDto player in state.Players ?? [])
        {
            if (string.Equals(player?.Info?.Identifier?.PublicId, publicId, StringComparison.Ordinal))
            {
                return player!.Info;
            }
        }

        return null;
    }

    private ZqMatchmakingLobby Lobby() => _lobby as ZqMatchmakingLobby ?? throw new InvalidOperationException("This lobby has no chat");
}

/// <summary>One chat record as the client keeps it.</summary>
public sealed record ZqMatchmakingChatRecord(int Id, ZqUserPublicInfoDto? Sender, DateTime SentAtUtc, bool IsMine, ZqMatchmakingChatRecordContent? Content) : IZqMatchmakingChatRecord;
