using System;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The one-shot client could not connect: the transport disconnected first, or the time ran out.</summary>
internal sealed class OneShotConnectionException : Exception
{
    public OneShotConnectionException(string message, bool timedOut)
        : base(message) => TimedOut = timedOut;

    public bool TimedOut { get; }
}
