using System;

namespace HollowOfThorns.Engine;

/// <summary>Editing-tool marker: a comment shown beside the member.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ZqCommentAttribute : Attribute
{
    public ZqCommentAttribute(string comment)
    {
        Comment = comment;
    }

    public string Comment { get; }
}
