namespace HollowOfThorns.Networking.Sync;

/// <summary>The change operations of a <see cref="SyncDictionary{TKey, TValue}"/>, as numbered on the wire.</summary>
public enum SyncDictionaryOperation : byte
{
    /// <summary>A key was added.</summary>
    Add = 0,

    /// <summary>Every entry was removed.</summary>
    Clear = 1,

    /// <summary>A key was removed.</summary>
    Remove = 2,

    /// <summary>The value of an existing key was replaced.</summary>
    Set = 3,
}
