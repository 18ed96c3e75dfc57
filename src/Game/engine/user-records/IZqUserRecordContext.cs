using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>What a user record needs of its store.</summary>
public interface IZqUserRecordContext
{
    IZqFileStorage FileStorage { get; }

    IZqFileQueue FileQueue { get; }

    /// <summary>The cipher of the whole record file, or null for plain files.</summary>
    IZqEncryptionAlgorithm? EncryptionAlgorithm { get; }
}
