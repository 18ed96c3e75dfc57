using System.Collections;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>What an update listener may do through the event loop: run routines that live as long as the loop.</summary>
public interface IZqEngineUpdateListenerContext
{
    /// <summary>Starts <paramref name="routine"/> on the event loop's behaviour.</summary>
    Routine StartRoutine(IEnumerator routine);

    /// <summary>Stops a routine started by <see cref="StartRoutine"/>; a finished or null one is ignored.</summary>
    void StopRoutine(Routine? routine);
}
