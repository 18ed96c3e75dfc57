using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Vibration patterns by id. Start-up runs its <see cref="Initializer"/> (the on-configured phase loads the
/// patterns); no call throws: a refused or failed play does nothing.
/// </summary>
public interface IZqHapticManager
{
    IZqInitializer Initializer { get; }

    bool IsSupportedOnDevice { get; }

    /// <summary>The user's vibration setting, kept in the local save.</summary>
    bool Enabled { get; set; }

    /// <summary>Plays the pattern once; it cannot be cancelled.</summary>
    void Play(string patternId);

    /// <summary>Repeats the pattern, <paramref name="delay"/> (100 ms when none) apart, until the result is disposed or another pattern starts.</summary>
    IDisposable PlayCycled(string patternId, TimeSpan? delay = null);

    /// <summary>Stops the vibration and any cycled playback.</summary>
    void Stop();
}
