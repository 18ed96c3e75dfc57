using System;

namespace HollowOfThorns.Utils;

/// <summary>Measures a block of work and its named steps; disposing it reports the total.</summary>
public interface IZqTimeMetric : IDisposable
{
    /// <summary>Ends a step that began where the previous step, the creation or the last flush ended.</summary>
    void TrackStep(string step);

    /// <summary>Leaves the time since the last step out of the next step.</summary>
    void FlushDelay();
}
