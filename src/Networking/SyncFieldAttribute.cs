using System;

namespace HollowOfThorns.Networking;

/// <summary>
/// Marks a field of a partial <see cref="NetworkedBehaviour"/> as synchronised from the server to the clients. The
/// source generator writes a property named after the field (<c>_health</c> gives <c>Health</c>) whose setter
/// compares by the type's equality and marks the field's dirty bit, a <c>HealthChanged</c> event and a partial
/// <c>OnHealthChanged(old, new)</c> hook, both run with the old and new value: at once on a host, on a client when a
/// received value differs from the one it held. Fields are ordered by descending <see cref="Priority"/>, equal
/// priorities in declaration order; that order fixes the bits and the wire order.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class SyncFieldAttribute : Attribute
{
    /// <summary>Marks a field with the default priority (<see cref="int.MaxValue"/>, first).</summary>
    public SyncFieldAttribute()
    {
    }

    /// <summary>Marks a field with a priority; higher comes first.</summary>
    public SyncFieldAttribute(int priority)
    {
        Priority = priority;
    }

    /// <summary>The ordering priority; higher comes first.</summary>
    public int Priority { get; } = int.MaxValue;
}
