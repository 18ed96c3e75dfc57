/*
 * Ties a failure to its tutorial: both constructors run the text through Format before the base
 * class stores it, and keep the type for callers to read.
 */
using System;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Tutorial;

/// <summary>A tutorial that cannot go on; the message names the tutorial.</summary>
public sealed class TutorialException : Exception
{
    public TutorialException(TutorialType type, string message)
        : base(Format(type, message))
    {
        Type = type;
    }

    public TutorialException(TutorialType type, string message, Exception innerException)
        : base(Format(type, message), innerException)
    {
        Type = type;
    }

    public TutorialType Type { get; }

    /// <summary>
    /// The invariant culture keeps the text independent of device settings; the message "no steps"
    /// ends as "failed with: no steps".
    /// </summary>
    private static string Format(TutorialType type, string message) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tutor: '{0}' failed with: {1}", type, message);
}
