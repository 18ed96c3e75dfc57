using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: draw a flag field coloured by its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZqColorBoolAttribute : Attribute
{
}
