namespace HollowOfThorns.Services.Social;

/// <summary>The client of the relationship service: friends, invitations and presence.</summary>
public interface IZqUserRelationshipIntegration
{
    IZqUserRelationshipFriends Friends { get; }
}
