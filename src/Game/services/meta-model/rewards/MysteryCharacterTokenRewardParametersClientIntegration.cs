/*
 * Carries a mystery token reward as a four-slot MessagePack array that is read back through the
 * constructor, so each parameter's position has to match the key of its property.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Character tokens whose character is drawn by <see cref="Type"/> among <see cref="Candidates"/>.</summary>
[MessagePackObject]
public sealed class MysteryCharacterTokenRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public MysteryCharacterTokenRewardParametersClientIntegration(
        int count,
        string? contentPath,
        MysteryCharacterTokenRewardType type,
        IReadOnlyList<int>? candidates)
    {
        Count = count;
        ContentPath = contentPath;
        Type = type;
        // A missing list becomes an empty one, so readers can loop over Candidates without a null
        // check.
        Candidates = candidates ?? Array.Empty<int>();
    }

    [Key(0)]
    public int Count { get; }

    [Key(1)]
    public string? ContentPath { get; }

    [Key(2)]
    public MysteryCharacterTokenRewardType Type { get; }

    [Key(3)]
    public IReadOnlyList<int> Candidates { get; }
}
