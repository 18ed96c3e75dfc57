using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Debug users only: a server-side progress action.</summary>
[MessagePackObject]
public sealed class DebugSimpleActionRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public DebugSimpleActionType ActionType { get; set; }
}
