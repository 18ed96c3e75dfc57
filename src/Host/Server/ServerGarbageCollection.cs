using System;
using System.Diagnostics;

namespace HollowOfThorns.Host.Server;

/// <summary>
/// How a match server process collects garbage. A server frame that holds hundreds of matches keeps a large live set,
/// and the workstation collector's gen0 pauses of 13–18 ms each, a dozen in 600 frames, made the slowest frames of
/// 200 bot matches; the server collector on a few heaps collects in parallel with a larger budget per heap and took
/// none in the same frames. The collector is chosen when the process starts, so it is set in the environment of the
/// process that is started as a server; an operator's own values win.
/// </summary>
public static class ServerGarbageCollection
{
    /// <summary>The runtime's switch for the server collector.</summary>
    public const string ServerVariable = "DOTNET_gcServer";

    /// <summary>The runtime's number of server heaps (read as hexadecimal by the runtime).</summary>
    public const string HeapCountVariable = "DOTNET_GCHeapCount";

    /// <summary>The heaps a match server runs on: enough for parallel marking without a heap per core.</summary>
    public const string HeapCount = "4";

    /// <summary>Sets the server collector in <paramref name="start"/>'s environment where this process's own sets none.</summary>
    public static void Apply(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ServerVariable)))
        {
            start.Environment[ServerVariable] = "1";
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(HeapCountVariable)))
        {
            start.Environment[HeapCountVariable] = HeapCount;
        }
    }
}
