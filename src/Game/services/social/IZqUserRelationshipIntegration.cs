using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Social;

/// <summary>The client of the relationship service: friends, invitations and online placements.</summary>
public interface IZqUserRelationshipIntegration
{
    IZqInitializer Initializer { get; }

    IZqFriendSection Friends { get; }

    IZqOnlinePlacementSection OnlinePlacements { get; }
}
