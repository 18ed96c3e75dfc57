/*
 * Command payload whose single settable value names the completed action; left unset, it sends
 * None.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Reports a completed custom action.</summary>
[MessagePackObject]
public sealed class CustomActionCompletedRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public CustomActionKind Kind { get; set; }
}
