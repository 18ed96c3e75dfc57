using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// One buff applied to a player: its id, its kind, when it started and ends (network time in seconds; both −1 for
/// a persistent buff) and how many times it is stacked.
/// </summary>
public readonly struct NetAppliedBuffDto : IEquatable<NetAppliedBuffDto>
{
    public NetAppliedBuffDto(ushort id, BuffType type, double startAt, double endOn, byte stackCount)
    {
        Id = id;
        Type = type;
        StartAt = startAt;
        EndOn = endOn;
        StackCount = stackCount;
    }

    public ushort Id { get; }

    public BuffType Type { get; }

    public double StartAt { get; }

    public double EndOn { get; }

    public byte StackCount { get; }

    /// <summary>True for a buff with a start and an end.</summary>
    public bool IsTemporary => StartAt > 0 && EndOn > 0;

    /// <summary>A buff without an end: start and end −1, stacked once.</summary>
    public static NetAppliedBuffDto CreatePersistent(ushort id, BuffType type) => new(id, type, -1d, -1d, 1);

    /// <summary>A buff from <paramref name="now"/> for <paramref name="duration"/>, stacked once.</summary>
    public static NetAppliedBuffDto CreateTemporary(ushort id, BuffType type, TimeSpan duration, double now) =>
        new(id, type, now, now + duration.TotalSeconds, 1);

    /// <summary>One stack more; all else kept.</summary>
    public NetAppliedBuffDto CreateStackCountIncrement() => new(Id, Type, StartAt, EndOn, unchecked((byte)(StackCount + 1)));

    /// <summary>One stack less; all else kept. A record at 0 is returned unchanged.</summary>
    public NetAppliedBuffDto CreateStackCountDecrement() =>
        StackCount == 0 ? this : new NetAppliedBuffDto(Id, Type, StartAt, EndOn, (byte)(StackCount - 1));

    public static bool operator ==(NetAppliedBuffDto left, NetAppliedBuffDto right) => left.Equals(right);

    public static bool operator !=(NetAppliedBuffDto left, NetAppliedBuffDto right) => !left.Equals(right);

    public bool Equals(NetAppliedBuffDto other) =>
        Id == other.Id && Type == other.Type && StartAt.Equals(other.StartAt) && EndOn.Equals(other.EndOn) && StackCount == other.StackCount;

    public override bool Equals(object? obj) => obj is NetAppliedBuffDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Type, StartAt, EndOn, StackCount);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{Id} {Type} x{StackCount}, {StartAt} to {EndOn}");
}
