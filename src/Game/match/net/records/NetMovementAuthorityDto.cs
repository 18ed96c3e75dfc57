using System;
using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Who moves a player, and where the server last placed it. <see cref="Index"/>: bit 7 approved by the server, bit 6
/// the client must teleport to <see cref="ServerPosition"/> at once, bits 0-5 the grant number; 0 is no authority.
/// The default value is no authority.
/// </summary>
public readonly struct NetMovementAuthorityDto : IEquatable<NetMovementAuthorityDto>
{
    private const byte ApprovedBit = 0x80;
    private const byte ImmediateTeleportBit = 0x40;
    private const byte GrantMask = 0x7F;

    public NetMovementAuthorityDto(byte index, Vector3 serverPosition)
    {
        Index = index;
        ServerPosition = serverPosition;
    }

    public byte Index { get; }

    /// <summary>The server's position of the player when authority was granted; zero when approved or without authority.</summary>
    public Vector3 ServerPosition { get; }

    public bool HasAuthority => Index != 0;

    public bool ApprovedByServer => (Index & ApprovedBit) != 0;

    public bool IsImmediateTeleportRequired => (Index & ImmediateTeleportBit) != 0;

    /// <summary>A grant the client has still to confirm: the low seven bits of the index, bit 6 set for a teleport.</summary>
    public static NetMovementAuthorityDto CreateNonApproved(byte index, Vector3 serverPosition, bool immediateTeleportRequired)
    {
        var value = (byte)(index & GrantMask);
        if (immediateTeleportRequired)
        {
            value |= ImmediateTeleportBit;
        }

        return new NetMovementAuthorityDto(value, serverPosition);
    }

    /// <summary>No authority: index 0 and a zero position.</summary>
    public static NetMovementAuthorityDto CreateNoAuthority() => default;

    /// <summary>This grant with the approval bit set and a zero position.</summary>
    public NetMovementAuthorityDto CreateApproved() => new((byte)(Index | ApprovedBit), Vector3.Zero);

    public static bool operator ==(NetMovementAuthorityDto left, NetMovementAuthorityDto right) => left.Equals(right);

    public static bool operator !=(NetMovementAuthorityDto left, NetMovementAuthorityDto right) => !left.Equals(right);

    /// <summary>The index and the three position components, compared exactly (no tolerance).</summary>
    public bool Equals(NetMovementAuthorityDto other) =>
        Index == other.Index
        && ServerPosition.X.Equals(other.ServerPosition.X)
        && ServerPosition.Y.Equals(other.ServerPosition.Y)
        && ServerPosition.Z.Equals(other.ServerPosition.Z);

    public override bool Equals(object? obj) => obj is NetMovementAuthorityDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, ServerPosition.X, ServerPosition.Y, ServerPosition.Z);
}
