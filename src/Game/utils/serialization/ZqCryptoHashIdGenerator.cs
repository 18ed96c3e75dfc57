using System;
using System.Security.Cryptography;

namespace HollowOfThorns.Utils;

/// <summary>Random bytes and symbol strings from the cryptographic random generator.</summary>
public static class ZqCryptoHashIdGenerator
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public static byte[] GenerateBytes(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var bytes = new byte[length];
        using (RandomNumberGenerator generator = RandomNumberGenerator.Create())
        {
            generator.GetBytes(bytes);
        }

        return bytes;
    }

    /// <summary>A text of <paramref name="length"/> symbols of <paramref name="alphabet"/> (<see cref="Alphabet"/> when none).</summary>
    public static string GenerateSymbols(int length, string? alphabet = null)
    {
        alphabet ??= Alphabet;
        if (alphabet.Length == 0)
        {
            throw new ArgumentException("Alphabet cannot be empty", nameof(alphabet));
        }

        byte[] bytes = GenerateBytes(length);
        var symbols = new char[length];
        for (int i = 0; i < length; i++)
        {
            symbols[i] = alphabet[bytes[i] % alphabet.Length];
        }

        return new string(symbols);
    }
}
