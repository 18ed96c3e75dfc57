using System;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: draw the field in a colour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZqColorAttribute : Attribute
{
    public ZqColorAttribute(float r, float g, float b)
    {
        Color = new Color(r, g, b, 1f);
    }

    /// <summary>The given red, green and blue, opaque.</summary>
    public Color Color { get; }
}
