using System;

namespace HollowOfThorns.Platform.Audio;

/// <summary>An audio call that cannot be carried out: an unknown or unloaded event, a bad bank, a released instance, an unknown bus.</summary>
public sealed class AudioException : Exception
{
    /// <summary>Creates the error with its message.</summary>
    public AudioException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with its message and cause.</summary>
    public AudioException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
