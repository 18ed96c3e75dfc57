using System;

namespace HollowOfThorns.Engine;

/// <summary>When a new session begins after a pause; zero or less means never during a run.</summary>
public sealed class ZqUserSessionChangeOptions
{
    public TimeSpan NextSessionDelay { get; init; } = TimeSpan.Zero;
}
