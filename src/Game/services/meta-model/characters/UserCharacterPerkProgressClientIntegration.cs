using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One perk's progress; 0 or fewer tokens means not owned yet.</summary>
[MessagePackObject]
public sealed class UserCharacterPerkProgressClientIntegration
{
    public UserCharacterPerkProgressClientIntegration(int tokens, int currentLevel)
    {
        Tokens = tokens;
        CurrentLevel = currentLevel;
    }

    [Key(0)]
    public int Tokens { get; }

    [Key(1)]
    public int CurrentLevel { get; }
}
