using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A path reward that grants a reward of the reward catalogue by id.</summary>
[MessagePackObject]
public sealed class CharacterPathRewardRewardIdDefinitionClientIntegration : ICharacterPathRewardDefinitionClientIntegration
{
    public CharacterPathRewardRewardIdDefinitionClientIntegration(string? rewardId)
    {
        RewardId = rewardId ?? string.Empty;
    }

    [Key(0)]
    public string RewardId { get; }
}
