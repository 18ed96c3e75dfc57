using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The lobby chat as the lobby screens see it: records, mute flag, unread count and guarded requests. Main thread only.</summary>
public interface ILobbyChatClientProxy : IDisposable
{
    IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records { get; }

    IZqChangeableObject<bool> IsMuted { get; }

    IZqChangeableObject<int> UnreadRecordCount { get; }

    void MarkAllRecordsAsRead();

    /// <summary>Asks the service to mute or unmute the chat; false when nothing was asked or the request failed.</summary>
    Task<bool> SetMutedAsync(bool isMuted);

    /// <summary>Sends a message; false when nothing was sent or the request failed.</summary>
    Task<bool> SendMessageAsync(ZqMatchmakingChatRecordContent content);
}

/// <summary>The group kind of a chat record.</summary>
public enum LobbyChatRecordGroupType
{
    MyPlayer = 0,
    ForeignPlayer = 1,
    Events = 2,
}

public static class ChatRecordExtensions
{
    /// <summary>Mine and foreign records have a sender; a record without one is an event of the service.</summary>
    public static LobbyChatRecordGroupType GetGroup(this IZqMatchmakingChatRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.Sender == null)
        {
            return LobbyChatRecordGroupType.Events;
        }

        return record.IsMine ? LobbyChatRecordGroupType.MyPlayer : LobbyChatRecordGroupType.ForeignPlayer;
    }
}
