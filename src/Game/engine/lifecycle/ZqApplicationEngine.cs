using System;
using System.Threading;

namespace HollowOfThorns.Engine;

/// <summary>Process-wide holders set once at load time.</summary>
public static class ZqApplicationEngine
{
    private static IZqStaticInjector _staticInjector = new NoStaticInjector();

    /// <summary>The static injector; until one is set, one that injects nothing (the program has no static injection points).</summary>
    public static IZqStaticInjector StaticInjector
    {
        get => Volatile.Read(ref _staticInjector);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            Volatile.Write(ref _staticInjector, value);
        }
    }

    private sealed class NoStaticInjector : IZqStaticInjector
    {
        public void Inject(IZqDiScope scope)
        {
        }
    }
}
