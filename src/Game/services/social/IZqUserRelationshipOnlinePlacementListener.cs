using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Social;

/// <summary>The online placement of one player as the relationship service reports it.</summary>
public interface IZqUserRelationshipOnlinePlacementListener
{
    IZqChangeableObject<string?> Placement { get; }
}
