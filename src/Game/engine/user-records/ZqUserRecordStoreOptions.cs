using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>Options of the user-record store.</summary>
public sealed class ZqUserRecordStoreOptions
{
    /// <summary>Enciphers every record file as a whole; none by default. The application sets its own cipher.</summary>
    public IZqEncryptionAlgorithm? EncryptionAlgorithm { get; set; }
}
