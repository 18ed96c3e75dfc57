using System;

namespace HollowOfThorns.Engine;

/// <summary>Marks an injection point (a method, field or property), like the container's own inject attribute.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ZqInjectAttribute : Attribute
{
}
