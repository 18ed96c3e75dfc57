namespace HollowOfThorns.Utils;

/// <summary>A cipher of byte items. The input stays the caller's; the returned item belongs to the caller.</summary>
public interface IZqEncryptionAlgorithm
{
    IZqArrayItem<byte> Encrypt(IZqArrayItem<byte> data);

    IZqArrayItem<byte> Decrypt(IZqArrayItem<byte> data);
}
