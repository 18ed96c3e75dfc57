using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>The two zones a circle mini-game draws.</summary>
public sealed record ReactionMiniGameDrawerParameters(ZoneReactionParameters Success, ZoneReactionParameters PerfectSuccess)
{
    /// <summary>The result of a tap at <paramref name="pointerOffset"/>: the perfect zone is tested first.</summary>
    public GenericMiniGameResult Judge(float pointerOffset) =>
        PerfectSuccess.IsPointerWithin(pointerOffset) ? GenericMiniGameResult.PerfectSuccess
        : Success.IsPointerWithin(pointerOffset) ? GenericMiniGameResult.Success
        : GenericMiniGameResult.Fail;
}
