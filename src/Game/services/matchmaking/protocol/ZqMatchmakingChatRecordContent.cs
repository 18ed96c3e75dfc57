using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>What a chat record says: 0 text, 1 emoji, 2 localized (<see cref="ZqMatchmakingChatRecordContentFormatter"/>).</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqMatchmakingChatRecordContent
#pragma warning restore MsgPack005
{
}

/// <summary>Typed text (content key 0).</summary>
[MessagePackObject]
public sealed class ZqMatchmakingChatRecordContentText : ZqMatchmakingChatRecordContent
{
    public ZqMatchmakingChatRecordContentText(string? text)
    {
        Text = text;
    }

    [Key(0)]
    public string? Text { get; }
}

/// <summary>An emoji (content key 1); 32-bit on the wire.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingChatRecordContentEmoji : ZqMatchmakingChatRecordContent
{
    public ZqMatchmakingChatRecordContentEmoji(int emojiType)
    {
        EmojiType = emojiType;
    }

    [Key(0)]
    public int EmojiType { get; }
}

/// <summary>A localization key with its template parameters (content key 2); the parameters may be missing.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingChatRecordContentLocalized : ZqMatchmakingChatRecordContent
{
    public ZqMatchmakingChatRecordContentLocalized(string? key, IReadOnlyList<ZqMatchmakingChatRecordContentInterpolationParameter>? interpolationParameters)
    {
        Key = key;
        InterpolationParameters = interpolationParameters;
    }

    [Key(0)]
    public string? Key { get; }

    [Key(1)]
    public IReadOnlyList<ZqMatchmakingChatRecordContentInterpolationParameter>? InterpolationParameters { get; }
}

/// <summary>One template parameter of localized content.</summary>
[MessagePackObject]
public sealed class ZqMatchmakingChatRecordContentInterpolationParameter
{
    public ZqMatchmakingChatRecordContentInterpolationParameter(string? key, string? value)
    {
        Key = key;
        Value = value;
    }

    [Key(0)]
    public string? Key { get; }

    [Key(1)]
    public string? Value { get; }
}
