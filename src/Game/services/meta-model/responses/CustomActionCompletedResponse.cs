using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the CustomActionCompleted command: the user model only.</summary>
[MessagePackObject]
public sealed class CustomActionCompletedResponse : ThornhollowCommandResponsePayloadDto
{
}
