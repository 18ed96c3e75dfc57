using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Steps every running routine once per frame, in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    public void Step(EngineClock clock)
    {
        // Routines started during this pass are appended and wait for the next frame by their yield frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            _routines[i].Step(clock);
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    public void StopAll()
    {
        foreach (var routine in _routines.ToArray())
        {
            routine.Stop();
        }

        _routines.Clear();
    }
}
