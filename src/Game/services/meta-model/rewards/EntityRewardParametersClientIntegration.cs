using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One entity of the static game data (a character or a skin).</summary>
[MessagePackObject]
public sealed class EntityRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public EntityRewardParametersClientIntegration(string? id, string? contentPath)
    {
        Id = id;
        ContentPath = contentPath;
    }

    [Key(0)]
    public string? Id { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
