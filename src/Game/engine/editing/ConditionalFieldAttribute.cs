using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: show the field only while another field holds a value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConditionalFieldAttribute : Attribute
{
    public ConditionalFieldAttribute(string propertyToCheck, object? propertyValue = null)
    {
        PropertyToCheck = propertyToCheck;
        PropertyValue = propertyValue;
    }

    /// <summary>The name of the other field.</summary>
    public string PropertyToCheck { get; }

    /// <summary>The value the other field must hold, or none.</summary>
    public object? PropertyValue { get; }
}
