/*
 * Ties a content path and rarity to the character that owns the skin, and derives the default flag
 * and view identifier once, at construction.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>A skin of a character.</summary>
public sealed class SkinEntity : IEntity
{
    public const string DefaultContentPath = "default";

    public SkinEntity(string entityId, CharacterEntity character, string contentPath, EntityRarityType rarity)
    {
        // Exact-case comparison: "Default" would not count.
        IsDefault = string.Equals(contentPath, DefaultContentPath, StringComparison.Ordinal);
        EntityId = entityId;
        Character = character;
        ContentPath = contentPath;
        Rarity = rarity;
        // Reads the character's index immediately, so the character must have it set before its
        // skins are built.
        Identifier = new CharacterViewIdentifier(character.Index, entityId);
    }

    public bool IsDefault { get; }

    public string EntityId { get; }

    public CharacterEntity Character { get; }

    public string ContentPath { get; }

    public EntityRarityType Rarity { get; }

    public CharacterViewIdentifier Identifier { get; }

    public int CharacterIndex => Character.Index;
}
