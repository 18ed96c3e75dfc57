namespace HollowOfThorns.Match.Net;

/// <summary>Classification of buff kinds.</summary>
public static class BuffTypeExtensions
{
    /// <summary>True for the kinds whose repeated applications stack on one record: catcher rage and its camera offset.</summary>
    public static bool IsStackable(this BuffType type) => type is BuffType.CatcherRage or BuffType.RageBoostCameraOffset;
}
