using System;

namespace HollowOfThorns.Networking.Wire;

/// <summary>A value cannot be written (a string too long or not valid text, a type without a writer); nothing is sent.</summary>
public sealed class NetworkWriteException : Exception
{
    /// <summary>Creates the error with its reason.</summary>
    public NetworkWriteException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with its reason and the failure that caused it.</summary>
    public NetworkWriteException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
