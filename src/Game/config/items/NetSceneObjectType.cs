namespace HollowOfThorns.Config;

/// <summary>The interactable objects of a match map.</summary>
public enum NetSceneObjectType
{
    None = 0,
    CampFire = 1,
    Cage = 2,
    Gate = 3,
    Obstacle = 4,
    Teleport = 5,
    Chest = 6,
}
