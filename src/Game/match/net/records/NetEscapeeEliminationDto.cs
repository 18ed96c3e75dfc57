using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A caged escapee's progress towards elimination (0..100; 100 is elimination) and the progress each tick adds.
/// Both parts are capped at <see cref="MaxProgress"/>.
/// </summary>
public readonly struct NetEscapeeEliminationDto : IEquatable<NetEscapeeEliminationDto>
{
    public const byte MaxProgress = 100;
    public const byte StartDelta = 3;

    public NetEscapeeEliminationDto(byte progress, byte delta)
    {
        Progress = Math.Min(progress, MaxProgress);
        Delta = Math.Min(delta, MaxProgress);
    }

    public byte Progress { get; }

    public byte Delta { get; }

    public bool IsMax => Progress >= MaxProgress;

    /// <summary>True when the next tick eliminates.</summary>
    public bool IsAlmostDead => Progress >= MaxProgress - Delta;

    public static NetEscapeeEliminationDto Empty() => new(0, StartDelta);

    public static NetEscapeeEliminationDto Max() => new(MaxProgress, StartDelta);

    /// <summary>The delta for a modifier from 0 to 1: from 3 up to 6, computed in single precision and truncated.</summary>
    public NetEscapeeEliminationDto ApplyDeltaModification(float modification) =>
        new(Progress, unchecked((byte)(int)(modification * StartDelta + StartDelta)));

    /// <summary>One tick: the progress grows by the delta (up to 100) and the delta goes back to its start value.</summary>
    public NetEscapeeEliminationDto IncrementOnTick() => IsMax ? this : Advanced(Delta);

    /// <summary>
    /// Adds <paramref name="delta"/> to the progress, kept within 0..100, and puts the delta back to its start
    /// value; a record at its maximum is returned unchanged.
    /// </summary>
    public NetEscapeeEliminationDto Increment(int delta) => IsMax ? this : Advanced(delta);

    /// <summary>A third of the remaining way to 100 at once, truncated; the delta goes back to its start value.</summary>
    public NetEscapeeEliminationDto HalfIncreased()
    {
        var progress = (int)((MaxProgress - Progress) / 3f + Progress);
        return new NetEscapeeEliminationDto((byte)Math.Min(progress, MaxProgress), StartDelta);
    }

    public static bool operator ==(NetEscapeeEliminationDto left, NetEscapeeEliminationDto right) => left.Equals(right);

    public static bool operator !=(NetEscapeeEliminationDto left, NetEscapeeEliminationDto right) => !left.Equals(right);

    public bool Equals(NetEscapeeEliminationDto other) => Progress == other.Progress && Delta == other.Delta;

    public override bool Equals(object? obj) => obj is NetEscapeeEliminationDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Progress, Delta);

    public override string ToString() => $"Progress {Progress}, delta {Delta}";

    private NetEscapeeEliminationDto Advanced(int delta) =>
        new((byte)Math.Clamp(Progress + delta, 0, MaxProgress), StartDelta);
}
