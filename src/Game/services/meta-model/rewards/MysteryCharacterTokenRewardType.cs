namespace HollowOfThorns.Services.MetaModel;

/// <summary>How a mystery token reward draws its character; 32-bit on the wire.</summary>
public enum MysteryCharacterTokenRewardType
{
    Favorite = 0,
    Random = 1,
    RandomEscapee = 2,
    RandomCatcher = 3,
}
