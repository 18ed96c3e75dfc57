using System.Threading;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Generated;

/// <summary>
/// Fills the networking library's per-type writer and reader tables once, when the application starts and before
/// the first scene loads (so before any connection exists). The tables are read-only afterwards.
/// </summary>
public static class MatchWireRegistration
{
    private static int s_done;

    /// <summary>Registers every writer and reader, in table order; later calls do nothing.</summary>
    public static void InitReadWriters()
    {
        if (Interlocked.Exchange(ref s_done, 1) != 0)
        {
            return;
        }

        // The library's built-in types (each with its optional form) and its own messages.
        NetworkSerializers.EnsureBuiltIns();

        // The game's compact values, the networked-transform state, the match records, enums and messages and the
        // player classes (as component references) are registered here, in that order, as they are built.
    }
}
