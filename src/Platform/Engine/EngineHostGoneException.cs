using System;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Thrown by what needs a running engine host when there is none any more, or it is shut down: the frames have ended
/// (the program stops), so work that still needed them cannot finish. Work that ends on it at the program's end is no
/// fault of its own.
/// </summary>
public sealed class EngineHostGoneException : InvalidOperationException
{
    /// <summary>The host is shut down.</summary>
    public EngineHostGoneException()
        : base("The engine host is shut down.")
    {
    }

    /// <summary>The host is gone, as <paramref name="message"/> says.</summary>
    public EngineHostGoneException(string message)
        : base(message)
    {
    }

    /// <summary>The host is gone, as <paramref name="message"/> says, found through <paramref name="innerException"/>.</summary>
    public EngineHostGoneException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>True when <paramref name="error"/> is this exception or wraps only it (an aggregate of a single one).</summary>
    public static bool Is(Exception? error) => error switch
    {
        EngineHostGoneException => true,
        AggregateException { InnerExceptions.Count: 1 } aggregate => Is(aggregate.InnerExceptions[0]),
        _ => false,
    };
}
