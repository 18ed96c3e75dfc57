namespace HollowOfThorns.Utils;

/// <summary>The pass-through cipher: both operations return the very item given.</summary>
public sealed class KwNoneEncryptionAlgorithm : IZqEncryptionAlgorithm
{
    private KwNoneEncryptionAlgorithm()
    {
    }

    public static KwNoneEncryptionAlgorithm Instance { get; } = new();

    public IZqArrayItem<byte> Encrypt(IZqArrayItem<byte> data) => data;

    public IZqArrayItem<byte> Decrypt(IZqArrayItem<byte> data) => data;
}
