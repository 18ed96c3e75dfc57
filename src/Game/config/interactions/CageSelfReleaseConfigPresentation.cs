namespace HollowOfThorns.Config;

/// <summary>The "specific"."selfCageRelease" entry: the cage keys an escapee starts with.</summary>
public sealed class CageSelfReleaseConfigPresentation
{
    public sbyte KeyCount { get; internal set; }
}
