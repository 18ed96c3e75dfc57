namespace HollowOfThorns.Config;

/// <summary>What the entity filter reads of a character or skin entry.</summary>
public interface IEntityDto
{
    int SinceApplicationVersion { get; }

    string? Rarity { get; }

    string? ContentPath { get; }
}
