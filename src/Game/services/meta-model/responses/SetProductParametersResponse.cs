using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the SetProductParameters command: the user model only.</summary>
[MessagePackObject]
public sealed class SetProductParametersResponse : ThornhollowCommandResponsePayloadDto
{
}
