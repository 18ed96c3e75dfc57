using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker for character crop-placement fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZqCharacterCropPlacement : Attribute
{
}
