using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// The rolling XOR cipher of local records: the first L bytes are XORed with the codeword, each later
/// byte with the enciphered byte L positions before it. It keeps files from being plain text on disk;
/// it is obfuscation, not protection against someone who holds the codeword or studies the files.
/// </summary>
public sealed class ZqShiftEncryptionAlgorithm : IZqEncryptionAlgorithm
{
    private const string EncryptSource = "ZqShiftEncryptionAlgorithm.Encrypt";
    private const string DecryptSource = "ZqShiftEncryptionAlgorithm.Decrypt";

    private readonly byte[] _codeword;

    /// <summary>Keeps <paramref name="codeword"/> as given: do not change the array afterwards.</summary>
    public ZqShiftEncryptionAlgorithm(byte[] codeword)
    {
        if (codeword == null || codeword.Length == 0)
        {
            throw new ArgumentException("Codeword can not be empty", nameof(codeword));
        }

        _codeword = codeword;
    }

    public IZqArrayItem<byte> Encrypt(IZqArrayItem<byte> data) => Run(data, EncryptSource, encrypt: true);

    public IZqArrayItem<byte> Decrypt(IZqArrayItem<byte> data) => Run(data, DecryptSource, encrypt: false);

    private IZqArrayItem<byte> Run(IZqArrayItem<byte> data, string source, bool encrypt)
    {
        ArgumentNullException.ThrowIfNull(data);
        ReadOnlySpan<byte> input = data.Span;
        int length = input.Length;
        IZqArrayItem<byte> result = ZqArrayItemFactory.Rent<byte>(source, length);
        try
        {
            Span<byte> output = result.GetSpan(length);
            byte[] key = (byte[])_codeword.Clone();
            int keyLength = key.Length;
            for (int i = 0; i < length; i++)
            {
                int j = i % keyLength;
                byte plainOrCipher = input[i];
                byte transformed = (byte)(plainOrCipher ^ key[j]);
                output[i] = transformed;
                key[j] = encrypt ? transformed : plainOrCipher;
            }

            result.Advance(length);
            return result;
        }
        catch
        {
            result.Dispose();
            throw;
        }
    }
}
