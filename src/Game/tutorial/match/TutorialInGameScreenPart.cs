namespace HollowOfThorns.Tutorial.Match;

/// <summary>A part of the tutorial HUD that a step can reveal.</summary>
public enum TutorialInGameScreenPart : uint
{
    None = 0,
    Joystick = 1,
    Medkit = 2,
    Goal = 3,
    Ability = 4,
    HeartBeat = 6,
    Interact = 7,
    PlayerStates = 8,
    Inventory = 9,
}
