using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ResetProgress command: the user model only.</summary>
[MessagePackObject]
public sealed class ResetProgressResponse : ThornhollowCommandResponsePayloadDto
{
}
