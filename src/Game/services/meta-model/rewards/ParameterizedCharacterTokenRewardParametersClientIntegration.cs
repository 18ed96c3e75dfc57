using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Character tokens for a character chosen when the reward is taken.</summary>
[MessagePackObject]
public sealed class ParameterizedCharacterTokenRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public ParameterizedCharacterTokenRewardParametersClientIntegration(int tokens, string? contentPath)
    {
        Tokens = tokens;
        ContentPath = contentPath;
    }

    [Key(0)]
    public int Tokens { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
