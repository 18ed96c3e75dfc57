namespace HollowOfThorns.Tutorial;

/// <summary>Values the screen tutorials share.</summary>
public static class ScreenTutorialConstants
{
    /// <summary>The chest type the chest-opening tutorials look for among the player's match chests.</summary>
    public const string TutorialChestType = "silver10min";
}
