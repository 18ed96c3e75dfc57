using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "specific"."selfCageRelease" entry: the cage keys an escapee starts with.</summary>
public sealed class CageSelfReleaseConfigDto : AbstractConfigItem<CageSelfReleaseConfigPresentation>
{
    [JsonProperty("keyCount")]
    public sbyte KeyCount { get; set; }

    protected override void Populate(CageSelfReleaseConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.KeyCount = Math.Max(KeyCount, (sbyte)0);
    }
}
