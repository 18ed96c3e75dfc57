using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: show the field read-only unless it may be changed.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZqReadonlyAttribute : Attribute
{
    public ZqReadonlyAttribute(bool canBeChanged = false)
    {
        CanBeChanged = canBeChanged;
    }

    public bool CanBeChanged { get; }
}
