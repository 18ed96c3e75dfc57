using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Gameplay sounds by id: one-shots, and held sounds that play on the target until their handle is disposed.</summary>
public interface IGameplaySounds
{
    void PlayOneShot(string id, Transform target);

    /// <summary>Plays the sound once at <paramref name="position"/>, attached to nothing. Silent where unsupported.</summary>
    void PlayOneShot(string id, System.Numerics.Vector3 position)
    {
    }

    /// <summary>Starts the sound on <paramref name="target"/>; disposing the handle stops it. Silent where unsupported.</summary>
    IDisposable PlayAttached(string id, Transform target) => NoSound.Instance;

    private sealed class NoSound : IDisposable
    {
        public static readonly NoSound Instance = new();

        public void Dispose()
        {
        }
    }
}
