using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Debug users only: skips server time.</summary>
[MessagePackObject]
public sealed class SkipTimeDebugRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public TimeSpan Delta { get; set; }
}
