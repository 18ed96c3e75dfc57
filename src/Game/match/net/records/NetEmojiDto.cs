/*
 * Holds an emoji and its time as one immutable value, compared and hashed by both fields together.
 */
using System;
using System.Globalization;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's last emoji and the network time in seconds when the server accepted it.</summary>
public readonly struct NetEmojiDto : IEquatable<NetEmojiDto>
{
    public NetEmojiDto(EmojiType lastEmoji, float startTimestamp)
    {
        LastEmoji = lastEmoji;
        StartTimestamp = startTimestamp;
    }

    public EmojiType LastEmoji { get; }

    public float StartTimestamp { get; }

    public static bool operator ==(NetEmojiDto left, NetEmojiDto right) => left.Equals(right);

    public static bool operator !=(NetEmojiDto left, NetEmojiDto right) => !left.Equals(right);

    /// <summary>
    /// The same emoji at 5 and again at 8 gives unequal records, so a repeat still counts as a
    /// change. Equals on the float, unlike ==, makes two NaN times equal.
    /// </summary>
    public bool Equals(NetEmojiDto other) => LastEmoji == other.LastEmoji && StartTimestamp.Equals(other.StartTimestamp);

    public override bool Equals(object? obj) => obj is NetEmojiDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(LastEmoji, StartTimestamp);

    /// <summary>
    /// The invariant culture prints 12.5 with a point whatever the machine's locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{LastEmoji} at {StartTimestamp}");
}
