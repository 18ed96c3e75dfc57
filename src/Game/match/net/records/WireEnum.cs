using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The values an enumeration may take on the match wire: its defined members, or for a flags enumeration any
/// combination of its defined bits. Built once per enumeration.
/// </summary>
internal static class WireEnum<TEnum>
    where TEnum : unmanaged, Enum
{
    private static readonly HashSet<ulong> _defined = new();
    private static readonly ulong _flagBits;
    private static readonly bool _isFlags = typeof(TEnum).IsDefined(typeof(FlagsAttribute), inherit: false);

    static WireEnum()
    {
        var signed = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum))) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
        foreach (var value in Enum.GetValuesAsUnderlyingType<TEnum>())
        {
            var raw = signed
                ? unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture))
                : Convert.ToUInt64(value, CultureInfo.InvariantCulture);
            _defined.Add(raw);
            _flagBits |= raw;
        }
    }

    /// <summary>The size of the enumeration's underlying integer in bytes.</summary>
    public static int Size => Unsafe.SizeOf<TEnum>();

    public static bool IsValid(ulong raw) => _isFlags ? (raw & ~_flagBits) == 0 : _defined.Contains(raw);
}
