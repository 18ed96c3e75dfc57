namespace HollowOfThorns.Match.Net;

/// <summary>A player's visibility: the reasons it is hidden, one byte on the wire; none is visible.</summary>
public readonly record struct NetVisibilityStateDto(NetInvisibilityReason Reason)
{
    /// <summary>No reason set.</summary>
    public static NetVisibilityStateDto Visible => default;

    public bool HasAnyReason => Reason != NetInvisibilityReason.None;

    /// <summary>True when any bit of <paramref name="reason"/> is set.</summary>
    public bool HasReason(NetInvisibilityReason reason) => (Reason & reason) != 0;

    /// <summary>This state with the bits of <paramref name="reason"/> added.</summary>
    public NetVisibilityStateDto WithReason(NetInvisibilityReason reason) => new(Reason | reason);

    /// <summary>This state with the bits of <paramref name="reason"/> removed.</summary>
    public NetVisibilityStateDto WithoutReason(NetInvisibilityReason reason) => new(Reason & ~reason);
}
