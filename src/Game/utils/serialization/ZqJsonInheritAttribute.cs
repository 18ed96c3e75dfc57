using System;

namespace HollowOfThorns.Utils;

/// <summary>Declares the discriminator under which a concrete class is written in the {"type", "object"} form.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ZqJsonInheritAttribute : Attribute
{
    public ZqJsonInheritAttribute(string type)
    {
        Type = type;
    }

    public string Type { get; }
}
