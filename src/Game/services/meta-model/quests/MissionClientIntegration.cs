using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One mission: what it asks for and its reward.</summary>
[MessagePackObject]
public sealed class MissionClientIntegration
{
    public MissionClientIntegration(
        string? name,
        MissionParametersClientIntegration? parameters,
        string? rewardId,
        int characterIndex,
        PerkType perkType)
    {
        Name = name;
        Parameters = parameters;
        RewardId = rewardId;
        CharacterIndex = characterIndex;
        PerkType = perkType;
    }

    [Key(0)]
    public string? Name { get; }

    [Key(1)]
    public MissionParametersClientIntegration? Parameters { get; }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(2)]
    public string? RewardId { get; }

    /// <summary>The character the mission names; 0 when it names none.</summary>
    [Key(3)]
    public int CharacterIndex { get; }

    /// <summary>The perk, for the perk kinds.</summary>
    [Key(4)]
    public PerkType PerkType { get; }
}
