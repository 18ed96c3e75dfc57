using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A non-negative fixed-point number in two bytes: the integer part 0..127 in the high byte and the hundredths in the
/// low byte. Quantising truncates; values of 128 and more keep their own hundredths under an integer part of 127.
/// </summary>
public readonly struct ZqUShortFloat : IEquatable<ZqUShortFloat>
{
    private const int MaxIntegerPart = 127;

    public ZqUShortFloat(ushort raw) => Raw = raw;

    public ZqUShortFloat(float value) => Raw = Convert(value);

    public ushort Raw { get; }

    public float Value => (Raw & 0xFF) / 100f + ((Raw >> 8) & 0xFF);

    public static ushort Convert(float value)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            return 0;
        }

        var integerPart = Math.Min((int)value, MaxIntegerPart);
        var digits = CompactFraction.Digit(value, 100);
        return (ushort)((integerPart << 8) | digits);
    }

    public static implicit operator float(ZqUShortFloat value) => value.Value;

    public static implicit operator ZqUShortFloat(float value) => new(value);

    public static bool operator ==(ZqUShortFloat left, ZqUShortFloat right) => left.Equals(right);

    public static bool operator !=(ZqUShortFloat left, ZqUShortFloat right) => !left.Equals(right);

    public bool Equals(ZqUShortFloat other) => Raw == other.Raw;

    public override bool Equals(object? obj) => obj is ZqUShortFloat other && Equals(other);

    public override int GetHashCode() => Raw.GetHashCode();

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
