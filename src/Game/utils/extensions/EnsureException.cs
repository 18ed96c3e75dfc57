using System;

namespace HollowOfThorns.Utils;

/// <summary>The error of every failed <see cref="Ensure"/> check.</summary>
public sealed class EnsureException : Exception
{
    public EnsureException(string message)
        : base(message)
    {
    }
}
