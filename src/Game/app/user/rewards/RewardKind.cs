namespace HollowOfThorns.App.User;

/// <summary>The kind of a user reward; 3 is not used.</summary>
public enum RewardKind
{
    None = 0,
    Gold = 1,
    Gem = 2,
    Entity = 4,
    Pack = 5,
    Chest = 6,
    ParameterizedCharacterToken = 7,
    CharacterPerkToken = 8,
    GoldenPass = 9,
    FeatureAccess = 10,
    Emoji = 11,
    SeasonPassXp = 12,
    SeasonPassPremium = 13,
    SeasonPassPro = 14,
    CharacterToken = 15,
    AutoCharacterToken = 16,
}
