using System.Collections.Generic;

namespace HollowOfThorns.Networking.Wire;

/// <summary>
/// Reused writers for messages and calls. Meant for the main thread; a writer taken must be returned once, and not
/// used afterwards.
/// </summary>
public static class NetworkWriterPool
{
    private const int MaxPooled = 64;

    [System.ThreadStatic]
    private static Stack<NetworkWriter>? _threadPool;

    /// <summary>An empty writer.</summary>
    public static NetworkWriter Get()
    {
        var pool = _threadPool ??= new Stack<NetworkWriter>();
        return pool.Count > 0 ? pool.Pop() : new NetworkWriter();
    }

    /// <summary>Gives a writer back.</summary>
    public static void Return(NetworkWriter writer)
    {
        var pool = _threadPool ??= new Stack<NetworkWriter>();
        writer.Reset();
        if (pool.Count < MaxPooled)
        {
            pool.Push(writer);
        }
    }
}
