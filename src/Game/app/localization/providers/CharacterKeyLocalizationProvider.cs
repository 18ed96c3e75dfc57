using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The keys of a character ("Goliath.Name"), its ability and its skins ("Rab.Skins.default.Name"). An index the client
/// repository does not hold is logged and gives no keys.
/// </summary>
public sealed class CharacterKeyLocalizationProvider
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterKeyLocalizationProvider));

    private readonly CharacterSkinKeyLocalizationProvider[] _skinProviders;

    public CharacterKeyLocalizationProvider(int characterIndex, CharacterEntity? character)
    {
        CharacterIndex = characterIndex;
        if (character == null)
        {
            _logger.LogError("Unknown character", null, () => new Dictionary<string, object?> { ["CharacterIndex"] = characterIndex });
            _skinProviders = [];
            return;
        }

        string typeName = CharacterTypeHelper.GetName(characterIndex);
        NameKey = typeName + ".Name";
        DescriptionKey = typeName + ".Description";
        Ability = new AbilityKeyLocalizationProvider(character.AbilityType);
        _skinProviders = new CharacterSkinKeyLocalizationProvider[character.Skins.Count];
        for (int i = 0; i < character.Skins.Count; i++)
        {
            _skinProviders[i] = new CharacterSkinKeyLocalizationProvider(characterIndex, typeName, character.Skins[i].EntityId);
        }
    }

    public int CharacterIndex { get; }

    public string? NameKey { get; }

    public string? DescriptionKey { get; }

    public AbilityKeyLocalizationProvider? Ability { get; }

    public IReadOnlyList<CharacterSkinKeyLocalizationProvider> Skins => _skinProviders;

    /// <summary>The provider of the skin whose id is exactly <paramref name="skinId"/>, or null.</summary>
    public CharacterSkinKeyLocalizationProvider? FindSkin(string? skinId)
    {
        foreach (CharacterSkinKeyLocalizationProvider skin in _skinProviders)
        {
            if (string.Equals(skin.Id, skinId, System.StringComparison.Ordinal))
            {
                return skin;
            }
        }

        return null;
    }
}

/// <summary>The name and description keys of one skin of a character.</summary>
public sealed class CharacterSkinKeyLocalizationProvider
{
    public CharacterSkinKeyLocalizationProvider(int characterIndex, string characterTypeName, string id)
    {
        CharacterIndex = characterIndex;
        Id = id;
        NameKey = characterTypeName + ".Skins." + id + ".Name";
        DescriptionKey = characterTypeName + ".Skins." + id + ".Description";
    }

    public int CharacterIndex { get; }

    public string Id { get; }

    public string NameKey { get; }

    public string DescriptionKey { get; }
}
