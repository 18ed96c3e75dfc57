namespace HollowOfThorns.Core;

/// <summary>The content paths of the skins the client record knows; the client record provides it.</summary>
public interface ISkinContentPathRepository
{
    /// <summary>False when no skin has the id.</summary>
    bool TryGetSkinContentPath(string skinEntityId, out string contentPath);
}
