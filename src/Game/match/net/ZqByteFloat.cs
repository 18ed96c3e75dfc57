using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A non-negative fixed-point number in one byte: the integer part 0..15 in the high nibble and the tenths digit in the
/// low nibble. Quantising truncates; values of 16 and more keep their own tenths under an integer part of 15.
/// </summary>
public readonly struct ZqByteFloat : IEquatable<ZqByteFloat>
{
    private const int MaxIntegerPart = 15;

    public ZqByteFloat(byte raw) => Raw = raw;

    public ZqByteFloat(float value) => Raw = Convert(value);

    public byte Raw { get; }

    public float Value => (Raw & 0x0F) / 10f + ((Raw >> 4) & 0x0F);

    public static byte Convert(float value)
    {
        if (float.IsNaN(value) || value < 0f)
        {
            return 0;
        }

        var integerPart = Math.Min((int)value, MaxIntegerPart);
        var digit = CompactFraction.Digit(value, 10);
        return (byte)((integerPart << 4) | digit);
    }

    public static implicit operator float(ZqByteFloat value) => value.Value;

    public static implicit operator ZqByteFloat(float value) => new(value);

    public static bool operator ==(ZqByteFloat left, ZqByteFloat right) => left.Equals(right);

    public static bool operator !=(ZqByteFloat left, ZqByteFloat right) => !left.Equals(right);

    public bool Equals(ZqByteFloat other) => Raw == other.Raw;

    public override bool Equals(object? obj) => obj is ZqByteFloat other && Equals(other);

    public override int GetHashCode() => Raw.GetHashCode();

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
