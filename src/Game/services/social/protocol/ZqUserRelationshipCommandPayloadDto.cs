using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Social;

/// <summary>
/// The base of every relationship request and response payload: the payload union of the envelope, each request at
/// an even key and its response at the odd key after it (<see cref="ZqUserRelationshipCommandPayloadFormatter"/>).
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserRelationshipCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}
