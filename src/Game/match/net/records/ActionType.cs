namespace HollowOfThorns.Match.Net;

/// <summary>What a player is doing, which decides what it may do; one byte on the wire. 7 and 12 are not used.</summary>
public enum ActionType : byte
{
    None = 0,
    Idle = 1,
    Attack = 2,
    Interaction = 3,
    DamageReceiving = 4,
    StunnedBeZeroHealth = 5,
    Stunned = 6,
    AbilityDisabled = 8,
    InCage = 9,
    Lose = 10,
    Win = 11,
    AbilityPreparation = 13,
    AbilityInProgress = 14,
    InteractionDisabled = 15,
    ItemConsumption = 16,
    Unharmed = 17,
    StunnedByTrap = 18,
    MicroStunned = 19,
    InterationAndAbilityDisabled = 20,
}
