using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>Hands out increasing 32-bit identifiers from any thread; after 2147483647 it wraps to −2147483648.</summary>
public sealed class ZqIdGenerator
{
    private int _startId;

    /// <summary>The first identifier is <paramref name="startId"/> + 1.</summary>
    public ZqIdGenerator(int startId = 0)
    {
        _startId = startId;
    }

    public int Generate() => Interlocked.Increment(ref _startId);
}
