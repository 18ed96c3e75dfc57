/*
 * Identifies a chest given as a reward, carrying its type and content path; either string may be
 * null.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One chest, by its chest type.</summary>
[MessagePackObject]
public sealed class ChestRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public ChestRewardParametersClientIntegration(string? chestType, string? contentPath)
    {
        ChestType = chestType;
        ContentPath = contentPath;
    }

    /// <summary>
    /// Both members are strings, so parameter order alone keeps them apart.
    /// </summary>
    [Key(0)]
    public string? ChestType { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
