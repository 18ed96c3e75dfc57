using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>What the bush triggers report: a player object came into a bush or left one.</summary>
public interface IBushTriggeredPlayerStorage
{
    /// <summary>The object entered a bush.</summary>
    void SetBushTriggered(SceneObject playerObject);

    /// <summary>The object left a bush.</summary>
    void RemoveBushTriggered(SceneObject playerObject);
}
