/*
 * Measures each pause with a throttler and replaces the shared session object's value when the
 * pause was long enough. Pausing restarts the throttler's wait, and resuming asks it for access;
 * only when that is given does the factory create a session. Nothing is set at construction, so
 * the initial session has to come from elsewhere.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.Engine;

/// <summary>
/// Starts a new session when the application resumes after a pause longer than the configured delay; with no
/// delay (the default) the run keeps one session.
/// </summary>
public sealed class ZqUserSessionManager : IZqEngineApplicationPauseListener
{
    private readonly IZqChangeableObject<IZqUserSession, ZqUserSession> _session;
    private readonly ZqThrottler? _nextSessionThrottler;
    private readonly ZqUserSessionFactory _factory;

    public ZqUserSessionManager(IZqChangeableObject<IZqUserSession, ZqUserSession> session, ZqUserSessionChangeOptions options)
        : this(session, options, () => EngineTime.RealtimeSinceStartup, ZqUserSessionFactory.Instance)
    {
    }

    internal ZqUserSessionManager(
        IZqChangeableObject<IZqUserSession, ZqUserSession> session,
        ZqUserSessionChangeOptions options,
        Func<float> realTime,
        ZqUserSessionFactory factory)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(options);
        _session = session;
        _factory = factory;
        if (options.NextSessionDelay.Ticks >= 1)
        {
            // The throttler works in seconds, so five minutes becomes 300. It starts not ready, so
            // a resume without a preceding pause does not count as a long one straight away.
            _nextSessionThrottler = new ZqThrottler(realTime, (float)options.NextSessionDelay.TotalSeconds, setReadyOnStart: false);
        }
    }

    public void HandleApplicationPause(bool paused)
    {
        if (_nextSessionThrottler == null)
        {
            return;
        }

        if (paused)
        {
            _nextSessionThrottler.Reset();
            return;
        }

        if (_nextSessionThrottler.TryRequestAccess())
        {
            _session.Set(_factory.Create());
        }
    }
}
