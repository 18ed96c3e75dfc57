/*
 * Carries the configured path trees and indexes the per-character ones for lookup. The constructor
 * stores the escapee and catcher trees as given, then walks the character list once to fill a
 * dictionary. That dictionary is not serialized, so each construction, including deserialization,
 * rebuilds it from the list. A null list, a null entry or a repeated character index makes
 * construction fail.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The character path configuration: one tree per character index.</summary>
[MessagePackObject]
public sealed class CharacterPathConfigClientIntegration
{
    public CharacterPathConfigClientIntegration(
        CharacterPathTreeClientIntegration? escapeeTree,
        CharacterPathTreeClientIntegration? catcherTree,
        IReadOnlyList<CharacterPathClientIntegration> characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        EscapeeTree = escapeeTree;
        CatcherTree = catcherTree;
        Characters = characters;
        var byIndex = new Dictionary<int, CharacterPathClientIntegration>(characters.Count);
        for (int i = 0; i < characters.Count; i++)
        {
            // Checked before CharacterIndex is read, so a bad entry is reported with its list
            // position.
            CharacterPathClientIntegration character = characters[i] ?? throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "Character path cannot be null at index {0}", i),
                nameof(characters));

            // Add, not the indexer: two paths for one character are an error.
            byIndex.Add(character.CharacterIndex, character);
        }

        TreeByCharacterIndex = byIndex;
    }

    /// <summary>
    /// May be null, and is not entered in TreeByCharacterIndex.
    /// </summary>
    [Key(0)]
    public CharacterPathTreeClientIntegration? EscapeeTree { get; }

    [Key(1)]
    public CharacterPathTreeClientIntegration? CatcherTree { get; }

    [Key(2)]
    public IReadOnlyList<CharacterPathClientIntegration> Characters { get; }

    /// <summary>The paths by character index; consumers look trees up here.</summary>
    [IgnoreMember]
    public IReadOnlyDictionary<int, CharacterPathClientIntegration> TreeByCharacterIndex { get; }
}
