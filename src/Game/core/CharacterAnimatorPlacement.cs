namespace HollowOfThorns.Core;

/// <summary>Where a character's animator plays: in the menus or in a match.</summary>
public enum CharacterAnimatorPlacement
{
    Menu = 0,
    Match = 1,
}
