using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Declares a synchronised field of a <see cref="NetGameplayObjectSyncData"/> class. For a member <c>_health</c> of
/// type T the build adds the synchronised variable <c>_healthSyncVar</c> with its change hook
/// <c>On_healthChanged(old, new)</c>, the field <c>_healthField</c> that wraps it, the property <c>Health</c>
/// (an <see cref="INetGameplaySyncField{T}"/>) and the line of <c>InitializeFields</c> that creates the field. The
/// declared member holds nothing at run time. A class's fields take their bits, their wire order and their order of
/// creation by descending <see cref="Priority"/>, equal priorities in declaration order.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ZqSyncFieldAttribute : Attribute
{
    /// <summary>A field with the highest priority, <see cref="int.MaxValue"/>.</summary>
    public ZqSyncFieldAttribute()
    {
    }

    /// <summary>A field with the given priority; higher comes first.</summary>
    public ZqSyncFieldAttribute(int priority)
    {
        Priority = priority;
    }

    public int Priority { get; } = int.MaxValue;
}
