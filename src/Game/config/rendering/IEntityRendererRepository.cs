namespace HollowOfThorns.Config;

/// <summary>How character models are placed in each placement of the interface.</summary>
public interface IEntityRendererRepository
{
    /// <summary>The layers of the character in the placement, or null (logged) when the repository cannot answer.</summary>
    EntityRendererSettings? Find(int characterIndex, EntityRendererPlacement placement);
}
