using System;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// Marks an injection point: a method whose parameters are resolved and which is then called, or a field or
/// property that is set. Constructors need no mark. Other attributes can mark injection points too
/// (<see cref="Injector.AddInjectAttribute"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true a missing binding leaves the point alone instead of failing.</summary>
    public bool Optional { get; set; }
}
