namespace HollowOfThorns.Services.Social;

/// <summary>
/// The relationship envelope union: 0 request, 1 response, 2 pushed snapshot, 3 pushed online placement. Its
/// formatter, <see cref="ZqUserRelationshipCommandFormatter"/>, is found through the relationship resolver.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserRelationshipCommandDto
#pragma warning restore MsgPack005
{
}
