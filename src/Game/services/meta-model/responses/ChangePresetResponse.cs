using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ChangePreset command: the user model only.</summary>
[MessagePackObject]
public sealed class ChangePresetResponse : ThornhollowCommandResponsePayloadDto
{
}
