using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// A cooldown measured on the engine's frame clock (scaled seconds since start). Restarts and resets may come
/// from any thread: the availability time is written atomically.
/// </summary>
public sealed class ClientReloadHandler : IReloadHandler
{
    private readonly float _durationInSeconds;
    private float _availabilityTime;

    public ClientReloadHandler(float durationInSeconds)
    {
        _durationInSeconds = durationInSeconds;
    }

    public bool IsReady() => Time.ScaledTime > Volatile.Read(ref _availabilityTime);

    public void Reset() => Interlocked.Exchange(ref _availabilityTime, 0f);

    public void Restart() => Interlocked.Exchange(ref _availabilityTime, Time.ScaledTime + _durationInSeconds);
}
