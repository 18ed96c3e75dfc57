namespace HollowOfThorns.Match.Server;

/// <summary>The concrete catcher characters; a catcher's character index is 50 plus its value.</summary>
public enum CatcherType
{
    None = 0,
    Goliath = 2,
    Echo = 3,
    Wiz = 4,
    Ripp = 5,
    Spec = 6,
    Phantom = 7,
    Zombie = 8,
    Hunter = 9,
    Witch = 10,
    Werewolf = 11,
}
