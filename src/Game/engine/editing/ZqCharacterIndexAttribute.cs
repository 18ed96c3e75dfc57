using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker for character-index fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ZqCharacterIndexAttribute : Attribute
{
}
