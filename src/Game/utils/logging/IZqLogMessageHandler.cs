namespace HollowOfThorns.Utils;

/// <summary>A receiver of log messages, registered with <see cref="ZqLoggerFactory.RegisterHandler"/>.</summary>
public interface IZqLogMessageHandler
{
    /// <summary>Takes one message. The message may be kept and read later, also on another thread.</summary>
    void Handle(IZqLogMessage logMessage);

    /// <summary>Whether messages of <paramref name="level"/> go to this handler.</summary>
    bool IsSupported(ZqLogMessageLevel level);
}
