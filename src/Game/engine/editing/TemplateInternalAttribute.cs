using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker for members that belong to the template's own make-up.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateInternalAttribute : Attribute
{
}
