using System.Globalization;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

/// <summary>Encodes and decodes meta records with options shaped like the process-wide ones.</summary>
internal static class MetaWire
{
    public static readonly MessagePackSerializerOptions Options =
        MessagePackSerializerOptions.Standard.WithResolver(CompositeResolver.Create(StandardResolver.Instance));

    public static byte[] Write<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static string Hex<T>(T value) => ToHex(Write(value));

    public static T Read<T>(string hex) => MessagePackSerializer.Deserialize<T>(FromHex(hex), Options);

    public static T Read<T>(byte[] bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);

    /// <summary>Writes, reads back and writes again; the two encodings must be equal.</summary>
    public static T RoundTrip<T>(T value)
    {
        byte[] first = Write(value);
        T back = Read<T>(first);
        Assert.Equal(ToHex(first), ToHex(Write(back)));
        return back;
    }

    /// <summary>The innermost message of a decode failure (the reader wraps formatter errors).</summary>
    public static Exception Innermost(Exception exception)
    {
        while (exception.InnerException != null)
        {
            exception = exception.InnerException;
        }

        return exception;
    }

    /// <summary>Disposes the pooled byte items a decoded record owns (its keyed byte-item members).</summary>
    public static void DisposeByteItems(object? record)
    {
        if (record == null)
        {
            return;
        }

        foreach (System.Reflection.PropertyInfo property in record.GetType().GetProperties())
        {
            if (property.PropertyType == typeof(HollowOfThorns.Utils.IZqArrayItem<byte>))
            {
                ((IDisposable?)property.GetValue(record))?.Dispose();
            }
        }
    }

    public static string ToHex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("x2", CultureInfo.InvariantCulture)));

    public static byte[] FromHex(string hex) =>
        hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(h => byte.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();
}
