namespace HollowOfThorns.Utils;

/// <summary>The metric of code that must not measure: every call does nothing.</summary>
public sealed class ZqEmptyTimeMetric : IZqTimeMetric
{
    public static readonly ZqEmptyTimeMetric Instance = new();

    private ZqEmptyTimeMetric()
    {
    }

    public void TrackStep(string step)
    {
    }

    public void FlushDelay()
    {
    }

    public void Dispose()
    {
    }
}
