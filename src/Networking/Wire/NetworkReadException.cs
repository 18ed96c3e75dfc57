using System;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// A received message could not be read: it ends early, a length or count is out of bounds, or its bytes are not
/// valid for the type. The side that reads it treats the sender as faulty and ends that one connection.
/// </summary>
public sealed class NetworkReadException : Exception
{
    /// <summary>Creates the error with its reason.</summary>
    public NetworkReadException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with its reason and the failure that caused it.</summary>
    public NetworkReadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
