/*
 * Gives callers a chat proxy whose state never changes and whose requests do nothing, so
 * LobbyChatController can hold it before Setup and call it without a null check. One instance,
 * built on first use, is shared by all callers.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The chat of a lobby that cannot be talked to: empty, muted, nothing unread, every request refused.</summary>
public sealed class EmptyLobbyChatClientProxy : ILobbyChatClientProxy
{
    private static readonly Lazy<EmptyLobbyChatClientProxy> _instance = new(() => new EmptyLobbyChatClientProxy());

    private EmptyLobbyChatClientProxy()
    {
    }

    public static EmptyLobbyChatClientProxy Instance => _instance.Value;

    public IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records { get; } =
        new ZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>, IReadOnlyList<IZqMatchmakingChatRecord>>(Array.Empty<IZqMatchmakingChatRecord>());

    public IZqChangeableObject<bool> IsMuted { get; } = new ZqChangeableObject<bool, bool>(true);

    public IZqChangeableObject<int> UnreadRecordCount { get; } = new ZqChangeableObject<int, int>(0);

    public void MarkAllRecordsAsRead()
    {
    }

    /// <summary>
    /// The task is already completed, so a caller awaiting it goes on at once with false and no
    /// exception.
    /// </summary>
    public Task<bool> SetMutedAsync(bool isMuted) => Task.FromResult(false);

    public Task<bool> SendMessageAsync(ZqMatchmakingChatRecordContent content) => Task.FromResult(false);

    /// <summary>
    /// Empty because the instance is shared: a holder that disposes its proxy leaves it usable for
    /// the others.
    /// </summary>
    public void Dispose()
    {
    }
}
