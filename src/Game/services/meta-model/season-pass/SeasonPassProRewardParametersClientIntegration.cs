/*
 * Has the same one-slot layout as the premium track's reward, so only the type tells the two
 * apart, not the contents.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The pro track of the season pass.</summary>
[MessagePackObject]
public sealed class SeasonPassProRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public SeasonPassProRewardParametersClientIntegration(string? contentPath)
    {
        ContentPath = contentPath;
    }

    [Key(0)]
    public string? ContentPath { get; }
}
