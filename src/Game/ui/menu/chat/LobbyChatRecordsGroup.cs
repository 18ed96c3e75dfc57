using System;
using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Consecutive chat records of one kind (and, for other players, of one sender).</summary>
public sealed class LobbyChatRecordsGroup
{
    public LobbyChatRecordsGroup(LobbyChatRecordGroupType type, IReadOnlyList<IZqMatchmakingChatRecord> records)
    {
        Type = type;
        Records = records ?? throw new ArgumentNullException(nameof(records));
    }

    public LobbyChatRecordGroupType Type { get; }

    public IReadOnlyList<IZqMatchmakingChatRecord> Records { get; }

    /// <summary>
    /// Groups records in list order: the local player's consecutive records together, the service's consecutive
    /// events together, and another player's consecutive records together while the sender stays the same.
    /// </summary>
    public static List<LobbyChatRecordsGroup> Extract(IReadOnlyList<IZqMatchmakingChatRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var groups = new List<LobbyChatRecordsGroup>();
        if (records.Count == 0)
        {
            return groups;
        }

        var current = new List<IZqMatchmakingChatRecord> { records[0] };
        for (int i = 1; i < records.Count; i++)
        {
            IZqMatchmakingChatRecord previous = records[i - 1];
            IZqMatchmakingChatRecord record = records[i];
            if (BelongTogether(previous, record))
            {
                current.Add(record);
                continue;
            }

            groups.Add(new LobbyChatRecordsGroup(previous.GetGroup(), current.ToArray()));
            current.Clear();
            current.Add(record);
        }

        groups.Add(new LobbyChatRecordsGroup(records[^1].GetGroup(), current.ToArray()));
        return groups;
    }

    private static bool BelongTogether(IZqMatchmakingChatRecord previous, IZqMatchmakingChatRecord record)
    {
        LobbyChatRecordGroupType kind = previous.GetGroup();
        if (kind != record.GetGroup())
        {
            return false;
        }

        return kind != LobbyChatRecordGroupType.ForeignPlayer
               || string.Equals(previous.Sender?.Identifier?.PublicId, record.Sender?.Identifier?.PublicId, StringComparison.Ordinal);
    }
}
