namespace HollowOfThorns.Platform.Navigation;

/// <summary>An entry of a <see cref="MinHeap{TEntry}"/>: the heap keeps the entry with the smallest key on top.</summary>
internal interface IHeapEntry
{
    float Key { get; }
}
