using System;

namespace HollowOfThorns.Networking;

/// <summary>
/// Written by the source generator on each class with synchronised fields: how many fields its class chain has in
/// all, so that a class derived in another assembly numbers its own bits after them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class SyncFieldCountAttribute : Attribute
{
    /// <summary>Records the count.</summary>
    public SyncFieldCountAttribute(int count)
    {
        Count = count;
    }

    /// <summary>The number of synchronised fields of the class and its bases.</summary>
    public int Count { get; }
}
