using System;
using System.Security.Cryptography;
using System.Text;

namespace HollowOfThorns.Platform.Services.Store;

/// <summary>
/// The receipts of the <see cref="TestAppStore"/>: "test.", the store product id, ".", a random nonce and ".", a
/// keyed hash of the rest. Only a holder of the key can make one, and a receipt names the one product it bought.
/// </summary>
public static class TestStoreReceipt
{
    /// <summary>The shortest receipt key accepted, in bytes.</summary>
    public const int MinimumKeyLength = 16;

    private const string Prefix = "test.";
    private const int NonceLength = 12;
    private const int MacLength = 16;

    /// <summary>A fresh receipt of <paramref name="productId"/> signed with <paramref name="key"/>.</summary>
    public static string Create(byte[] key, string productId)
    {
        CheckKey(key);
        ArgumentException.ThrowIfNullOrEmpty(productId);
        if (productId.Contains('.', StringComparison.Ordinal))
        {
            throw new ArgumentException("A store product id holds no dot", nameof(productId));
        }

        string body = Prefix + productId + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(NonceLength));
        return body + "." + Convert.ToHexString(Mac(key, body));
    }

    /// <summary>Whether <paramref name="receipt"/> was made with <paramref name="key"/> for <paramref name="productId"/>.</summary>
    public static bool IsValid(byte[] key, string? receipt, string? productId)
    {
        CheckKey(key);
        if (string.IsNullOrEmpty(receipt) || string.IsNullOrEmpty(productId) || !receipt.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        string[] parts = receipt.Split('.');
        if (parts.Length != 4 || !string.Equals(parts[1], productId, StringComparison.Ordinal)
            || parts[2].Length != NonceLength * 2 || parts[3].Length != MacLength * 2)
        {
            return false;
        }

        byte[] given;
        try
        {
            given = Convert.FromHexString(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }

        string body = receipt[..receipt.LastIndexOf('.')];
        return CryptographicOperations.FixedTimeEquals(given, Mac(key, body));
    }

    private static byte[] Mac(byte[] key, string body) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body)).AsSpan(0, MacLength).ToArray();

    private static void CheckKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < MinimumKeyLength)
        {
            throw new ArgumentException("The receipt key needs at least 16 bytes", nameof(key));
        }
    }
}
