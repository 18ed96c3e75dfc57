/*
 * Builds a character from its record, keeping only the skins that the factory passes. The
 * constructor stores the plain values, creates the skins, picks the default one and derives the
 * view identifier from it. A character without a usable default skin cannot be created, so
 * DefaultSkin and Identifier are set on every finished instance.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>A playable character with its skins; its identifier shows the default skin.</summary>
public sealed class CharacterEntity : IEntity
{
    private readonly List<SkinEntity> _skins = new();

    public CharacterEntity(
        string entityId,
        int index,
        string contentPath,
        EntityRarityType rarity,
        IReadOnlyDictionary<string, CharacterSkinDto?>? skins,
        bool isDefault,
        AbilityType abilityType,
        EntitiesFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        EntityId = entityId;
        ContentPath = contentPath;
        Rarity = rarity;
        Index = index;
        AbilityType = abilityType;
        IsDefault = isDefault;
        if (skins != null)
        {
            foreach (var pair in skins)
            {
                // A null skin or one the factory turns down is left out without an error, unless
                // that leaves no default skin below.
                if (pair.Value != null && factory.TryPass(pair.Value, out var skinRarity))
                {
                    // The skin receives this character while DefaultSkin and Identifier are still
                    // unset, so its constructor must not read them.
                    _skins.Add(new SkinEntity(pair.Key, this, pair.Value.ContentPath!, skinRarity));
                }
            }
        }

        // Takes the first default skin if there are several. Throws when the skin map is null,
        // empty or has its default filtered out.
        DefaultSkin = _skins.FirstOrDefault(skin => skin.IsDefault)
            ?? throw new InvalidOperationException($"Character '{entityId}' has no default skin");
        Identifier = new CharacterViewIdentifier(index, DefaultSkin.EntityId);
    }

    public IReadOnlyList<SkinEntity> Skins => _skins;

    public string ContentPath { get; }

    public string EntityId { get; }

    public int Index { get; }

    public AbilityType AbilityType { get; }

    public bool IsDefault { get; }

    public EntityRarityType Rarity { get; }

    public SkinEntity DefaultSkin { get; }

    public CharacterViewIdentifier Identifier { get; }

    public int CharacterIndex => Index;
}
