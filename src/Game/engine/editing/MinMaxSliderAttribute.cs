using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: edit a range field with a two-handled slider between the bounds.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public MinMaxSliderAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }
}
