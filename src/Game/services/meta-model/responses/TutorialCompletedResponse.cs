using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the TutorialCompleted command: the user model only.</summary>
[MessagePackObject]
public sealed class TutorialCompletedResponse : ThornhollowCommandResponsePayloadDto
{
}
