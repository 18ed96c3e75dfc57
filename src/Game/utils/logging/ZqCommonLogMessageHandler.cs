/*
 * Adapts delegates to the handler interface: the context asks `IsSupported` first and calls
 * `Handle` only on true, on the thread that logs.
 */
using System;

namespace HollowOfThorns.Utils;

/// <summary>A handler made of a print callback and a level mask (or a custom level predicate).</summary>
public sealed class ZqCommonLogMessageHandler : IZqLogMessageHandler
{
    private readonly ZqLogMessageLevel _logLevel;
    private readonly Action<IZqLogMessage> _print;
    private readonly Func<ZqLogMessageLevel, bool>? _isSupported;

    public ZqCommonLogMessageHandler(
        ZqLogMessageLevel logLevel,
        Action<IZqLogMessage> print,
        Func<ZqLogMessageLevel, bool>? isSupported = null)
    {
        ArgumentNullException.ThrowIfNull(print);
        _logLevel = logLevel;
        _print = print;
        _isSupported = isSupported;
    }

    public void Handle(IZqLogMessage logMessage) => _print(logMessage);

    /// <summary>
    /// A given predicate replaces the mask entirely. Otherwise one common bit is enough: with Error
    /// | Warning (6), Warning gives 4 and passes, while Debug gives 0.
    /// </summary>
    public bool IsSupported(ZqLogMessageLevel level) =>
        _isSupported != null ? _isSupported(level) : (level & _logLevel) != 0;
}
