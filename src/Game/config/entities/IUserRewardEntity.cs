namespace HollowOfThorns.Config;

/// <summary>What a reward needs of the character or skin it grants: the character it belongs to.</summary>
public interface IUserRewardEntity
{
    int CharacterIndex { get; }
}
