namespace HollowOfThorns.Networking.Sync;

/// <summary>The change operations of a <see cref="SyncList{T}"/>, as numbered on the wire.</summary>
public enum SyncListOperation : byte
{
    /// <summary>An item was added at the end.</summary>
    Add = 0,

    /// <summary>Every item was removed.</summary>
    Clear = 1,

    /// <summary>An item was inserted at an index.</summary>
    Insert = 2,

    /// <summary>The item at an index was removed.</summary>
    RemoveAt = 3,

    /// <summary>The item at an index was replaced.</summary>
    Set = 4,
}
