/*
 * Identifies the emoji by its enum number at key 0 and keeps the optional presentation path beside
 * it, both fixed at construction.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One emoji.</summary>
[MessagePackObject]
public sealed class EmojiRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public EmojiRewardParametersClientIntegration(EmojiType type, string? contentPath)
    {
        Type = type;
        ContentPath = contentPath;
    }

    [Key(0)]
    public EmojiType Type { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
