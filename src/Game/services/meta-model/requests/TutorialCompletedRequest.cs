/*
 * Sends one tutorial step id in a one-element MessagePack array; an unset id is written as nil.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Reports a passed tutorial step.</summary>
[MessagePackObject]
public sealed class TutorialCompletedRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public string? TutorialStepId { get; set; }
}
