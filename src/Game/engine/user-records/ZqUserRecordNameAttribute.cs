using System;

namespace HollowOfThorns.Engine;

/// <summary>Gives the record name (and so the file name) of a user-record interface or class.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = false)]
public sealed class ZqUserRecordNameAttribute : Attribute
{
    public ZqUserRecordNameAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
