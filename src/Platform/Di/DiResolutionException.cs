using System;

namespace HollowOfThorns.Platform.Di;

/// <summary>A dependency could not be resolved or an injection point could not be filled.</summary>
public sealed class DiResolutionException : Exception
{
    /// <summary>Creates the error.</summary>
    public DiResolutionException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
