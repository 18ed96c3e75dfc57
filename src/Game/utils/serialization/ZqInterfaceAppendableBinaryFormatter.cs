/*
 * Adapts a formatter of TImplementation records to callers that hold TInterface: Append converts
 * the value with the supplied delegate and forwards it, Read forwards and casts the record back.
 * The wrapped formatter alone decides the bytes.
 */
using System;
using System.IO;

namespace HollowOfThorns.Utils;

/// <summary>Writes records known by interface through the formatter of their concrete record type.</summary>
public sealed class ZqInterfaceAppendableBinaryFormatter<TInterface, TImplementation> : IZqAppendableBinaryFormatter<TInterface>
{
    private readonly IZqAppendableBinaryFormatter<TImplementation> _implementationFormatter;
    private readonly Func<TInterface, TImplementation> _toImplementation;

    public ZqInterfaceAppendableBinaryFormatter(
        IZqAppendableBinaryFormatter<TImplementation> implementationFormatter,
        Func<TInterface, TImplementation> toImplementation)
    {
        Ensure.NotNull(implementationFormatter, "implementationFormatter");
        Ensure.NotNull(toImplementation, "toImplementation");
        _implementationFormatter = implementationFormatter;
        _toImplementation = toImplementation;
    }

    public void Append(TInterface value, BinaryWriter writer) => _implementationFormatter.Append(_toImplementation(value), writer);

    /// <summary>
    /// The step through object lets two unrelated type parameters be cast; a record that does not
    /// implement TInterface compiles but fails here with InvalidCastException.
    /// </summary>
    public TInterface Read(BinaryReader reader) => (TInterface)(object?)_implementationFormatter.Read(reader)!;
}
