namespace HollowOfThorns.Platform.Haptics;

/// <summary>The vibration motor of the device, as the game's haptic manager drives it.</summary>
public interface IHapticsDevice
{
    /// <summary>True when the device can vibrate; the game hides its vibration setting otherwise.</summary>
    bool IsSupported { get; }

    /// <summary>The global output switch: while off, vibrations are not played. On by default.</summary>
    bool OutputEnabled { get; set; }

    /// <summary>
    /// Plays a constant vibration: <paramref name="amplitude"/> and <paramref name="frequency"/> 0..1 (clamped),
    /// for <paramref name="durationSeconds"/> (more than 0). It replaces a vibration that is still running.
    /// </summary>
    /// <exception cref="System.ArgumentOutOfRangeException">A value is not a finite number, or the duration is not positive.</exception>
    void PlayConstant(float amplitude, float frequency, float durationSeconds);

    /// <summary>Stops the running vibration, if any.</summary>
    void Stop();
}
