using System;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// An indication shown to one client: the object it points at, its kind and a packed byte. In the packed byte bit 7
/// means endless (no duration), bit 6 a start request, and bits 0..5 the duration in whole seconds.
/// </summary>
public readonly struct GameplayIndicationRequest : IEquatable<GameplayIndicationRequest>
{
    public const byte IsInfiniteMask = 128;
    public const byte IsStartedMask = 64;
    public const byte DurationMask = 63;

    /// <summary>
    /// Packs the request. A duration keeps its whole seconds, and one beyond 63 s is held at 63 s (a negative one
    /// at 0); no duration means endless.
    /// </summary>
    public GameplayIndicationRequest(IndicationType type, NetworkedObject? target, TimeSpan? duration, bool isStarted)
    {
        Type = type;
        Target = target;
        var packed = duration is { } span ? PackSeconds(span) : IsInfiniteMask;
        PackedDuration = isStarted ? (byte)(packed | IsStartedMask) : packed;
    }

    /// <summary>A request exactly as it travels.</summary>
    public GameplayIndicationRequest(NetworkedObject? target, IndicationType type, byte packedDuration)
    {
        Target = target;
        Type = type;
        PackedDuration = packedDuration;
    }

    /// <summary>The object the indication points at; on the wire its network id.</summary>
    public NetworkedObject? Target { get; }

    public IndicationType Type { get; }

    public byte PackedDuration { get; }

    /// <summary>Names the indication: the kind's byte XOR the target's network id.</summary>
    public uint GetId() => (byte)Type ^ (Target?.NetId ?? 0u);

    public bool IsStarted() => (PackedDuration & IsStartedMask) != 0;

    /// <summary>None when endless, else the whole seconds.</summary>
    public TimeSpan? GetDuration() =>
        (PackedDuration & IsInfiniteMask) != 0 ? null : TimeSpan.FromSeconds(PackedDuration & DurationMask);

    public static bool operator ==(GameplayIndicationRequest left, GameplayIndicationRequest right) => left.Equals(right);

    public static bool operator !=(GameplayIndicationRequest left, GameplayIndicationRequest right) => !left.Equals(right);

    public bool Equals(GameplayIndicationRequest other) =>
        Equals(Target, other.Target) && Type == other.Type && PackedDuration == other.PackedDuration;

    public override bool Equals(object? obj) => obj is GameplayIndicationRequest other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Target, Type, PackedDuration);

    private static byte PackSeconds(TimeSpan duration)
    {
        var seconds = Math.Truncate(duration.TotalSeconds);
        return (byte)Math.Clamp(seconds, 0d, DurationMask);
    }
}
