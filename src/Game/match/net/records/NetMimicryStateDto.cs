using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A player's mimicry: whether it has taken another player's form, and that player's network id. The default value
/// is <see cref="Empty"/>.
/// </summary>
public readonly struct NetMimicryStateDto : IEquatable<NetMimicryStateDto>
{
    public NetMimicryStateDto(bool isTurned, uint victimNetId)
    {
        IsTurned = isTurned;
        VictimNetId = victimNetId;
    }

    /// <summary>Not turned, victim 0.</summary>
    public static NetMimicryStateDto Empty => default;

    public bool IsTurned { get; }

    /// <summary>The network id of the player whose form is taken.</summary>
    public uint VictimNetId { get; }

    /// <summary>Turned into the player with <paramref name="victimNetId"/>.</summary>
    public static NetMimicryStateDto CreateTurned(uint victimNetId) => new(true, victimNetId);

    public static bool operator ==(NetMimicryStateDto left, NetMimicryStateDto right) => left.Equals(right);

    public static bool operator !=(NetMimicryStateDto left, NetMimicryStateDto right) => !left.Equals(right);

    public bool Equals(NetMimicryStateDto other) => IsTurned == other.IsTurned && VictimNetId == other.VictimNetId;

    public override bool Equals(object? obj) => obj is NetMimicryStateDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IsTurned, VictimNetId);
}
