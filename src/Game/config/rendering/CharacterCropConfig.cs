/*
 * Holds crop settings in two levels, first by character index and then by placement id, and looks
 * one up.
 */
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/character-crop-config" asset.</summary>
public sealed class CharacterCropConfig : ICharacterCropConfig
{
    public const string ResourcePath = "configs/character-crop-config";

    [JsonProperty("settings")]
    public SerializableDictionary<int, SerializableDictionary<string, CharacterCropSettings?>?>? Settings { get; set; }

    /// <summary>
    /// Gives null when the table, the character or the placement is absent, and also when either
    /// stored entry is null.
    /// </summary>
    public CharacterCropSettings? FindCharacterCrop(int characterIndex, string placement) =>
        Settings != null && Settings.TryGetValue(characterIndex, out var byPlacement) && byPlacement != null && byPlacement.TryGetValue(placement, out var settings)
            ? settings
            : null;
}
